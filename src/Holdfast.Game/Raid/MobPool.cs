using Holdfast.Engine;

namespace Holdfast.Game.Raid;

/// <summary>
/// The mobs taken out of play, kept by kind to be sent out again: a horde that keeps coming then builds few new
/// bodies and leaves the collector little to do in the middle of a fight. A mob waits out a whole frame before it
/// walks again, so that whatever aimed at it in its last life has seen it go.
/// </summary>
public sealed class MobPool
{
    private readonly Dictionary<Prefab, Queue<(Mob Mob, long Frame)>> _idle = new();

    /// <summary>Mobs waiting to be sent out again, of every kind.</summary>
    public int IdleCount => _idle.Values.Sum(q => q.Count);

    /// <summary>Mobs of one kind waiting to be sent out again.</summary>
    public int IdleCountOf(Prefab prefab) => _idle.TryGetValue(prefab, out var waiting) ? waiting.Count : 0;

    /// <summary>A mob of the kind under <paramref name="parent"/>, out of those waiting or newly built; its walk is not started.</summary>
    public Mob? Take(Scene scene, Prefab prefab, GameObject parent)
    {
        if (_idle.TryGetValue(prefab, out var waiting))
        {
            while (waiting.Count > 0 && waiting.Peek().Frame + 1 < scene.Clock.FrameCount)
            {
                var (mob, _) = waiting.Dequeue();
                // a mob removed with the rest of the raid is not sent out again
                if (Component.IsAlive(mob) && !mob.GameObject.IsDestroyed && !mob.GameObject.IsDestroyPending)
                {
                    mob.Revive();
                    return mob;
                }
            }
        }

        var built = scene.Instantiate(prefab, parent).GetComponent<Mob>();
        if (built != null)
        {
            built._pool = this;
            built._kind = prefab;
        }

        return built;
    }

    /// <summary>
    /// Builds bodies of the kind out of play until <paramref name="count"/> of them wait, so that a raid builds
    /// them while it loads and not in the middle of its fight.
    /// </summary>
    public void Prepare(Scene scene, Prefab prefab, GameObject parent, int count)
    {
        Build(scene, prefab, parent, count - IdleCountOf(prefab));
    }

    /// <summary>Builds <paramref name="count"/> more bodies of the kind out of play, waiting to be sent out.</summary>
    public void Build(Scene scene, Prefab prefab, GameObject parent, int count)
    {
        for (var i = 0; i < count; i++)
        {
            // built in play and only then put away: the raid builds its level before it shows it, and a body that
            // never woke gets none of its steps, so its bar would stand at the spawn point and stay behind when
            // the raid removes the body
            var obj = scene.Instantiate(prefab);
            if (obj.GetComponent<Mob>() is not { } mob)
            {
                scene.Destroy(obj);
                return;
            }

            mob._pool = this;
            mob._kind = prefab;
            obj.SetActive(false);
            obj.SetParent(parent, worldPositionStays: false);
            // ready at once: nothing has ever aimed at it
            Return(mob, long.MinValue / 2);
        }
    }

    /// <summary>Keeps a mob that has just left play (it is inactive already).</summary>
    public void Return(Mob mob, long frame)
    {
        if (mob._kind is not { } kind)
        {
            return;
        }

        if (!_idle.TryGetValue(kind, out var waiting))
        {
            _idle[kind] = waiting = new Queue<(Mob, long)>();
        }

        waiting.Enqueue((mob, frame));
    }

    /// <summary>Forgets every waiting mob (the raid's mobs are being removed).</summary>
    public void Clear() => _idle.Clear();
}
