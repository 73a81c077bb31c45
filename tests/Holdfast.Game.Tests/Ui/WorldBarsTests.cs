using Holdfast.Game.Boosts;
using Holdfast.Game.Raid;
using Holdfast.Game.Tests.Support;
using Holdfast.Game.Ui;
using Holdfast.Game.World;

namespace Holdfast.Game.Tests.Ui;

public sealed class WorldBarsTests
{
    /// <summary>The shown bars and panels that float over something in the world that is out of play.</summary>
    private static List<string> Strays(GameFixture game) =>
        game.Scene.Ui.VisibleElements()
            .Where(e => e.GameObject.ActiveInHierarchy && e.WorldAnchor is { } anchor && !anchor.GameObject.ActiveInHierarchy)
            .Select(e => e.GameObject.Name + " over " + e.WorldAnchor!.GameObject.Name)
            .ToList();

    [Fact]
    public void No_bar_floats_over_a_body_out_of_play_and_a_walking_mob_shows_its_own()
    {
        using var game = new GameFixture();
        game.ReachGameScreen();
        Assert.Null(RaidPlay.Start(game.World, 2));
        game.Step(2.5f);
        // the bodies of the raid's waves wait out of play, built while it loaded
        Assert.NotEmpty(game.Scene.FindObjectsOfType<Mob>(includeInactive: true));
        Assert.Empty(Strays(game));

        var boosts = (BoostManagerWindow)game.Window(WindowNames.BoostManager);
        game.Click(boosts.BoostButtons[0]);
        game.Step(1.5f);
        game.Click(game.Scene.FindObjectOfType<RaidInterface>()!.StartWaveButton);
        game.Step(3f);
        var walking = game.Scene.FindObjectsOfType<Mob>().Where(m => !m.IsDied()).ToList();
        Assert.NotEmpty(walking);
        Assert.All(walking, m => Assert.True(m._healthPanelElement!.GameObject.ActiveInHierarchy));
        Assert.Empty(Strays(game));
    }
}
