/*
 * Checks walking, turning, the footstep sound and the camera, as driven by the joystick. A test
 * sets the stick, advances the game by frames or seconds, and reads the result from the player
 * object and its components. Position belongs to the player object, while its first child, the
 * model, does the turning and is drawn moving smoothly between fixed steps. The frame rate test
 * steers and records from inside the fixed step, with two small components ordered around the
 * character's own movement.
 */
using System.Numerics;
using Holdfast.Engine;
using Holdfast.Engine.Animation;
using Holdfast.Engine.Audio;
using Holdfast.Game.Player;
using Holdfast.Game.Tests.Support;
using Holdfast.Game.World;

namespace Holdfast.Game.Tests.Player;

public class PlayerMovementTests
{
    /// <summary>
    /// Taken from the game's own constant, so the expected distances follow when the walking speed
    /// is tuned.
    /// </summary>
    private const float Speed = CampBuilder.PlayerSpeed;

    /// <summary>
    /// The expected direction is the stick brought to length 1: (0.3, 0.4) has length 0.5 and
    /// becomes (0.6, 0.8). Stick Y maps to world Z, and one second of walking covers direction ×
    /// Speed.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 0.4f, 0.6f, 0.8f)] // a half push walks at full speed
    [InlineData(0.1f, 0f, 1f, 0f)] // exactly on the dead band walks
    [InlineData(-1f, 0f, -1f, 0f)]
    [InlineData(0f, -0.7f, 0f, -1f)]
    public void A_push_at_or_past_the_dead_band_walks_at_full_speed_along_the_stick(float x, float y, float dirX, float dirZ)
    {
        using var game = new GameFixture();
        var player = game.World.Player;

        game.World.Joystick.SetInput(new Vector2(x, y));
        game.Step(1f);

        var moved = player.Transform.Position;
        Assert.Equal(dirX * Speed, moved.X, 3);
        Assert.Equal(0f, moved.Y, 3);
        Assert.Equal(dirZ * Speed, moved.Z, 3);
        // A walking push reads as 1 however far the stick is pushed; only inside the dead band
        // does the raw length show.
        Assert.Equal(1f, Movement(game).GetMagnitude(), 5);
        Assert.Equal(1f, game.World.Player.GetComponent<Animator>()!.GetFloat("Action"));
    }

    [Fact]
    public void A_push_inside_the_dead_band_neither_walks_nor_turns()
    {
        using var game = new GameFixture();
        var model = Model(game);

        // The length is √(0.0036 + 0.0025) ≈ 0.078, just under the dead band of 0.1.
        game.World.Joystick.SetInput(new Vector2(0.06f, 0.05f));
        game.Step(0.5f);

        Assert.Equal(Vector3.Zero, game.World.Player.Transform.Position);
        Assert.Equal(Quaternion.Identity, model.Rotation);
        Assert.Equal(0f, game.World.Player.GetComponent<Animator>()!.GetFloat("Action"));
        Assert.False(Steps(game).IsPlaying);
        // not 0: the zones count only a released stick as standing still
        Assert.Equal(new Vector2(0.06f, 0.05f).Length(), Movement(game).GetMagnitude(), 5);
    }

    [Fact]
    public void Releasing_the_stick_stops_the_walk_the_sound_and_the_action_and_reads_exactly_zero()
    {
        using var game = new GameFixture();
        var animator = game.World.Player.GetComponent<Animator>()!;

        game.World.Joystick.SetInput(new Vector2(0f, 1f));
        // One frame with the stick pushed starts the walk and its sound, so that there is
        // something to stop; the release must then take effect within a single frame too.
        game.Frame();
        Assert.True(Steps(game).IsPlaying);
        Assert.Same(game.World.CharacterChannel, Steps(game).Output);
        Assert.Equal("Footsteps", Steps(game).Clip!.Name);

        game.World.Joystick.Release();
        game.Frame();

        Assert.False(Steps(game).IsPlaying);
        Assert.Equal(0f, animator.GetFloat("Action"));
        Assert.Equal(0f, Movement(game).GetMagnitude());
        // Taken after the release has been handled. The comparison below has no tolerance, so any
        // sliding on afterwards fails.
        var stoppedAt = game.World.Player.Transform.Position;
        game.Step(0.5f);
        Assert.Equal(stoppedAt, game.World.Player.Transform.Position);
    }

    [Fact]
    public void The_model_turns_by_the_rotation_speed_times_the_frame_time_and_the_object_does_not()
    {
        using var game = new GameFixture();
        var model = Model(game);

        game.World.Joystick.SetInput(new Vector2(1f, 0f));
        game.Frame();

        // a quarter turn is wanted; one frame makes 10 x 1/60 of it
        var expected = 90f * CampBuilder.PlayerRotationSpeed / 60f;
        // 90° × 10 / 60 gives 15° for the first frame.
        Assert.Equal(expected, Orientation.Angle(Vector3.UnitZ, model.Forward), 1);
        // The stick is read along the object's axes, so if the object turned with the model, a
        // held push would keep changing its direction.
        Assert.Equal(Quaternion.Identity, game.World.Player.Transform.Rotation);

        game.Step(1f);
        Assert.True(Orientation.Angle(Vector3.UnitX, model.Forward) < 0.5f);

        // standing still keeps the last facing
        game.World.Joystick.Release();
        game.Step(0.5f);
        Assert.True(Orientation.Angle(Vector3.UnitX, model.Forward) < 0.5f);
    }

    [Fact]
    public void A_held_target_is_faced_even_without_a_push_and_while_walking_away_from_it()
    {
        using var game = new GameFixture();
        // The target hangs 3 m up, which would tilt the model if the height were not ignored; the
        // check on Forward.Y depends on it.
        var target = game.Scene.CreateObject("Target", new Vector3(-5f, 3f, 0f));
        // Replaces the source the movement asks for a target, so facing can be tested without mobs
        // or a raid.
        Movement(game)._playerController = new FixedTarget(target.Transform);
        var model = Model(game);

        game.Step(1f);
        Assert.True(Orientation.Angle(-Vector3.UnitX, model.Forward) < 0.5f);
        Assert.Equal(0f, model.Forward.Y, 3);

        game.World.Joystick.SetInput(new Vector2(0f, 1f));
        game.Step(1f);
        var toTarget = target.Transform.Position - game.World.Player.Transform.Position;
        toTarget.Y = 0f;
        // Walking past changes the direction to the target from frame to frame and the model
        // trails behind it, so the tolerance is 5° here against 0.5° when standing.
        Assert.True(Orientation.Angle(toTarget, model.Forward) < 5f);
        // Facing aside does not slow the walk: a full second still covers Speed along Z.
        Assert.Equal(Speed, game.World.Player.Transform.Position.Z, 3);
    }

    [Fact]
    public void A_disabled_joystick_keeps_the_character_standing()
    {
        using var game = new GameFixture();
        game.World.Joystick.Disable();

        // Set after Disable on purpose: a disabled stick has to ignore new input as well, and not
        // just drop what it held.
        game.World.Joystick.SetInput(new Vector2(1f, 0f));
        game.Step(0.5f);

        Assert.Equal(Vector3.Zero, game.World.Player.Transform.Position);
        Assert.Equal(0f, Movement(game).GetMagnitude());
        Assert.False(Steps(game).IsPlaying);
    }

    [Fact]
    public void The_stick_follows_the_axes_of_the_characters_object()
    {
        using var game = new GameFixture();
        // With the object turned by a quarter, a push forward leads along X instead of Z.
        game.World.Player.Transform.Rotation = Orientation.Yaw(90f);

        game.Hold(new Vector2(0f, 1f), 1f);

        var position = game.World.Player.Transform.Position;
        Assert.Equal(Speed, position.X, 3);
        Assert.Equal(0f, position.Z, 3);
    }

    [Fact]
    public void The_camp_character_is_tagged_and_the_camera_follows_it()
    {
        using var game = new GameFixture();
        var player = game.World.Player;
        Assert.Equal("Player", player.Name);
        Assert.True(player.CompareTag("Player"));
        var camera = game.World.Camera.Transform;
        var offset = camera.Position - player.Transform.Position;

        game.Hold(new Vector2(1f, 0f), 2f);
        // The extra two seconds let the camera come to rest; while walking it may trail, so the
        // distance is compared only afterwards.
        game.Step(2f);

        Assert.True(Vector3.Distance(player.Transform.Position + offset, camera.Position) < 0.05f);
        Assert.Empty(game.LogSink.Errors);
    }

    /// <summary>
    /// Covers 30, 144 and 20 frames a second against a reference at 60, so there are frames with no
    /// fixed step and frames with several.
    /// </summary>
    [Theory]
    [InlineData(1f / 30f)]
    [InlineData(1f / 144f)]
    [InlineData(0.05f)]
    public void A_walk_steered_from_the_fixed_step_is_the_same_step_for_step_at_any_frame_rate(float frame)
    {
        var reference = FixedStepWalk(1f / 60f);
        var other = FixedStepWalk(frame);

        // The lists are compared element by element without tolerance, so even a rounding
        // difference that depends on the frame time fails.
        Assert.Equal(reference, other);
        // Two walks that never left the origin would be equal as well; this rules that out.
        Assert.True(reference.Max(p => p.Length()) > 3f, "the walk went somewhere");
    }

    [Fact]
    public void At_sixty_frames_a_second_the_character_and_the_camera_are_drawn_moving_evenly()
    {
        using var game = new GameFixture();
        game.Frame();
        var model = Model(game);
        var camera = game.World.Camera.Transform;
        game.World.Joystick.SetInput(new Vector2(1f, 0f));
        // Lets the walk and the camera settle into an even pace before the moves are measured.
        game.Step(0.5f);

        // 50 fixed steps a second under 60 frames: every sixth frame has no step of its own
        var modelMoves = new List<float>();
        var cameraMoves = new List<float>();
        for (var i = 0; i < 60; i++)
        {
            var (modelBefore, cameraBefore) = (model.Position.X, camera.Position.X);
            game.Frame();
            modelMoves.Add(model.Position.X - modelBefore);
            cameraMoves.Add(camera.Position.X - cameraBefore);
        }

        var even = Speed / 60f;
        // Drawn straight from the fixed steps, the model would move 0 in some frames and Speed /
        // 50, which is 1.2 × even, in the others. Both lie outside the 10 % band.
        Assert.All(modelMoves, d => Assert.InRange(d, even * 0.9f, even * 1.1f));
        Assert.All(cameraMoves, d => Assert.InRange(d, even * 0.8f, even * 1.2f));

        // standing still, the drawn model is back on the character
        game.World.Joystick.Release();
        game.Step(0.1f);
        Assert.Equal(game.World.Player.Transform.Position, model.Position);
    }

    /// <summary>The character's position after each of 150 fixed steps of a walk steered from the fixed step.</summary>
    private static List<Vector3> FixedStepWalk(float frame)
    {
        using var game = new GameFixture();
        var pilot = game.Scene.CreateObject("Pilot").AddComponent<Pilot>();
        pilot.Stick = game.World.Joystick;
        var track = game.Scene.CreateObject("Track").AddComponent<Track>();
        track.Player = game.World.Player.Transform;
        while (track.Positions.Count < 150)
        {
            game.Host.Tick(frame);
        }

        // A long frame can run several fixed steps in one tick and overshoot 150, so the list is
        // cut to give both walks the same length.
        return track.Positions.Take(150).ToList();
    }

    private static PlayerMovement Movement(GameFixture game) => game.World.Player.GetComponent<PlayerMovement>()!;

    private static Transform Model(GameFixture game) => game.World.Player.Transform.GetChild(0);

    private static AudioSource Steps(GameFixture game) => game.World.Player.GetComponent<AudioSource>()!;

    /// <summary>Steers like an autoplayer: from the fixed step, before the character moves.</summary>
    private sealed class Pilot : Component
    {
        /// <summary>
        /// Counts fixed steps, not time, so the same pushes fall on the same steps at any frame
        /// rate.
        /// </summary>
        private int _step;

        public Holdfast.Engine.Input.Joystick Stick { get; set; } = null!;

        public override int UpdateOrder => StepOrder.Input;

        public override void FixedUpdate()
        {
            var step = _step++;
            // Blocks of 40 steps: 30 pushed, then 10 released. Steps 0 to 29 push one way, 40 to
            // 69 another, and from 80 on a third, so starts, stops and changes of direction are
            // all part of the walk.
            if (step % 40 >= 30)
            {
                Stick.Release();
            }
            else
            {
                Stick.SetInput(step < 40 ? new Vector2(1f, 0.2f) : step < 80 ? new Vector2(-0.4f, 0.9f) : new Vector2(-0.3f, -0.5f));
            }
        }
    }

    /// <summary>Notes the character's position after every fixed step.</summary>
    private sealed class Track : Component
    {
        public Transform Player { get; set; } = null!;

        public List<Vector3> Positions { get; } = new();

        /// <summary>
        /// Ordered with the camera, so the position is noted after the character has moved in the
        /// same step.
        /// </summary>
        public override int UpdateOrder => StepOrder.Camera;

        public override void FixedUpdate() => Positions.Add(Player.Position);
    }

    /// <summary>
    /// Gives the same transform at each call, so the movement never sees the target lost or
    /// changed.
    /// </summary>
    private sealed class FixedTarget : ITargetSource
    {
        private readonly Transform _target;

        public FixedTarget(Transform target)
        {
            _target = target;
        }

        public Transform? GetTarget() => _target;
    }
}
