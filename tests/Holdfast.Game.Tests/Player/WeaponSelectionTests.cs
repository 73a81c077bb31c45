/*
 * Follows a weapon choice from the workshop window to the weapon manager, the character's hands,
 * the save file and the next start. Tests about saved state run two games in turn on one data
 * directory: the first writes the save and is disposed, then the second reads it. OpenFabric opens
 * the workshop and SaveText decrypts the save file. The remaining tests cover level locks, the
 * info window and the refreshing of the entries.
 */
using Holdfast.Engine;
using Holdfast.Game.Persistence;
using Holdfast.Game.Player.Weapons;
using Holdfast.Game.Tests.Support;
using Holdfast.Game.Ui;
using static Holdfast.Game.Tests.Player.CombatRig;

namespace Holdfast.Game.Tests.Player;

public class WeaponSelectionTests
{
    [Fact]
    public void A_choice_arms_the_character_is_saved_and_is_carried_again_at_the_next_start()
    {
        var data = GameFixture.NewDataDirectory();
        // The inner block disposes the first game before the second one starts on the same
        // directory.
        using (var game = new GameFixture(data))
        {
            game.Frame();
            var manager = Weapons(game);
            // A fresh data directory holds no choice yet, so the first weapon in the list is
            // carried.
            Assert.Equal(0, manager.CurrentWeaponIndex);
            Assert.Same(manager.GetWeaponList()[0], manager.GetCurrentWeapon());
            Assert.Same(manager.CurrentWeapon, Character(game).CurrentWeapon);

            var window = OpenFabric(game);
            var first = manager.CurrentWeapon!;
            game.Click(window.Items[2].SelectButton!);
            game.Frame();

            var third = manager.GetWeaponList()[2];
            Assert.Same(third, manager.GetCurrentWeapon());
            Assert.Same(manager.CurrentWeapon, Character(game).CurrentWeapon);
            Assert.Equal(third.Range, Character(game).CurrentWeapon!.Range);
            // Choosing replaces the weapon object. The old one must be destroyed and the parent
            // must hold a single child, or the character would carry two weapons.
            Assert.True(first.GameObject.IsDestroyed);
            Assert.Single(Character(game)._weaponParent!.Children);
            Assert.Equal(new[] { "Select", "Select", "Selected", "Select" }, window.Items.Select(i => i._selectButtonText.Text));
            // The save names the weapon by its place in the list, counted from 0, so the third
            // entry ends in 2. Reordering the weapons would therefore change what an existing save
            // means.
            Assert.Contains("\"currentWeapon\":\"HXWeapon2\"", SaveText(data));
        }

        using (var game = new GameFixture(data))
        {
            game.Frame();
            Assert.Equal(2, Weapons(game).CurrentWeaponIndex);
            Assert.Equal("Crossbow", Weapons(game).GetCurrentWeapon()!.Name);
            // A valid saved index must load without the warning that an index outside the list
            // brings.
            Assert.Empty(game.LogSink.Warnings);
        }

        Directory.Delete(data, recursive: true);
    }

    [Fact]
    public void Choosing_the_kind_already_carried_changes_and_writes_nothing()
    {
        using var game = Started();
        var window = OpenFabric(game);
        var carried = Weapons(game).CurrentWeapon;
        // The file is read whole before the click and compared byte by byte afterwards, so a
        // change anywhere in the save would show. The save has to exist by now, or the read
        // throws.
        var before = File.ReadAllBytes(Path.Combine(game.DataDirectory, SaveManager.SaveFileName));

        game.Click(window.Items[0].SelectButton!);
        game.Frame();

        Assert.Same(carried, Weapons(game).CurrentWeapon);
        Assert.False(carried!.GameObject.IsDestroyed);
        Assert.Equal(before, File.ReadAllBytes(Path.Combine(game.DataDirectory, SaveManager.SaveFileName)));
    }

    /// <summary>
    /// With four weapons the valid indexes are 0 to 3. The rows take the first one past the end,
    /// one far past it, and one below zero.
    /// </summary>
    [Theory]
    [InlineData(4)]
    [InlineData(17)]
    [InlineData(-1)]
    public void A_saved_index_outside_the_list_falls_back_to_the_first_weapon_with_one_warning(int saved)
    {
        var data = GameFixture.NewDataDirectory();
        using (var game = new GameFixture(data))
        {
            game.Frame();
            // The index is saved through SaveManager directly, because a click in the workshop can
            // only choose an entry that exists.
            game.Resolve<SaveManager>().SaveWeapon(saved);
        }

        using (var game = new GameFixture(data))
        {
            game.Frame();
            Assert.Equal(0, Weapons(game).CurrentWeaponIndex);
            Assert.Equal("Pistol", Character(game).CurrentWeapon!.GameObject.Name);
            Assert.Single(game.LogSink.Warnings, w => w.Contains("saved weapon", StringComparison.Ordinal));
        }

        Directory.Delete(data, recursive: true);
    }

    [Fact]
    public void A_kind_above_the_user_level_is_covered_half_seen_with_its_level_and_no_info_button()
    {
        var data = GameFixture.NewDataDirectory();
        using (var game = new GameFixture(data))
        {
            game.Frame();
            // The level is saved in one game and read by the next, so the workshop is built for a
            // user who is at level 3 from the start.
            game.Resolve<SaveManager>().SaveUserLevel(3);
        }

        using (var game = new GameFixture(data))
        {
            game.Frame();
            var items = OpenFabric(game).Items;

            Assert.Equal(new[] { 1, 2, 3, 4 }, items.Select(i => i.GetWeaponData().NeedLevel));
            // A weapon is covered only if it needs more than the user's level: 3 is open at level
            // 3, and 4 is covered. The info button shows just where the cover does not.
            Assert.Equal(new[] { false, false, false, true }, items.Select(i => i.IsCovered));
            Assert.Equal(new[] { true, true, true, false }, items.Select(i => i.InfoButton.GameObject.ActiveSelf));
            var rifle = items[3];
            Assert.Equal("NEED\r\n4 LVL", rifle._needLevelText.Text);
            // An alpha of 128 out of 255 is about half, and the color itself stays white, so the
            // picture is dimmed and not tinted.
            Assert.Equal(new Color(255, 255, 255, 128), rifle._image.Color);
            Assert.Equal(Color.White, items[2]._image.Color);
            // the picture is the weapon's side view, drawn from its model
            Assert.NotEmpty(rifle._image.GameObject.Children);
        }

        Directory.Delete(data, recursive: true);
    }

    [Fact]
    public void The_info_window_opens_over_the_workshop_with_the_kind_numbers_and_closes_leaving_the_overlay()
    {
        using var game = Started();
        // The four numbers all differ, so a value shown in the wrong field fails the comparison
        // below.
        var bolt = Kind(nameof(CrossBow), damage: 45, range: 13, reload: 0.5f, crit: 10, name: "Bolt thrower");
        // Arm gets two kinds here, and the bolt thrower comes second, which makes it Items[1] in
        // the workshop.
        Arm(game, Kind(), bolt);
        var window = OpenFabric(game);

        game.Click(window.Items[1].InfoButton);
        game.Frame();

        var info = (WeaponInfoWindow)game.World.Windows.Windows[WindowNames.WeaponInfo];
        Assert.True(info.IsOpen && window.IsOpen);
        Assert.Equal(
            ("Bolt thrower", "45", "0.5", "10%", "13"),
            (info._title.Text, info._damageValue.Text, info._reloadValue.Text, info._criticalValue.Text, info._rangeValue.Text));
        Assert.Equal(bolt.Description, info._description.Text);

        game.Click(info.CloseButton!);
        // Closing takes some time, so the game runs for half a second before the window is
        // expected to be shut.
        game.Step(0.5f);
        Assert.False(info.IsOpen);
        Assert.True(window.IsOpen);
        Assert.True(game.World.Windows.IsOverlayShown);
    }

    [Fact]
    public void After_two_openings_a_choice_refreshes_the_entries_of_the_second_only()
    {
        using var game = Started();
        var window = OpenFabric(game);
        // The entries are copied into an array of their own, so the test still holds them after
        // the window has built new ones.
        var firstOpening = window.Items.ToArray();
        game.World.Windows.CloseWindow(WindowNames.WeaponFabric, true);
        game.Step(0.5f);
        window = OpenFabric(game);

        game.Click(window.Items[1].SelectButton!);
        game.Frame();

        Assert.Equal(4, window.Items.Count);
        // Four children in the grid mean that the entries of the first opening were removed. Had
        // they stayed, there would be eight.
        Assert.Equal(4, window._gridLayout.GameObject.Children.Count);
        Assert.All(firstOpening, i => Assert.True(i.GameObject.IsDestroyed));
        Assert.Equal("Selected", window.Items[1]._selectButtonText.Text);
        // Weapon 0 is no longer the selected one, yet its old entry still reads Selected. That
        // shows the choice did not reach the destroyed entries.
        Assert.Equal("Selected", firstOpening[0]._selectButtonText.Text);
    }

    [Fact]
    public void An_entry_without_its_select_button_says_so_and_the_rest_of_it_works()
    {
        using var game = Started();
        var window = OpenFabric(game);
        var item = window.Items[0];
        // Only the first entry loses its button. The refresh must warn once and go on, which the
        // text of the second entry proves.
        item._selectButton = null;

        window.UpdateUI();

        Assert.Single(game.LogSink.Warnings, w => w == "Select button is destroyed or not assigned.");
        Assert.Equal("Select", window.Items[1]._selectButtonText.Text);
        game.Click(item.InfoButton);
        game.Frame();
        Assert.True(game.World.Windows.Windows[WindowNames.WeaponInfo].IsOpen);
    }

    /// <summary>
    /// Opens the workshop as the sole window, with an overlay, and lets one frame pass before
    /// handing it over. Each call opens it anew, so entries taken from an earlier opening may be
    /// destroyed.
    /// </summary>
    private static WeaponFabricWindow OpenFabric(GameFixture game)
    {
        game.World.Windows.OpenWindow(WindowNames.WeaponFabric, withOverlay: true, closeAllWindows: true);
        game.Frame();
        return (WeaponFabricWindow)game.World.Windows.Windows[WindowNames.WeaponFabric];
    }

    /// <summary>
    /// The save file is encrypted, so it has to be decrypted with the game's own key before its
    /// JSON can be searched.
    /// </summary>
    private static string SaveText(string data) =>
        DefaultCipher.Decrypt(File.ReadAllText(Path.Combine(data, SaveManager.SaveFileName)), SaveManager.EncryptionKey);
}
