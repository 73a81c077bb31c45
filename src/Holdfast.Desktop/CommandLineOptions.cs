using Holdfast.Engine.Services;

namespace Holdfast.Desktop;

/// <summary>What the player asked for on the command line.</summary>
public sealed record CommandLineOptions
{
    public string DataDirectory { get; init; } = DataFolder.DefaultPath();

    public int? Seed { get; init; }

    /// <summary>Quit after this many frames; null runs until the window is closed.</summary>
    public int? Frames { get; init; }

    /// <summary>The frame-time line counts only frames from this one on, so that a scene set up late is measured alone.</summary>
    public int? MeasureFrom { get; init; }

    /// <summary>Where to write a PNG of the last frame before quitting.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Also write a PNG every this many frames, named after the screenshot with the frame number added.</summary>
    public int? ScreenshotEvery { get; init; }

    public bool Headless { get; init; }

    public string? LogPath { get; init; }

    public bool ShowHelp { get; init; }

    /// <summary>Check the content files and quit: no window, no game.</summary>
    public bool CheckContent { get; init; }

    /// <summary>The window's size in pixels when it opens.</summary>
    public (int Width, int Height) WindowSize { get; init; } = (DesktopHost.DefaultWidth, DesktopHost.DefaultHeight);

    /// <summary>Whether the size was asked for: then the window opens at it, not at the size it had last time.</summary>
    public bool SizeGiven { get; init; }

    /// <summary>Whether figures far off are drawn with fewer shapes (the default); off draws every one in full.</summary>
    public bool CoarseFarFigures { get; init; } = true;

    /// <summary>Where to write the last frame once more, with every figure in full, to hold it beside the screenshot.</summary>
    public string? FullDetailPath { get; init; }

    /// <summary>4x multisampling: smoother edges, but it doubles the software renderer's cost of a frame.</summary>
    public bool Msaa { get; init; }

    /// <summary>Debug: the character walks a square by itself.</summary>
    public bool DemoWalk { get; init; }

    /// <summary>Debug: start straight in a raid of this level, the splash and loading screens skipped.</summary>
    public int? Raid { get; init; }

    /// <summary>Debug: this many camp zones are bought after the start-up, and the character stands in the next with coins.</summary>
    public int? DemoCamp { get; init; }

    /// <summary>Debug: the pet of this name is bought and comes along in raids.</summary>
    public string? DemoPet { get; init; }

    /// <summary>Debug: "pets", "training" or "skills" opens that facility's window after the start-up, with coins and levels to spend.</summary>
    public string? DemoFacility { get; init; }

    /// <summary>The address of the game's own server for this run, in place of the one in content/endpoint.json.</summary>
    public string? Endpoint { get; init; }

    /// <summary>Debug: daily gifts claimed on this many days up to yesterday; then the HUD's gift button is clicked.</summary>
    public int? DemoGift { get; init; }

    /// <summary>Debug: a sample of every interface element is shown over the camp.</summary>
    public bool DemoUi { get; init; }

    /// <summary>Debug: "interstitial", "double", "reroll" or "rate" shows that ad, or the rating prompt, once the game screen is shown.</summary>
    public string? DemoAds { get; init; }

    /// <summary>Debug: the boost window opens once the game screen is shown, with one boost of each rarity.</summary>
    public bool DemoBoosts { get; init; }

    /// <summary>Debug: "raid", "fabric" or "info" shows the character's weapons at work or their windows.</summary>
    public string? DemoWeapons { get; init; }

    /// <summary>Debug: a horde of walking figures is added round the camp.</summary>
    public bool DemoHorde { get; init; }

    /// <summary>The game plays itself through the player's inputs.</summary>
    public bool Autoplay { get; init; }

    /// <summary>How the autoplayer spends a raid's tokens; a campaign plays each in turn.</summary>
    public IReadOnlyList<string> Strategies { get; init; } = PlainOnly;

    // one list for every line that names no strategy, so that such options compare equal
    private static readonly IReadOnlyList<string> PlainOnly = [Game.Autoplay.Strategies.PlainStrategy.Key];

    /// <summary>With the autoplayer: the campaign's levels to play headless and report; null plays the game as it is.</summary>
    public (int First, int Last)? Levels { get; init; }

    /// <summary>The campaign's seeds, one run each.</summary>
    public IReadOnlyList<int>? Seeds { get; init; }

    /// <summary>Where the campaign's report and pictures go.</summary>
    public string? ReportDirectory { get; init; }

    /// <summary>The tries a strategy has at a level before the plain strategy carries it.</summary>
    public int? Tries { get; init; }

    /// <summary>Campaign runs played at once, each in a process of its own.</summary>
    public int? Jobs { get; init; }

    /// <summary>A campaign run started by another: it plays one seed and strategy and writes the run to this file.</summary>
    public string? CampaignPart { get; init; }

    /// <summary>Whether the autoplayer plays a campaign headless rather than the game as it is.</summary>
    public bool Campaign => Levels != null || Seeds != null || ReportDirectory != null || CampaignPart != null;

    /// <summary>Debug: a view of the defences at work or of one of their windows (see DemoDefenses.Modes).</summary>
    public string? DemoDefenses { get; init; }

    /// <summary>Debug: how many zombies the "horde" view of the defences keeps walking; none shows the level and its towers alone.</summary>
    public int? HordeSize { get; init; }
}
