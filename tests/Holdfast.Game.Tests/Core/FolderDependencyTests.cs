/*
 * Compares the folder uses that FolderMap reads from the compiled game assembly with a hand-kept
 * table, and fails both when a use is missing from the table and when a row of the table no longer
 * has a use behind it. The rows are checked on their own for doubles and for needless entries.
 * Because all of this rests on the reader, the same reader is also run over the small fixture
 * namespaces of this test assembly, where the right answer is known. The map can be written out as
 * a document too, which happens only when an environment variable asks for it.
 */
using System.Text;
using Holdfast.Game.World.Host;
using Xunit.Abstractions;

namespace Holdfast.Game.Tests.Core;

/// <summary>
/// Which folder of the game may use which. Core is the floor (it uses no other folder), Content holds the
/// definitions (it uses Core only), and the folders on top (the scene setup and the autoplayer) may use
/// everything and are used by nobody. Every other use between two folders is listed below with its reason,
/// so a new one stands out; a use that goes away must leave the list too.
/// </summary>
public class FolderDependencyTests(ITestOutputHelper output)
{
    /// <summary>
    /// AllowedByShape looks for these names on the using side only: World → Camp passes without a
    /// row, while Camp → World would be reported as unknown.
    /// </summary>
    private static readonly string[] Top = ["Autoplay", "World"];

    /// <summary>
    /// A row has a direction, so two folders that use each other need two rows, as Boosts → Raid
    /// and Raid → Boosts have. The tests compare From and To; Why is there for the reader and is
    /// never checked. A row for a use that AllowedByShape already permits, such as anything → Core,
    /// makes the list's own test fail. Core → Content is not permitted by shape, so it would count
    /// as unknown.
    /// </summary>
    private static readonly (string From, string To, string Why)[] Known =
    [
        // progress is written to the save file the moment it changes
        ("Audio", "Persistence", "the sound switches are stored in the save"),
        ("Boosts", "Persistence", "trap boosts are offered once the trap fabric zone is bought"),
        ("Camp", "Persistence", "currency, experience, zones and the tutorial step are saved at once"),
        ("Levels", "Persistence", "the level number is read from and advanced in the save"),
        ("Player", "Persistence", "the chosen weapon is saved"),

        // every feature that plays a sound asks the sound switches first
        ("Camp", "Audio", "a buy zone plays its payment sound"),
        ("Defenses", "Audio", "towers and traps play their sounds"),
        ("Player", "Audio", "the character and its weapons play their sounds"),
        ("Raid", "Audio", "mobs and the base play their sounds"),
        ("Ui", "Audio", "buttons click, and the settings window sets the switches"),

        // windows are opened by name through the window registry
        ("Boosts", "Ui", "the boost window is a window"),
        ("Camp", "Ui", "zones open windows and the loading screen; the facilities are windows"),
        ("Defenses", "Ui", "the build, upgrade and fabric windows are windows"),
        ("Player", "Ui", "the weapon windows are windows; the joystick waits while an overlay is shown"),
        ("Raid", "Ui", "the result windows are windows and show the level loading screen"),
        ("Levels", "Ui", "claiming a level shows the level loading screen"),

        ("Boosts", "Camp", "a player without experience gets the first offer"),
        ("Boosts", "Raid", "one second after the pick the raid controls appear"),
        ("Camp", "Defenses", "a build zone opens the build window of its place"),
        ("Camp", "Levels", "the raid zone checks that the stored level exists; the tutorial hides raid elements when a level is laid out"),
        ("Camp", "Player", "zones fire when the character stands still; pets and training act on the character"),
        ("Camp", "Raid", "the raid zone starts the raid; the tutorial listens to the raid's start and end; pets and skills act in the raid"),
        ("Defenses", "Boosts", "a boost strengthens towers and traps"),
        ("Defenses", "Camp", "fabric windows spend currency; a build is a tutorial step; build places are action zones"),
        ("Defenses", "Player", "an open build window moves the following camera back so the place stays in sight"),
        ("Defenses", "Raid", "a build spends raid tokens; towers and traps hit mobs; the wall trap is a wall mobs strike"),
        ("Levels", "Camp", "the builder puts a build zone on every place; a level's reach is checked against the user level"),
        ("Levels", "Defenses", "the builder gives the defence manager the level's group for built defences"),
        ("Levels", "Raid", "the builder hands the waves to the spawn manager, creates the base and gives the raid its mob count"),
        ("Player", "Boosts", "a boost strengthens the character"),
        ("Player", "Camp", "a weapon is unlocked by the user level"),
        ("Raid", "Boosts", "the raid opens the boost window; a boost strengthens the base"),
        ("Raid", "Camp", "a kill pays experience; claiming pays currency; the pet joins the raid; the start-wave button is a tutorial step"),
        ("Raid", "Levels", "the raid starts the level manager, which lays the level out; mobs walk the level's routes"),
        ("Raid", "Player", "mobs strike the character; its death fails the raid"),
        ("Analytics", "Camp", "the tutorial's steps are reported as events"),
        ("Analytics", "Ads", "the ads shown are reported as events"),
        ("DailyReward", "Analytics", "the gift's day is the server's when its time endpoint answers"),
        ("DailyReward", "Camp", "the gift pays coins"),
        ("DailyReward", "Persistence", "the day and the streak of the last gift are saved"),
        ("DailyReward", "Ui", "the gift's window is a window"),
        ("Ads", "Audio", "an ad mutes the sound switches while it plays"),
        ("Ads", "Camp", "interstitials wait for the player's experience; the doubled claim pays currency"),
        ("Ads", "Levels", "the doubled claim completes the level"),
        ("Ads", "Persistence", "the raid count and the rating flag are kept in the save"),
        ("Ads", "Raid", "interstitials wait while a raid is played; the complete window asks for the video that doubles its claim, which ends the raid; ended raids are counted for the rating prompt"),
        ("Ads", "Ui", "the doubled claim closes the windows and shows the loading screen; the rating prompt is a window"),
        ("Boosts", "Ads", "the re-roll is paid by a rewarded video"),
        ("Ui", "Camp", "the settings window skips the tutorial"),
        ("Ui", "Raid", "the HUD's left panel follows the raid's start and end; the pause menu leaves a raid, and a raid pauses when the window loses its focus"),
    ];

    // everyone may stand on Core, and everyone but Core on Content
    private static bool AllowedByShape(string from, string to) =>
        Top.Contains(from) || to == "Core" || (to == "Content" && from != "Core");

    [Fact]
    public void Every_use_between_folders_is_one_the_game_knows()
    {
        // The map comes from the built assembly, so a use counts once it is compiled; a using
        // directive or a comment that names a folder has no effect.
        var map = GameMap();
        // Written before the asserts, so that a failing run shows the whole table as well.
        output.WriteLine(Table(map));

        // Flattens the map into (From, To) pairs: a folder Camp with the uses Audio and Ui gives
        // (Camp, Audio) and (Camp, Ui).
        var edges = map.Uses.SelectMany(e => e.Value.Select(to => (From: e.Key, To: to))).ToHashSet();
        // The reason is dropped here, since a tuple that held it would never equal an edge.
        var known = Known.Select(k => (k.From, k.To)).ToHashSet();

        // Each unknown use is printed with the types that cause it. The lookup in Why can't miss,
        // because the reader fills Uses and Why together.
        var unknown = edges.Where(e => !AllowedByShape(e.From, e.To) && !known.Contains(e))
            .Select(e => $"{e.From} → {e.To} ({string.Join("; ", map.Why[e])})").ToList();
        // The other direction: a row whose use has left the code. Without this check an old row
        // would silently permit the use to come back.
        var gone = known.Where(k => !edges.Contains(k)).Select(k => $"{k.From} → {k.To}").ToList();

        // Unknown uses are asserted first, so gone rows are reported only in a run without unknown
        // ones.
        Assert.True(unknown.Count == 0, "a folder uses another one it did not use before; move the code or list the use with its reason:\n"
                                        + string.Join("\n", unknown));
        Assert.True(gone.Count == 0, "these listed uses are gone; take them off the list:\n" + string.Join("\n", gone));
    }

    [Fact]
    public void The_list_of_known_uses_names_each_use_once_and_only_uses_the_shape_forbids()
    {
        // Two rows for the same pair fail even when their reasons differ. The test above can't
        // notice them, because its set merges doubles.
        Assert.Equal(Known.Length, Known.Select(k => (k.From, k.To)).Distinct().Count());
        // A row that the shape permits would be dead weight: the use passes without it, yet the
        // row would have to be removed when the use ends.
        Assert.DoesNotContain(Known, k => AllowedByShape(k.From, k.To));
    }

    /// <summary>
    /// The first value is the namespace part below the fixture's root, the second the folders it
    /// must use, separated by commas and in ordinal order, as the reader's sorted sets give them.
    /// Alone and Target expect no use at all, which shows that the reader doesn't invent any.
    /// </summary>
    [Theory]
    [InlineData("EventInBody", "Target")]
    [InlineData("FieldInBody", "Target")]
    [InlineData("GenericArgument", "Target")]
    [InlineData("GenericMethod", "Target")]
    [InlineData("Closure", "Target")]
    [InlineData("Signature", "Target")]
    [InlineData("Alone", "")]
    [InlineData("Ping", "Pong")]
    [InlineData("Pong", "Ping,Target")]
    [InlineData("Target", "")]
    public void The_reader_sees_every_way_one_folder_uses_another(string folder, string uses)
    {
        var map = FixtureMap();
        // RemoveEmptyEntries turns "" into an empty array; a plain split would give one empty name
        // and fail for Alone and Target. The indexer also demands that a folder without uses has
        // its own entry in the map.
        Assert.Equal(uses.Split(',', StringSplitOptions.RemoveEmptyEntries), map.Uses[folder]);
    }

    [Fact]
    public void The_reader_finds_the_pairs_and_loops()
    {
        var map = FixtureMap();
        // Ping and Pong hold a field of each other's type. The pair is expected once, with the
        // ordinally smaller name first.
        Assert.Equal([("Ping", "Pong")], map.MutualPairs());
        // Target stays out of the loop: Pong reaches it, but it reaches nobody back.
        Assert.Equal(["Ping", "Pong"], Assert.Single(map.Loops()));
        // The reason names types, not folders: Pong is the class whose method calls Thing.Raise.
        Assert.Contains("Pong → Thing", map.Why[("Pong", "Target")]);
    }

    /// <summary>Writes the folder map to docs/FOLDERS.md when HOLDFAST_WRITE_FOLDERS is set.</summary>
    [Fact]
    public void Folder_map_document()
    {
        // In a normal run the variable is unset or empty, and the test passes here without
        // touching the disk.
        if (Environment.GetEnvironmentVariable("HOLDFAST_WRITE_FOLDERS") is not { Length: > 0 }) return;
        // Tests run from the build output folder, so the repository root is found by walking up
        // until a folder holds the solution file.
        var root = new DirectoryInfo(AppContext.BaseDirectory);
        while (root is not null && !File.Exists(Path.Combine(root.FullName, "Holdfast.sln"))) root = root.Parent;
        // The walk ends with null at the top of the drive when no solution file was met; that must
        // fail here and not at a wrong path.
        Assert.NotNull(root);
        File.WriteAllText(Path.Combine(root.FullName, "docs", "FOLDERS.md"), Document(GameMap()));
    }

    /// <summary>
    /// App only serves to find the assembly; the reader opens that file by its path.
    /// </summary>
    private static FolderMap GameMap() => FolderMap.Read(typeof(App).Assembly.Location, "Holdfast.Game");

    /// <summary>
    /// The longer root keeps the other test namespaces out: their types don't start with it and so
    /// have no folder.
    /// </summary>
    private static FolderMap FixtureMap() =>
        FolderMap.Read(typeof(FolderDependencyTests).Assembly.Location, "Holdfast.Game.Tests.FolderMapFixture");

    /// <summary>
    /// Shared by the test output and the document, so both show the same table.
    /// </summary>
    private static string Table(FolderMap map)
    {
        var text = new StringBuilder("| Folder | Uses |\n|---|---|\n");
        // A folder without uses keeps its row and shows a dash.
        foreach (var (from, uses) in map.Uses)
            text.Append($"| {from} | {(uses.Count == 0 ? "—" : string.Join(", ", uses))} |\n");
        text.Append($"\nFolder pairs that use each other: {map.MutualPairs().Count}\n");
        foreach (var loop in map.Loops()) text.Append($"\nIn one loop ({loop.Count} folders): {string.Join(", ", loop)}\n");
        return text.ToString();
    }

    private static string Document(FolderMap map)
    {
        var text = new StringBuilder("# Which folder uses which\n\n");
        text.Append("Read from the compiled `Holdfast.Game` assembly by `tests/Holdfast.Game.Tests/Core/FolderMap.cs`: a folder uses another\n");
        text.Append("when one of its types names one of the other's in a signature, a base type, an attribute, a local or a method body.\n");
        text.Append("`FolderDependencyTests` keeps the uses to the ones it lists. Written by\n");
        text.Append("`HOLDFAST_WRITE_FOLDERS=1 dotnet test tests/Holdfast.Game.Tests --filter Folder_map_document`.\n\n");
        text.Append(Table(map));
        text.Append("\n## The pairs\n\n");
        foreach (var (a, b) in map.MutualPairs()) text.Append($"- {a} ↔ {b}\n");
        text.Append("\n## The types behind each use\n\n");
        // Walks the uses in the map's sorted order, so the document changes only where the code's
        // uses do. The fixture would give the line "- **Pong → Target**: Pong → Thing".
        foreach (var (from, uses) in map.Uses)
            foreach (var to in uses)
                text.Append($"- **{from} → {to}**: {string.Join("; ", map.Why[(from, to)])}\n");
        return text.ToString();
    }
}
