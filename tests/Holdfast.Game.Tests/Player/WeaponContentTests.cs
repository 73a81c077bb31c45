/*
 * Pins what weapon content may say and what the game does when it says something wrong. The checks
 * run at two levels: Check feeds weapon texts to the content check in memory and looks at the
 * faults, while the run-time tests start a whole game on a ContentFolder and look at its error log
 * and weapon list. Both build their input from Good and Second by swapping fragments of text. The
 * shipped content is read as well, so a bad edit to the real weapons fails here too.
 */
using Holdfast.Engine.Services;
using Holdfast.Game.Content;
using Holdfast.Game.Content.Weapons;
using Holdfast.Game.Player.Weapons;
using Holdfast.Game.Tests.Content;
using Holdfast.Game.Tests.Support;
using Holdfast.Game.World;
using Holdfast.Game.World.Check;
using Holdfast.Game.World.Host;

namespace Holdfast.Game.Tests.Player;

public class WeaponContentTests
{
    /// <summary>
    /// The tests break this text with literal string replacement, so its fragments must keep their
    /// exact spelling and spacing. If "reload": 0.5 were written differently here, the replacement
    /// would find nothing, the weapon would stay valid, and the test would fail for want of a
    /// fault.
    /// </summary>
    private const string Good = """
        { "name": "A", "kind": "Pistol", "description": "d", "damage": 5, "range": 6, "reload": 0.5, "sound": "PistolShot",
          "model": [ { "kind": "box", "size": [0.1, 0.1, 0.3], "color": "#333333" } ], "muzzle": [0, 0, 0.2],
          "projectile": { "speed": 20, "shape": { "kind": "sphere", "size": [0.2, 0.2, 0.2], "color": "#ffff00" } } }
        """;

    /// <summary>
    /// Differs from Good in its name only, so a list of both holds two distinct weapons and a test
    /// can tell by name which one was kept.
    /// </summary>
    private static readonly string Second = Good.Replace("\"A\"", "\"B\"", StringComparison.Ordinal);

    [Fact]
    public void The_shipped_workshop_has_one_kind_of_each_class_each_with_its_own_shot_sound()
    {
        var content = GameContent.Read(new ContentResources(ContentResources.FindContentFolder()));

        var weapons = content.Weapons.All;
        // Both sides are sorted before they are compared, so list order is free, but a behaviour
        // without a weapon, or two weapons of one kind, makes the sequences differ.
        Assert.Equal(Behaviours.Names(BehaviourRole.Weapon).Order(), weapons.Select(w => w.Kind).Order());
        Assert.Equal(weapons.Count, weapons.Select(w => w.Sound).Distinct().Count());
        // Index 0 is the weapon a new game carries, so it has to be usable at level 1.
        Assert.Equal(1, weapons[0].NeedLevel);
        Assert.DoesNotContain(ContentCheck.Run(content), f => f.File == WeaponsDefinition.File);
    }

    /// <summary>
    /// Each row breaks one fragment and names the path expected for it. The burst goes wrong both
    /// ways: an Ak47 without one and a Pistol with one are both faulted at burst. An unknown sound
    /// and the name Music are likewise both refused at sound.
    /// </summary>
    [Theory]
    [InlineData("\"reload\": 0.5", "\"reload\": 0", "$.weapons[1].reload")]
    [InlineData("\"range\": 6", "\"range\": -2", "$.weapons[1].range")]
    [InlineData("\"damage\": 5", "\"damage\": 0", "$.weapons[1].damage")]
    [InlineData("\"kind\": \"Pistol\"", "\"kind\": \"Ak47\"", "$.weapons[1].burst")]
    [InlineData("\"reload\": 0.5", "\"reload\": 0.5, \"burst\": { \"bulletsPerBurst\": 3, \"delayBetweenShots\": 0.1 }", "$.weapons[1].burst")]
    [InlineData("\"PistolShot\"", "\"Kaboom\"", "$.weapons[1].sound")]
    [InlineData("\"PistolShot\"", "\"Music\"", "$.weapons[1].sound")]
    [InlineData("\"model\": [ { \"kind\": \"box\", \"size\": [0.1, 0.1, 0.3], \"color\": \"#333333\" } ]", "\"model\": [ ]", "$.weapons[1].model")]
    public void A_weapon_a_designer_broke_is_one_fault_at_its_path(string from, string to, string path)
    {
        // The broken weapon goes second, after a valid one, which is why the expected paths start
        // at index 1. Assert.Single also fails if one mistake is reported twice.
        var fault = Assert.Single(Check(Good, Second.Replace(from, to, StringComparison.Ordinal)));

        Assert.Equal(WeaponsDefinition.File, fault.File);
        Assert.Equal(path, fault.Path);
    }

    [Fact]
    public void A_first_weapon_that_needs_a_level_is_refused_since_a_new_game_carries_it()
    {
        // Here the order is turned round: the changed weapon comes first, because the level rule
        // concerns the weapon at index 0. Second stays untouched behind it.
        var fault = Assert.Single(Check(Good.Replace("\"damage\": 5", "\"damage\": 5, \"needLevel\": 2", StringComparison.Ordinal), Second));

        Assert.Equal("$.weapons[0].needLevel", fault.Path);
    }

    /// <summary>
    /// The three rows are a missing file, a list cut off before its end, and valid JSON with a
    /// string where the list belongs.
    /// </summary>
    [Theory]
    [InlineData(null, "the file is missing")]
    [InlineData("{ \"weapons\": [ ", "not valid JSON")]
    [InlineData("{ \"weapons\": \"all of them\" }", "expected a list")]
    public void Without_a_usable_weapon_the_character_carries_the_built_in_pistol_after_one_error(string? weapons, string problem)
    {
        // The folder is declared before the game, so the game is disposed first and the folder is
        // deleted only after that.
        using var folder = new ContentFolder(weapons);
        using var game = new GameFixture(GameFixture.NewDataDirectory(), contentDirectory: folder.Path);
        game.Frame();

        var error = Assert.Single(game.LogSink.Errors);
        Assert.Contains(WeaponsDefinition.File, error, StringComparison.Ordinal);
        Assert.Contains(problem, error, StringComparison.Ordinal);
        var manager = game.Resolve<WeaponManager>();
        Assert.Equal(WeaponFactory.BuiltInPistolName, Assert.Single(manager.GetWeaponList()).Name);
        Assert.IsType<Pistol>(CombatRig.Character(game).CurrentWeapon);
    }

    [Fact]
    public void A_weapon_with_a_zero_reload_is_left_out_at_run_time_with_one_error_and_the_others_stay()
    {
        // Doubled braces in the interpolated string give single ones in the JSON, so the text
        // becomes one weapons list holding A and a B with reload 0.
        using var folder = new ContentFolder($"{{ \"weapons\": [ {Good}, {Second.Replace("\"reload\": 0.5", "\"reload\": 0", StringComparison.Ordinal)} ] }}");
        using var game = new GameFixture(GameFixture.NewDataDirectory(), contentDirectory: folder.Path);
        game.Frame();

        Assert.Contains("$.weapons[1].reload", Assert.Single(game.LogSink.Errors), StringComparison.Ordinal);
        Assert.Equal(new[] { "A" }, game.Resolve<WeaponManager>().GetWeaponList().Select(w => w.Name));
    }

    /// <summary>
    /// Puts the given weapons into one file beside the shipped camp.json and returns the faults of
    /// the weapons file only, so faults that other files raise do not disturb a test's count.
    /// </summary>
    private static IReadOnlyList<ContentFault> Check(params string[] weapons)
    {
        var resources = ContentFiles.With(ContentFiles.Shipped("camp.json"));
        resources.Add(WeaponsDefinition.File, $"{{ \"weapons\": [ {string.Join(", ", weapons)} ] }}");
        return ContentFiles.Check(resources).Where(f => f.File == WeaponsDefinition.File).ToArray();
    }

    /// <summary>A copy of the shipped content folder with its weapons file replaced (or taken away).</summary>
    private sealed class ContentFolder : IDisposable
    {
        public ContentFolder(string? weapons)
        {
            // Each instance copies into a path derived from a new data directory, apart from the
            // directory the game saves in. File.Copy is called without overwriting and throws if a
            // target already exists, so the folder has to start out empty.
            Path = GameFixture.NewDataDirectory() + "-content";
            var shipped = ContentResources.FindContentFolder();
            foreach (var file in Directory.GetFiles(shipped, "*", SearchOption.AllDirectories))
            {
                var target = System.IO.Path.Combine(Path, System.IO.Path.GetRelativePath(shipped, file));
                Directory.CreateDirectory(System.IO.Path.GetDirectoryName(target)!);
                File.Copy(file, target);
            }

            var weaponsFile = System.IO.Path.Combine(Path, WeaponsDefinition.File);
            // The copied file goes first in every case, so a null argument leaves the folder
            // without a weapons file, and any other text is written afresh.
            File.Delete(weaponsFile);
            if (weapons != null)
            {
                File.WriteAllText(weaponsFile, weapons);
            }
        }

        public string Path { get; }

        public void Dispose() => Directory.Delete(Path, recursive: true);
    }
}
