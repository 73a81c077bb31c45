using System.Numerics;
using Holdfast.Engine;
using Holdfast.Engine.Rendering;
using Holdfast.Engine.Ui;
using Holdfast.Game.Boosts;
using Holdfast.Game.Camp;
using Holdfast.Game.Core;
using Holdfast.Game.Player;
using Holdfast.Game.Raid;
using Holdfast.Game.Ui;

namespace Holdfast.Game.Defenses;

/// <summary>The managers the defence windows and items talk to, when the world has them.</summary>
internal static class DefenseWindows
{
    // while a window covers the lower part of the view, the camera goes back along the level until the place it
    // stands for is seen at this share of the free height above the window, below the panels at the top
    private const float PlaceInFreeHeight = 0.6f;
    private const float MaxViewShift = 60f;

    public static DefenseManager? Manager => Resolve<DefenseManager>();

    public static WindowsManager? Windows => Resolve<WindowsManager>();

    public static RaidManager? Raid => Resolve<RaidManager>();

    public static CurrencyManager? Currency => Resolve<CurrencyManager>();

    public static BoostManager? Boosts => Resolve<BoostManager>();

    /// <summary>The user level; 1 before the experience manager exists.</summary>
    public static int UserLevel => Resolve<ExpManager>()?.GetCurrentLevel() ?? 1;

    /// <summary>Opens a message over the current window, keeping it and its overlay.</summary>
    public static void Message(string window) => Windows?.OpenWindow(window, false, false);

    /// <summary>
    /// Moves the camera's view back while a build or upgrade window is open, so that the place (where the character
    /// stands) and its range ring are seen above the window's <paramref name="frame"/> rather than under it.
    /// </summary>
    public static void ShiftView(Scene scene, bool shifted, UiElement? frame = null)
    {
        if (scene.MainCamera is not { } camera || camera.GetComponent<CameraFollow>() is not { } follow)
        {
            return;
        }

        follow.Shift = shifted && follow.Target is { } target && frame?.GetRect() is { } rect
            ? new Vector3(0f, 0f, -BackUntilSeenAbove(scene, camera, target.Position, follow.Offset, rect.Y))
            : Vector3.Zero;
    }

    // how far back the camera goes for the point to show at the wanted height; a point ahead of the camera rises
    // in the view as the camera goes back, so the distance is found by halving
    private static float BackUntilSeenAbove(Scene scene, Camera camera, Vector3 point, Vector3 offset, float windowTop)
    {
        var canvas = scene.Ui.CanvasSize.Y;
        var wanted = windowTop * PlaceInFreeHeight;
        var saved = camera.Transform.Position;
        float low = 0f, high = MaxViewShift;
        for (var step = 0; step < 20; step++)
        {
            var middle = (low + high) / 2f;
            camera.Transform.Position = point + offset - new Vector3(0f, 0f, middle);
            var view = camera.WorldToViewport(point);
            if (view.Z > 0f && (1f - view.Y) * canvas <= wanted)
            {
                high = middle;
            }
            else
            {
                low = middle;
            }
        }

        camera.Transform.Position = saved;
        return high;
    }

    /// <summary>Destroys the entries of the previous opening.</summary>
    public static void Clear(GameObject grid)
    {
        foreach (var child in grid.Children.ToList())
        {
            child.Scene.Destroy(child);
        }
    }

    private static T? Resolve<T>() where T : class =>
        DependencyContainer.Instance.TryResolve<T>();
}
