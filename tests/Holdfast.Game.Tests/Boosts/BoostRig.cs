using Holdfast.Engine.Ui;
using Holdfast.Game.Boosts;
using Holdfast.Game.Content.Boosts;
using Holdfast.Game.Core;
using Holdfast.Game.Raid;
using Holdfast.Game.Tests.Support;
using Holdfast.Game.Ui;

namespace Holdfast.Game.Tests.Boosts;

/// <summary>Small catalogues, a started world with its boost manager, and a raid manager of the test's own.</summary>
internal static class BoostRig
{
    public static Boost Make(string name, BoostTarget target = BoostTarget.Player, BoostType type = BoostType.Damage, float value = 10f, float rare = 0f) =>
        new() { Name = name, Description = $"+{value}%", Type = type, Target = target, Image = "boost_player_damage", Value = value, Rare = rare };

    public static List<Boost> Catalogue(params string[] names) => names.Select(n => Make(n)).ToList();

    /// <summary>A world on its game screen whose boost manager offers from <paramref name="catalogue"/>.</summary>
    public static BoostManager StartWith(this GameFixture game, IReadOnlyList<Boost>? catalogue = null)
    {
        game.ReachGameScreen();
        var manager = game.Resolve<BoostManager>();
        if (catalogue != null)
        {
            manager._allBoosts = catalogue;
        }

        return manager;
    }

    /// <summary>Experience above 0, so offers are drawn rather than the first raid's.</summary>
    public static void GainExperience(this GameFixture game) => game.World.Experience.Add(5);

    public static BoostManagerWindow OpenBoostWindow(this GameFixture game)
    {
        game.World.Windows.OpenWindow(WindowNames.BoostManager, true, true);
        return (BoostManagerWindow)game.Window(WindowNames.BoostManager);
    }

    /// <summary>A raid manager with hidden raid controls, registered as the raid's.</summary>
    public static RaidManager RegisterRaid(this GameFixture game)
    {
        var raid = game.Scene.CreateObject("RaidManager").AddComponent<RaidManager>();
        var panel = game.Scene.CreateObject("RaidPanel", game.Scene.Ui.Canvas).AddComponent<Panel>();
        panel.GameObject.SetActive(false);
        raid._raidPanel = panel;
        DependencyContainer.Instance.Register(raid);
        return raid;
    }

    public static bool RaidPanelShown(this RaidManager raid) => raid._raidPanel!.GameObject.ActiveSelf;

    public static string NameOn(this Button button) => button.GameObject.Children.Select(c => c.GetComponent<Label>()).OfType<Label>().First().Text;

    public static IEnumerable<string> ShownNames(this BoostManagerWindow window) =>
        window.BoostButtons.Where(b => b.GameObject.ActiveSelf).Select(b => b.NameOn().Replace("\n", " ", StringComparison.Ordinal));
}
