using System.Numerics;
using Holdfast.Engine;
using Holdfast.Engine.Input;
using Holdfast.Engine.Physics;
using Holdfast.Game.Camp;
using Holdfast.Game.Ui;

namespace Holdfast.Game.Autoplay;

/// <summary>
/// Walks the character onto an action zone and stands there until the zone acts, as a player does. If the bar
/// has had its time (or a few seconds, for a slow one) and nothing opened, it presses the act key (E: only with
/// no window open, and only for a zone the character stands in). A zone that already acted during this stay, or
/// one that waits for the character to step off first, acts only after the character has moved, so then it
/// steps off and comes back.
/// </summary>
public sealed class ZoneVisit
{
    // close enough to the middle of a zone to stand in it
    public const float ArriveDistance = 0.5f;

    // the wait beyond the zone's own time before the act key, and after the act key before stepping off
    private const double Patience = 0.5;
    private const double AfterActKey = 1.5;

    /// <summary>A zone slower than this gets the act key after this long, as an impatient player presses it.</summary>
    public const double ActKeyAfter = 3.0;

    // how far away the spot lies that it heads for to step off a zone; it turns back as soon as it is off
    private const float StepOffDistance = 6f;

    private readonly GroundWalker _walker;
    private ActionZone? _zone;
    private double _standingSince = double.NaN;
    private bool _actKeyPressed;
    private Vector3? _stepOff;
    private int _stepsOff;

    public enum State
    {
        Walking,
        Standing,

        /// <summary>The zone would not act after <see cref="Tries"/> steps off it, or the way there got stuck as often.</summary>
        GaveUp,
    }

    /// <summary>Walks that got stuck this many times, or zones left this many times, are given up.</summary>
    public const int Tries = 3;

    public ZoneVisit(GroundWalker walker)
    {
        _walker = walker;
    }

    public GroundWalker Walker => _walker;

    /// <summary>Forgets the visit under way, the walk too.</summary>
    public void Reset()
    {
        Leave();
        _walker.Reset();
    }

    /// <summary>Forgets the zone it was visiting and keeps the walk (which may go on elsewhere).</summary>
    public void Leave()
    {
        _zone = null;
        _standingSince = double.NaN;
        _actKeyPressed = false;
        _stepOff = null;
        _stepsOff = 0;
    }

    /// <summary>
    /// One step of the visit: walks to the zone, then stands in it with the stick released and waits for the
    /// zone to act. <paramref name="what"/> names the zone in the log.
    /// </summary>
    public State Step(Scene scene, Joystick stick, Transform character, ActionZone zone, string what)
    {
        var log = scene.Services.Log;
        if (zone != _zone)
        {
            Reset();
            _zone = zone;
        }

        if (_stepOff is { } aside)
        {
            // off it once the zone no longer holds the character (or the spot is reached)
            if (!Touches(zone, character) || _walker.Walk(scene, stick, character, aside, 0.3f, $"a spot off {what}"))
            {
                _stepOff = null;
            }

            return _walker.Stalls >= Tries ? State.GaveUp : State.Walking;
        }

        if (!_walker.Walk(scene, stick, character, zone.Transform.Position, ArriveDistance, what))
        {
            _standingSince = double.NaN;
            _actKeyPressed = false;
            return _walker.Stalls >= Tries ? State.GaveUp : State.Walking;
        }

        var now = scene.Clock.Time;
        if (double.IsNaN(_standingSince))
        {
            _standingSince = now;
            log.Info($"Autoplay: standing on {what} at {GroundWalker.Where(character.Position)}.");
        }

        var waited = now - _standingSince;
        var ready = ActionZone.Occupied(scene) == zone;
        var wait = Math.Min(zone.Duration, ActKeyAfter) + Patience;
        if (!_actKeyPressed && waited >= wait && ready && NoWindowOpen())
        {
            _actKeyPressed = true;
            log.Info($"Autoplay: pressed the act key on {what}.");
            ActionZone.FireOccupied(scene);
            return State.Standing;
        }

        if ((!ready && waited >= Patience && NoWindowOpen())
            || (_actKeyPressed && waited >= wait + AfterActKey))
        {
            // it has acted during this stay (or does not take this character): off it, and back on
            var away = character.Position - zone.Transform.Position;
            away.Y = 0f;
            away = away.LengthSquared() > 1e-4f ? Vector3.Normalize(away) : Vector3.UnitX;
            _stepOff = zone.Transform.Position + away * StepOffDistance;
            _standingSince = double.NaN;
            _actKeyPressed = false;
            if (++_stepsOff >= Tries)
            {
                log.Info($"Autoplay: {what} does not act; giving it up.");
                return State.GaveUp;
            }

            log.Info($"Autoplay: {what} does not act; stepping off and back on.");
        }

        return State.Standing;
    }

    // whether the character's body meets the zone's volume (the zone itself only hears a character while it is armed)
    private static bool Touches(ActionZone zone, Transform character)
    {
        if (zone.GameObject.GetComponent<Collider>() is not { } volume || character.GameObject.GetComponent<CharacterMover>() is not { } body)
        {
            return zone.IsPlayerInside;
        }

        return volume.Bounds.Intersects(body.Bounds);
    }

    private static bool NoWindowOpen() =>
        Core.DependencyContainer.Instance.TryResolve<WindowsManager>() is not { } windows || windows.TopOpenWindowName == null;
}
