using System.Numerics;
using Holdfast.Engine;
using Holdfast.Engine.Ui;
using Holdfast.Game.Core;
using Holdfast.Game.Ui;

namespace Holdfast.Game.Camp;

/// <summary>The pets window: one card per pet definition, refilled at every opening.</summary>
public sealed class PetWindow : BaseWindow
{
    // scene references, set by the interface builder
    internal Grid? _gridLayout;
    internal Prefab? _petItemPrefab;

    public IEnumerable<PetItem> Items =>
        _gridLayout?.GameObject.Children.Where(c => !c.IsDestroyPending && !c.IsDestroyed).Select(c => c.GetComponent<PetItem>()).OfType<PetItem>()
        ?? Enumerable.Empty<PetItem>();

    public override void Init()
    {
        base.Init();
        if (_gridLayout == null || _petItemPrefab == null)
        {
            return;
        }

        foreach (var child in _gridLayout.GameObject.Children.ToList())
        {
            Scene.Destroy(child);
        }

        var pets = DependencyContainer.Instance.Resolve<PetManager>()?.GetList() ?? Array.Empty<World.PetData>();
        foreach (var pet in pets)
        {
            var item = Scene.Instantiate(_petItemPrefab, _gridLayout.GameObject);
            item.GetComponent<PetItem>()?.Init(pet);
        }
    }

    /// <summary>The template of one card: a panel with the pet's name, a line about it and the level it needs.</summary>
    public static Prefab ItemPrefab() => new("PetItem", scene =>
    {
        var card = scene.CreateObject("PetItem");
        var panel = card.AddComponent<Panel>();
        panel.Color = UiPalette.FrameEdge;
        panel.CornerRadius = 14f;
        var item = card.AddComponent<PetItem>();
        item._name = UiFactory.Label(card, "Name", "", 26f, UiPalette.Text, bold: true);
        item._name.Place(UiFactory.Top, new Vector2(0f, 14f), new Vector2(200f, 34f));
        item._description = UiFactory.Label(card, "Description", "", 18f, UiPalette.MutedText);
        item._description.Place(UiFactory.Center, new Vector2(0f, 6f), new Vector2(200f, 60f));
        item._needLevel = UiFactory.Label(card, "NeedLevel", "", 20f, UiPalette.Gold, bold: true);
        item._needLevel.Place(UiFactory.Bottom, new Vector2(0f, -14f), new Vector2(200f, 28f));
        return card;
    });
}
