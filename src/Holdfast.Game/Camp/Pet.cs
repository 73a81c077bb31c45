using System.Numerics;
using Holdfast.Engine;
using Holdfast.Engine.Physics;
using Holdfast.Game.Content.Camp;
using Holdfast.Game.Core;
using Holdfast.Game.Raid;

namespace Holdfast.Game.Camp;

/// <summary>
/// The chosen pet in a raid: it keeps beside the character and helps in its own way. A biter runs to the zombie
/// nearest the character and bites it; a fetcher runs to each kill near the character and brings back a share of
/// its coins into the raid's collected coins; a watcher slows every zombie near the base.
/// </summary>
public sealed class Pet : Component
{
    /// <summary>Where the pet keeps, from the character.</summary>
    public static readonly Vector3 FollowOffset = new(-1.3f, 0f, -1.1f);

    /// <summary>How near a zombie must be for a bite, and a kill's spot for its coins.</summary>
    public const float Reach = 1.2f;

    /// <summary>A watcher's slow lasts this long after it last saw the zombie near the base.</summary>
    public const float SlowHold = 0.3f;

    // a watcher flies
    private const float FlyHeight = 1.6f;

    internal GameObject? _watchRing;

    private readonly List<Collider> _found = new();
    private readonly HashSet<Mob> _deadSeen = new();
    private readonly Queue<(Vector3 Spot, int Coins)> _drops = new();
    private PetData _data = null!;
    private int _level;
    private Transform? _owner;
    private Mob? _target;
    private double _nextBiteAt;
    private readonly CoinShare _coinShare = new();
    private Base? _base;

    public PetData Data => _data;

    public int Level => _level;

    /// <summary>The bite's damage, the percent of coins fetched or the percent of speed taken, at the pet's level.</summary>
    public float Power => _data.PowerAt(_level);

    public int Bites { get; private set; }

    /// <summary>How often a zombie near the base was caught walking at full speed and slowed.</summary>
    public int Slowed { get; private set; }

    /// <summary>The coins brought back in this raid.</summary>
    public int CoinsFetched { get; private set; }

    /// <summary>The zombie the pet runs at (a biter).</summary>
    public Mob? Target => _target;

    public void Init(PetData data, int level, Transform? owner)
    {
        _data = data;
        _level = Math.Max(level, 1);
        _owner = owner;
        _nextBiteAt = double.NegativeInfinity;
    }

    public override void Update()
    {
        if (_owner == null || _data == null)
        {
            return;
        }

        switch (_data.Help)
        {
            case PetHelp.Bite:
                Bite();
                break;
            case PetHelp.Fetch:
                Fetch();
                break;
            default:
                Watch();
                break;
        }
    }

    private void Bite()
    {
        if (_target == null || !IsLiving(_target) || Ground(_target.Transform.Position, _owner!.Position) > _data.Radius)
        {
            _target = Nearest(_owner!.Position);
        }

        if (_target == null)
        {
            Follow();
            return;
        }

        var at = _target.Transform.Position;
        if (Ground(Transform.Position, at) > Reach)
        {
            RunTo(at);
            return;
        }

        if (Time.Time >= _nextBiteAt)
        {
            _nextBiteAt = Time.Time + _data.Cooldown;
            Bites++;
            _target.TakeDamage(Power);
        }
    }

    private void Fetch()
    {
        // a kill is seen once; a pooled mob that walks again can die again
        _deadSeen.RemoveWhere(m => !m.IsDied() || !m.GameObject.ActiveInHierarchy);
        Scene.Physics.OverlapSphere(_owner!.Position, _data.Radius, _found);
        foreach (var volume in _found)
        {
            if (volume.GameObject.CompareTag(GameTags.Mob) && volume.GetComponent<Mob>() is { } mob && mob.IsDied() && _deadSeen.Add(mob))
            {
                _drops.Enqueue((mob.Transform.Position, mob.TokenCost));
            }
        }

        _found.Clear();
        if (_drops.Count == 0)
        {
            Follow();
            return;
        }

        var (spot, coins) = _drops.Peek();
        if (Ground(Transform.Position, spot) > Reach)
        {
            RunTo(spot);
            return;
        }

        _drops.Dequeue();
        var paid = _coinShare.Take(coins, Power);
        if (paid > 0)
        {
            DependencyContainer.Instance.TryResolve<RaidManager>()?.AddStackCurrency(paid);
            CoinsFetched += paid;
        }
    }

    private void Watch()
    {
        Follow();
        if (_base == null || !IsAlive(_base) || !_base.GameObject.ActiveInHierarchy)
        {
            _base = FindObjectOfType<Base>();
        }

        if (_base == null)
        {
            _watchRing?.SetActive(false);
            return;
        }

        var centre = _base.Transform.Position;
        if (_watchRing != null)
        {
            _watchRing.Transform.Position = centre;
            _watchRing.SetActive(true);
        }

        var factor = Math.Clamp(1f - Power / 100f, 0.05f, 1f);
        Scene.Physics.OverlapSphere(centre, _data.Radius, _found);
        foreach (var volume in _found)
        {
            if (volume.GameObject.CompareTag(GameTags.Mob) && volume.GetComponent<Mob>() is { } mob && IsLiving(mob))
            {
                if (mob.WalkFactor >= 1f)
                {
                    Slowed++;
                }

                mob.Slow(factor, SlowHold);
            }
        }

        _found.Clear();
    }

    private Mob? Nearest(Vector3 around)
    {
        Scene.Physics.OverlapSphere(around, _data.Radius, _found);
        Mob? best = null;
        var bestDistance = float.PositiveInfinity;
        foreach (var volume in _found)
        {
            if (volume.GameObject.CompareTag(GameTags.Mob) && volume.GetComponent<Mob>() is { } mob && IsLiving(mob))
            {
                var distance = Ground(mob.Transform.Position, around);
                if (distance < bestDistance)
                {
                    bestDistance = distance;
                    best = mob;
                }
            }
        }

        _found.Clear();
        return best;
    }

    private void Follow()
    {
        var spot = _owner!.Position + FollowOffset;
        if (Ground(Transform.Position, spot) > 0.25f)
        {
            RunTo(spot);
        }
        else
        {
            Hover();
        }
    }

    private void RunTo(Vector3 point)
    {
        var from = Transform.Position;
        var goal = new Vector3(point.X, Height(), point.Z);
        var next = Orientation.MoveTowards(from, goal, _data.Speed * Time.DeltaTime);
        var step = new Vector3(next.X - from.X, 0f, next.Z - from.Z);
        Transform.Position = next;
        if (step.LengthSquared() > 1e-8f)
        {
            Transform.Rotation = Orientation.LookRotation(Vector3.Normalize(step));
        }
    }

    private void Hover()
    {
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X, Height(), p.Z);
    }

    private float Height() => _data.Help == PetHelp.Slow ? (_owner?.Position.Y ?? 0f) + FlyHeight : _owner?.Position.Y ?? 0f;

    private static bool IsLiving(Mob mob) => IsAlive(mob) && !mob.IsDied() && mob.GameObject.ActiveInHierarchy;

    private static float Ground(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));
}
