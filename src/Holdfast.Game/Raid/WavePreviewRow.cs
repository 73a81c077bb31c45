using System.Globalization;
using Holdfast.Engine;
using Holdfast.Engine.Ui;
using Holdfast.Game.Content.Raid;

namespace Holdfast.Game.Raid;

/// <summary>One route's line of the wave preview: the route's number, then a figure of each kind with its count.</summary>
public sealed class WavePreviewRow : Component
{
    // scene references, set by the layout
    internal Label _route = null!;
    internal List<(UiElement Slot, Image Head, UiElement Body, UiElement Legs, UiElement Helmet, Label Count)> _slots = [];

    /// <summary>The counts as the row shows them, one a kind ("8", "+2" for kinds that did not fit).</summary>
    public IEnumerable<string> CountTexts => _slots.Where(s => s.Slot.GameObject.ActiveSelf).Select(s => s.Count.Text);

    public string RouteText => _route.Text;

    public void Show(RoutePreview route, Func<string, MobLookDefinition?> lookOf)
    {
        _route.Text = string.Create(CultureInfo.InvariantCulture, $"Road {route.Route + 1}");
        var kinds = route.Kinds;
        // a route with more kinds than slots shows the first ones and, in the last slot, how many mobs are left
        var overflow = kinds.Count > _slots.Count;
        for (var i = 0; i < _slots.Count; i++)
        {
            var slot = _slots[i];
            var shown = i < kinds.Count;
            slot.Slot.GameObject.SetActive(shown);
            if (!shown)
            {
                continue;
            }

            if (overflow && i == _slots.Count - 1)
            {
                var rest = kinds.Skip(i).Sum(k => k.Count);
                Paint(slot, null, "More kinds");
                slot.Count.Text = "+" + rest.ToString(CultureInfo.InvariantCulture);
                continue;
            }

            Paint(slot, lookOf(kinds[i].Kind), KindName(kinds[i].Kind));
            slot.Count.Text = kinds[i].Count.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>A kind's name as a player reads it: "ZombieRunner" is a Runner.</summary>
    public static string KindName(string kind) =>
        kind.StartsWith("Zombie", StringComparison.Ordinal) && kind.Length > 6 ? kind[6..] : kind;

    private static void Paint((UiElement Slot, Image Head, UiElement Body, UiElement Legs, UiElement Helmet, Label Count) slot, MobLookDefinition? look, string name)
    {
        var grey = new Color(150, 156, 170);
        slot.Slot.Tooltip = name;
        slot.Head.Color = look?.Skin ?? grey;
        slot.Body.Color = look?.Shirt ?? grey;
        slot.Legs.Color = look?.Trousers ?? grey;
        // a broad kind has a broad figure, a tall one a tall figure
        var girth = Math.Clamp(look?.Girth ?? 1f, 0.6f, 1.8f);
        slot.Body.Width = 14f * girth;
        slot.Legs.Width = 12f * girth;
        slot.Helmet.GameObject.SetActive(look?.Armor != null);
        if (look?.Armor is { } armor)
        {
            slot.Helmet.Color = armor;
        }
    }
}
