using System.Numerics;
using Holdfast.Engine;
using Holdfast.Game.Player;
using Holdfast.Game.Tests.Support;

namespace Holdfast.Game.Tests.Player;

public class WalkBobTests
{
    [Fact]
    public void A_walking_characters_model_rises_and_falls_once_a_step_for_the_picture_and_the_game_never_works_with_the_lift()
    {
        using var game = new GameFixture();
        var model = game.World.Player.Transform.GetChild(0);
        var probe = game.Scene.CreateObject("Probe").AddComponent<ModelProbe>();
        probe.Model = model;

        game.World.Joystick.SetInput(new Vector2(0f, 1f));
        var drawn = new List<(double Time, float Lift)>();
        for (var i = 0; i < 60; i++)
        {
            game.Frame();
            drawn.Add((game.Time, model.LocalPosition.Y));
        }

        // what a frame shows: the lift of its moment, up to the full height half a step in
        Assert.All(drawn, d => Assert.Equal(WalkBob.LiftAt(d.Time), d.Lift, 5));
        Assert.Equal(WalkBob.Height, drawn.Max(d => d.Lift), 2);
        Assert.Equal(0f, drawn.Min(d => d.Lift), 2);
        // what the game's steps see: the model on the ground
        Assert.True(probe.Seen > 100);
        Assert.Equal(0f, probe.Highest);

        game.World.Joystick.Release();
        game.Frame();
        Assert.Equal(0f, model.LocalPosition.Y);
    }

    /// <summary>Notes the highest the model stands while the game steps and updates.</summary>
    private sealed class ModelProbe : Component
    {
        public Transform Model { get; set; } = null!;

        public float Highest { get; private set; }

        public int Seen { get; private set; }

        public override void FixedUpdate() => Note();

        public override void Update() => Note();

        private void Note()
        {
            Highest = MathF.Max(Highest, Model.LocalPosition.Y);
            Seen++;
        }
    }
}
