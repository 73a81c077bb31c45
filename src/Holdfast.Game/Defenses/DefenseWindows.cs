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
    // while a window covers the lower part of the view, the camera looks at the place (where the character stands)
    // from no farther than this, so that it and its range ring are seen above the window at this share of the
    // free height above it, below the panels at the top
    private const float PlaceInFreeHeight = 0.6f;
    private const float PlaceViewDistance = 20f;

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
            ? SeenAbove(scene, camera, target.Position, rect.Y) - (target.Position + follow.Offset)
            : Vector3.Zero;
    }

    // where the camera stands, keeping its angle, for the point to be seen in the middle of the view's width at
    // the wanted height above the window's top
    private static Vector3 SeenAbove(Scene scene, Camera camera, Vector3 point, float windowTop)
    {
        var up = 1f - windowTop * PlaceInFreeHeight / scene.Ui.CanvasSize.Y;
        var tan = MathF.Tan(camera.FieldOfView * 0.5f * MathF.PI / 180f);
        var ray = Vector3.Normalize(new Vector3(0f, (2f * up - 1f) * tan, 1f));
        var toPoint = Vector3.Transform(ray, camera.Transform.Rotation);
        var distance = MathF.Min(PlaceViewDistance, Vector3.Distance(camera.Transform.Position, point));
        return point - toPoint * distance;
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
