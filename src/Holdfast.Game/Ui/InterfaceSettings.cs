using Holdfast.Engine.Services;

namespace Holdfast.Game.Ui;

/// <summary>
/// The player's choices about the interface and the window, kept in the preferences: the interface scale, fullscreen,
/// whether losing the window's focus pauses a raid, where the window was, and whether interstitial ads are shown. It keeps nothing itself, so the
/// settings window and the host always read the same values; a stored value out of range reads as the nearest one
/// in range. A change is saved at once.
/// </summary>
public sealed class InterfaceSettings
{
    public const string ScaleKey = "InterfaceScale";
    public const string FullscreenKey = "Fullscreen";
    public const string PauseOnFocusLossKey = "PauseOnFocusLoss";
    public const string WindowXKey = "WindowX";
    public const string WindowYKey = "WindowY";
    public const string WindowWidthKey = "WindowWidth";
    public const string WindowHeightKey = "WindowHeight";
    public const string AdsKey = "Ads";

    /// <summary>
    /// The interface scale in percent: at 100 an interface unit is a pixel, so the 1280 by 720 layout fills a window of
    /// 1280 by 720. It never grows past what the window lays out whole (the layout filling the window), which is what
    /// <see cref="Auto"/>, the default, always takes: 150 % in a 1920 by 1080 window, 200 % in one of 2560 by 1440.
    /// </summary>
    public const int MinScale = 75;
    public const int MaxScale = 200;
    public const int Auto = 0;
    public const int DefaultScale = Auto;

    /// <summary>One press of the settings window's scale buttons.</summary>
    public const int ScaleStep = 25;

    private readonly IPreferences _preferences;

    public InterfaceSettings(IPreferences preferences)
    {
        _preferences = preferences;
    }

    /// <summary>The scale chosen, in range, or <see cref="Auto"/>.</summary>
    public int ScalePercent => InRange(StoredScale);

    /// <summary>The scale as stored, which may be out of range in a damaged or hand-edited file.</summary>
    public int StoredScale => _preferences.GetInt(ScaleKey, DefaultScale);

    public bool Fullscreen => _preferences.GetInt(FullscreenKey, 0) != 0;

    public bool PauseOnFocusLoss => _preferences.GetInt(PauseOnFocusLossKey, 1) != 0;

    /// <summary>Whether interstitial ads are shown: the player's choice, or <paramref name="byDefault"/> (the content's) until there is one.</summary>
    public bool Ads(bool byDefault) => _preferences.HasKey(AdsKey) ? _preferences.GetInt(AdsKey, byDefault ? 1 : 0) != 0 : byDefault;

    public void SetAds(bool on) => Store(AdsKey, on ? 1 : 0);

    /// <summary>The window's place and size of the last run (outside fullscreen), or null when none was kept.</summary>
    public (int X, int Y, int Width, int Height)? Window =>
        _preferences.HasKey(WindowWidthKey) && _preferences.HasKey(WindowHeightKey)
            ? (_preferences.GetInt(WindowXKey), _preferences.GetInt(WindowYKey), _preferences.GetInt(WindowWidthKey), _preferences.GetInt(WindowHeightKey))
            : null;

    /// <summary>Sets the scale, kept in range (or <see cref="Auto"/>); returns the scale now chosen.</summary>
    public int SetScale(int percent)
    {
        var scale = InRange(percent);
        Store(ScaleKey, scale);
        return scale;
    }

    /// <summary>
    /// The scale one press of the settings window's minus or plus leads to, in a window whose layout fills it at
    /// <paramref name="fitPercent"/> (<see cref="Auto"/>'s own scale): down from Auto to the largest step below it,
    /// up past the last step below it back to Auto; never below 75 %.
    /// </summary>
    public static int Step(int percent, int steps, int fitPercent)
    {
        if (percent == Auto)
        {
            if (steps >= 0)
            {
                return Auto;
            }

            var below = (fitPercent - 1) / ScaleStep * ScaleStep;
            return below >= MinScale ? Math.Min(below, MaxScale) : Auto;
        }

        var next = Math.Clamp(percent + steps * ScaleStep, MinScale, MaxScale);
        return steps > 0 && next >= fitPercent ? Auto : next;
    }

    /// <summary>What a scale comes to in a window laid out whole at <paramref name="fitPercent"/>: never more than that.</summary>
    public static int InForce(int percent, int fitPercent) => percent == Auto ? fitPercent : Math.Min(percent, fitPercent);

    private static int InRange(int percent) => percent == Auto ? Auto : Math.Clamp(percent, MinScale, MaxScale);

    public void SetFullscreen(bool on) => Store(FullscreenKey, on ? 1 : 0);

    public void SetPauseOnFocusLoss(bool on) => Store(PauseOnFocusLossKey, on ? 1 : 0);

    public void SetWindow(int x, int y, int width, int height)
    {
        if (Window == (x, y, width, height))
        {
            return;
        }

        _preferences.SetInt(WindowXKey, x);
        _preferences.SetInt(WindowYKey, y);
        _preferences.SetInt(WindowWidthKey, width);
        _preferences.SetInt(WindowHeightKey, height);
        _preferences.Save();
    }

    private void Store(string key, int value)
    {
        if (_preferences.HasKey(key) && _preferences.GetInt(key, value + 1) == value)
        {
            return;
        }

        _preferences.SetInt(key, value);
        _preferences.Save();
    }
}
