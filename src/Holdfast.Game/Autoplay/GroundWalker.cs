using System.Globalization;
using System.Numerics;
using Holdfast.Engine;
using Holdfast.Engine.Input;
using Holdfast.Engine.Physics;
using Holdfast.Engine.Services;

namespace Holdfast.Game.Autoplay;

/// <summary>
/// The autoplayer's legs: it walks the character to a goal with the joystick, along a way over free ground
/// (<see cref="GroundPath"/>), one fixed step at a time. When the character has come no nearer the goal for
/// <see cref="StallSeconds"/> of game time it says so in the log and tries another way: the ground just ahead
/// and whatever solid holds the character up (a mob, a walker: things the way does not plan round) are marked as
/// blocked and the way is searched again (and, when that leaves no way, searched afresh).
/// </summary>
public sealed class GroundWalker
{
    /// <summary>Game time without coming nearer the goal after which the walk counts as stuck.</summary>
    public const double StallSeconds = 60.0;

    // how much nearer (metres along the way left) counts as progress
    private const float Progress = 0.5f;

    // a point of the way counts as passed this close
    private const float WaypointReach = 0.3f;

    // a character that moved farther than this in one step was put somewhere (a raid began or ended): search again
    private const float Jump = 2f;

    // the ground marked as blocked around the point just ahead of a stuck walk
    private const float AvoidRadius = 1f;

    // a solid wider than this (a level's wall, say) is not marked whole, only the ground ahead of it
    private const float MaxMarkedSize = 16f;

    private readonly ILog _log;
    private readonly HashSet<(int X, int Z)> _avoid = new();
    private List<Vector3>? _way;
    private int _next;
    private Vector3? _goal;
    private string _what = "";
    private float _best;
    private double _bestAt;
    private Vector3 _last;

    public GroundWalker(ILog log)
    {
        _log = log;
    }

    /// <summary>The goal of the walk under way, if any.</summary>
    public Vector3? Goal => _goal;

    /// <summary>How often the walk to the present goal got stuck.</summary>
    public int Stalls { get; private set; }

    /// <summary>The points still to walk to, the goal last.</summary>
    public IReadOnlyList<Vector3> Way => _way is { } way ? way.Skip(_next).ToList() : [];

    /// <summary>Forgets the walk: the next one searches its way afresh and logs its start.</summary>
    public void Reset()
    {
        _goal = null;
        _way = null;
        _avoid.Clear();
        Stalls = 0;
    }

    /// <summary>
    /// One step of the walk to <paramref name="goal"/> (named <paramref name="what"/> in the log): the stick is
    /// pushed along the way, or released once the character is within <paramref name="reach"/>; true then.
    /// </summary>
    public bool Walk(Scene scene, Joystick stick, Transform character, Vector3 goal, float reach, string what)
    {
        var position = character.Position;
        if (Flat(position - goal).Length() <= reach)
        {
            stick.Release();
            if (_goal is { } old && Flat(old - goal).Length() < 1e-3f)
            {
                _way = null;
            }

            return true;
        }

        var now = scene.Clock.Time;
        if (_goal is not { } current || Flat(current - goal).Length() > 1e-3f)
        {
            Reset();
            _goal = goal;
            _what = what;
            _log.Info($"Autoplay: walking to {what} at {Where(goal)}.");
            Plan(scene, character, now);
        }
        else if (_way == null || Flat(position - _last).Length() > Jump)
        {
            Plan(scene, character, now);
        }

        _last = position;
        var left = Left(position);
        if (left < _best - Progress)
        {
            _best = left;
            _bestAt = now;
        }
        else if (now - _bestAt >= StallSeconds)
        {
            Stalls++;
            _log.Info($"Autoplay: no progress towards {_what} for {StallSeconds:0} s of game time at {Where(position)}; trying another way.");
            MarkAhead(scene, character);
            Plan(scene, character, now);
        }

        while (_way != null && _next < _way.Count - 1 && Flat(_way[_next] - position).Length() <= WaypointReach)
        {
            _next++;
        }

        var toward = _way != null ? _way[_next] : goal;
        var direction = Flat(toward - position);
        if (direction.LengthSquared() < 1e-8f)
        {
            stick.Release();
            return false;
        }

        // the stick moves the character along its own axes
        var local = character.InverseTransformDirection(new Vector3(direction.X, 0f, direction.Y));
        stick.SetInput(Vector2.Normalize(new Vector2(local.X, local.Z)));
        return false;
    }

    /// <summary>A point in the log: its x and z, to a tenth of a metre.</summary>
    public static string Where(Vector3 point) =>
        string.Create(CultureInfo.InvariantCulture, $"({point.X:0.0}, {point.Z:0.0})");

    private void Plan(Scene scene, Transform character, double now)
    {
        var body = character.GameObject.GetComponent<CharacterMover>();
        var goal = _goal!.Value;
        _way = body == null ? null : GroundPath.Find(scene.Physics, body, character.Position, goal, _avoid);
        if (_way == null && _avoid.Count > 0)
        {
            // the marks closed every way: forget them and search the open ground again
            _avoid.Clear();
            _way = GroundPath.Find(scene.Physics, body!, character.Position, goal);
        }

        if (_way == null)
        {
            _log.Info($"Autoplay: found no way over free ground to {_what}; heading straight for it.");
            _way = [new Vector3(goal.X, character.Position.Y, goal.Z)];
        }

        _next = 0;
        _last = character.Position;
        _best = Left(character.Position);
        _bestAt = now;
    }

    // the length of the way still to walk
    private float Left(Vector3 position)
    {
        if (_way == null)
        {
            return _goal is { } goal ? Flat(goal - position).Length() : 0f;
        }

        var left = Flat(_way[_next] - position).Length();
        for (var i = _next; i < _way.Count - 1; i++)
        {
            left += Flat(_way[i + 1] - _way[i]).Length();
        }

        return left;
    }

    // what held the character up: the solids it touches (a mob or a walker too) and the ground just ahead on the way
    private void MarkAhead(Scene scene, Transform character)
    {
        var position = character.Position;
        var toward = _way != null ? _way[_next] : _goal!.Value;
        var heading = Flat(toward - position);
        var ahead = heading.LengthSquared() > 1e-8f ? position + new Vector3(heading.X, 0f, heading.Y) / heading.Length() * AvoidRadius : position;
        var own = GroundPath.CellOf(position);
        MarkDisc(ahead, AvoidRadius, own);
        if (character.GameObject.GetComponent<CharacterMover>() is not { } body)
        {
            return;
        }

        var touching = new List<Collider>();
        var middle = position + new Vector3(0f, body.Height * 0.5f, 0f);
        scene.Physics.OverlapSphere(middle, body.Radius + AvoidRadius * 0.5f, body.CollidesWith, touching);
        foreach (var other in touching)
        {
            if (other.IsTrigger || other.GameObject == body.GameObject || !other.CollidesWith.Contains(body.Layer))
            {
                continue;
            }

            var bounds = other.Bounds;
            var size = Flat(bounds.Size);
            if (size.X > MaxMarkedSize || size.Y > MaxMarkedSize)
            {
                continue;
            }

            var min = GroundPath.CellOf(bounds.Min - new Vector3(body.Radius));
            var max = GroundPath.CellOf(bounds.Max + new Vector3(body.Radius));
            for (var x = min.X; x <= max.X; x++)
            {
                for (var z = min.Z; z <= max.Z; z++)
                {
                    if ((x, z) != own)
                    {
                        _avoid.Add((x, z));
                    }
                }
            }
        }
    }

    private void MarkDisc(Vector3 around, float radius, (int X, int Z) own)
    {
        var reach = (int)MathF.Ceiling(radius / GroundPath.CellSize);
        var center = GroundPath.CellOf(around);
        for (var dx = -reach; dx <= reach; dx++)
        {
            for (var dz = -reach; dz <= reach; dz++)
            {
                var cell = (center.X + dx, center.Z + dz);
                if (cell != own && Flat(GroundPath.Middle(cell, 0f) - around).Length() <= radius)
                {
                    _avoid.Add(cell);
                }
            }
        }
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
