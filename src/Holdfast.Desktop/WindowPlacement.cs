using System.Globalization;

namespace Holdfast.Desktop;

/// <summary>
/// Where the window opens: the place and size it had last time, kept visible on today's screens. A size out of
/// range is brought into it, and a window that would lie off every screen is centred on the first; each fault is
/// named, so that the host can say them all in one warning.
/// </summary>
public static class WindowPlacement
{
    public const int MinWidth = 640;
    public const int MinHeight = 360;

    /// <summary>How much of the window must lie on a screen for it to count as on it (its title bar, say).</summary>
    public const int MinVisible = 64;

    public readonly record struct Screen(int X, int Y, int Width, int Height);

    public readonly record struct Placement(int X, int Y, int Width, int Height);

    /// <param name="stored">the place and size kept, or null to centre a window of <paramref name="size"/></param>
    /// <param name="faults">what was out of range, as a player would read it</param>
    public static Placement Fit(Placement? stored, (int Width, int Height) size, IReadOnlyList<Screen> screens, List<string> faults)
    {
        var first = screens.Count > 0 ? screens[0] : new Screen(0, 0, DesktopHost.DefaultWidth, DesktopHost.DefaultHeight);
        var wanted = stored ?? Centred(first, size.Width, size.Height);
        var maxWidth = Math.Max(MinWidth, screens.Count > 0 ? screens.Max(s => s.Width) : int.MaxValue);
        var maxHeight = Math.Max(MinHeight, screens.Count > 0 ? screens.Max(s => s.Height) : int.MaxValue);
        var width = Math.Clamp(wanted.Width, MinWidth, maxWidth);
        var height = Math.Clamp(wanted.Height, MinHeight, maxHeight);
        if (width != wanted.Width || height != wanted.Height)
        {
            faults.Add(string.Create(CultureInfo.InvariantCulture, $"window size {wanted.Width}x{wanted.Height} (now {width}x{height})"));
        }

        var placed = wanted with { Width = width, Height = height };
        if (stored != null && screens.Count > 0 && !screens.Any(s => Overlap(s, placed) >= MinVisible))
        {
            var centred = Centred(first, width, height);
            faults.Add(string.Create(CultureInfo.InvariantCulture, $"window position {wanted.X},{wanted.Y} off every screen (now {centred.X},{centred.Y})"));
            placed = centred;
        }

        return placed;
    }

    private static Placement Centred(Screen screen, int width, int height) =>
        new(screen.X + Math.Max(0, (screen.Width - width) / 2), screen.Y + Math.Max(0, (screen.Height - height) / 2), width, height);

    // the smaller of the widths and heights the two share: a sliver along one edge is not a visible window
    private static int Overlap(Screen screen, Placement window)
    {
        var across = Math.Min(screen.X + screen.Width, window.X + window.Width) - Math.Max(screen.X, window.X);
        var down = Math.Min(screen.Y + screen.Height, window.Y + window.Height) - Math.Max(screen.Y, window.Y);
        return Math.Min(across, down);
    }
}
