using System.Numerics;
using Holdfast.Engine;
using Holdfast.Game.Camp;
using Holdfast.Game.Ui;

namespace Holdfast.Game.World;

/// <summary>The bar that floats over an action zone and fills while the character stands still in it.</summary>
public static class ZoneLoader
{
    public const float Width = 110f;

    /// <summary>Puts a hidden bar <paramref name="height"/> above the zone's object, in the <paramref name="labels"/> layer.</summary>
    public static void Attach(Scene scene, ActionZone zone, GameObject labels, string name, float height)
    {
        var anchor = scene.CreateObject("Loader", new Vector3(0f, height, 0f), zone.GameObject);
        var track = UiFactory.Panel(labels, name + "Loader", UiPalette.Track, 7f);
        track.Size = new Vector2(Width + 6f, 16f);
        track.BlocksClicks = false;
        track.WorldAnchor = anchor.Transform;
        var bar = UiFactory.Bar(track.GameObject, "Fill", UiPalette.Progress, 10f, 5f);
        bar.Place(UiFactory.Left, new Vector2(3f, 0f), new Vector2(0f, 10f), new Vector2(0f, 0.5f));
        bar.BlocksClicks = false;
        track.GameObject.SetActive(false);
        zone._loader = anchor.Transform;
        zone._loaderPanel = track;
        zone._loaderBar = bar;
        zone._loaderWidth = Width;
    }
}
