/*
 * Drives a whole game through leaving the camp or the tutorial and checks that on-screen hints go
 * too, each hint being asserted visible first so that its absence means something.
 */
using Holdfast.Game.Tests.Support;
using Holdfast.Game.Ui;

namespace Holdfast.Game.Tests.Camp;

/// <summary>What of the camp stays on the screen once the player has left it for a raid or left the tutorial.</summary>
public sealed class CampLeftTests
{
    [Fact]
    public void The_price_over_the_zone_on_sale_goes_with_the_camp_into_a_raid()
    {
        using var game = new GameFixture();
        game.Frame();
        // The panel is fetched before the raid and checked through its hierarchy, so hiding a
        // parent counts as hiding the price.
        var price = game.World.Zones.ZoneOnSale!.BuyZone!._pricePanel!.GameObject;
        Assert.True(price.ActiveInHierarchy);

        game.World.RaidZone.Fire();
        game.Step(0.5f);
        Assert.False(game.World.CampLocation.ActiveInHierarchy);
        Assert.False(price.ActiveInHierarchy);
    }

    [Fact]
    public void Skipping_the_tutorial_takes_its_screen_pointer_away_at_once()
    {
        using var game = new GameFixture();
        game.Frame();
        // Moving the marker 80 units out makes the arrow show before the skip.
        game.World.Tutorial.Marker!.Transform.Position = new System.Numerics.Vector3(80f, 0f, 0f);
        game.Frame();
        var path = game.World.Tutorial.ArrowPath!;
        Assert.True(path.IsArrowShown);

        game.World.Windows.OpenWindow(WindowNames.Settings, withOverlay: true, closeAllWindows: true);
        game.Click(((SettingsWindow)game.Window(WindowNames.Settings))._skipTutorialButton!);
        game.Frame();

        Assert.False(path.IsArrowShown);
    }
}
