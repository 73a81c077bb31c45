using Holdfast.Engine;
using Holdfast.Game.Boosts;
using Holdfast.Game.Content.Boosts;
using Holdfast.Game.Core;
using Holdfast.Game.Ui;

namespace Holdfast.Desktop.Debug;

/// <summary>
/// For --demo-boosts: once the game screen shows, opens the boost window on an offer of one common, one rare
/// and one epic boost of the catalogue (saved as the window's offer, so the window restores it).
/// </summary>
public sealed class DemoBoosts : Component
{
    private bool _opened;

    public static void Build(Scene scene) => scene.CreateObject("Demo Boosts").AddComponent<DemoBoosts>();

    public override void Update()
    {
        var registry = DependencyContainer.Instance;
        if (_opened || registry.TryResolve<ScreenManager>()?.CurrentScreen is not GameScreen)
        {
            return;
        }

        _opened = true;
        var catalogue = DependencyContainer.Instance.Resolve<BoostManager>()!.AllBoosts;
        // one of each rarity, each for someone else where the catalogue allows
        var offer = new List<Boost>();
        foreach (var rare in new[] { 0f, 1f, 2f })
        {
            var boost = catalogue.FirstOrDefault(b => b.Rare == rare && offer.All(o => o.Target != b.Target))
                ?? catalogue.FirstOrDefault(b => b.Rare == rare);
            if (boost != null)
            {
                offer.Add(boost);
            }
        }

        for (var i = 0; i < offer.Count; i++)
        {
            Services.Preferences.SetString(BoostManagerWindow.KeyPrefix + i, offer[i].Name);
        }

        DependencyContainer.Instance.Resolve<WindowsManager>()!.OpenWindow(WindowNames.BoostManager, true, true);
    }
}
