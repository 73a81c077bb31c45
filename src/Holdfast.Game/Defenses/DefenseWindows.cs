using System.Numerics;
using Holdfast.Engine;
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
    // how far back the camera looks while a window covers the lower part of the view: the place it stands for
    // rises from below the middle of the view into the part above the window
    public static readonly Vector3 ViewShift = new(0f, 0f, -5f);

    public static DefenseManager? Manager => Resolve<DefenseManager>();

    public static WindowsManager? Windows => Resolve<WindowsManager>();

    public static RaidManager? Raid => Resolve<RaidManager>();

    public static CurrencyManager? Currency => Resolve<CurrencyManager>();

    public static BoostManager? Boosts => Resolve<BoostManager>();

    /// <summary>The user level; 1 before the experience manager exists.</summary>
    public static int UserLevel => Resolve<ExpManager>()?.GetCurrentLevel() ?? 1;

    /// <summary>Opens a message over the current window, keeping it and its overlay.</summary>
    public static void Message(string window) => Windows?.OpenWindow(window, false, false);

    /// <summary>Moves the camera's view back while a build or upgrade window is open, so that the place and its range ring stay in sight.</summary>
    public static void ShiftView(Scene scene, bool shifted)
    {
        if (scene.MainCamera?.GetComponent<CameraFollow>() is { } follow)
        {
            follow.Shift = shifted ? ViewShift : Vector3.Zero;
        }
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
