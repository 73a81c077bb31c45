/*
 * Starts whole games on data folders that cannot be written and checks that the balance, the
 * screen and the file never drift apart. RefusingDataFolder makes writes fail on demand, while the
 * case with a folder named save.json fails through the real file system. The first test begins
 * with the obstacle in place, and the second lets one purchase through before the disk fills up.
 * In both, a change that cannot be stored must be undone or refused, and the player sees the
 * SaveUnavailable window.
 */
using Holdfast.Game.Camp;
using Holdfast.Game.Persistence;
using Holdfast.Game.Tests.Support;
using Holdfast.Game.Ui;

namespace Holdfast.Game.Tests.Persistence;

/// <summary>A data folder the game can read but not write: read-only, full, or with a folder where the save should be.</summary>
public class UnwritableFolderTests
{
    /// <summary>
    /// The balance of 250 differs from the starting 100, so the balance shown tells whether this
    /// file was read.
    /// </summary>
    private const string GoodSave = "{\"currentUserLevel\":\"HXUserLevel3\",\"currentLevel\":\"HXLevel7\",\"currency\":\"HXCurrency250\"}";

    [Theory]
    [InlineData("save.json is a folder", 100)]
    [InlineData("read-only folder", 250)]
    [InlineData("full disk", 250)]
    public void The_game_starts_from_what_it_can_read_and_says_once_that_progress_cannot_be_saved(string kind, int balance)
    {
        RefusingDataFolder? folder = null;
        using var game = new GameFixture(
            prepareDataFolder: dir =>
            {
                if (kind == "save.json is a folder")
                {
                    Directory.CreateDirectory(Path.Combine(dir, "save.json"));
                }
                else
                {
                    File.WriteAllText(Path.Combine(dir, "save.json"), DefaultCipher.Encrypt(GoodSave, "KORNBLUMEN"));
                }
            },
            dataFolder: dir =>
            {
                folder = new RefusingDataFolder(dir);
                // The folder case sets no refusal, because the directory in the way already makes
                // the save impossible.
                folder.Refusal = kind switch
                {
                    "read-only folder" => RefusingDataFolder.Denied,
                    "full disk" => RefusingDataFolder.DiskFull,
                    _ => null,
                };
                return folder;
            });

        game.ReachGameScreen();

        Assert.True(game.World.App.StartedUp);
        var currency = game.Resolve<CurrencyManager>();
        Assert.Equal(balance, currency.GetCurrencyValue());
        Assert.Equal(balance.ToString(System.Globalization.CultureInfo.InvariantCulture), game.World.Hud._currencyValue.Text);
        Assert.Equal(WindowNames.SaveUnavailable, game.World.Windows.TopOpenWindowName);
        Assert.Single(game.LogSink.Errors);

        // nothing changes that cannot be stored, and the notice does not come back
        game.Click(game.Window(WindowNames.SaveUnavailable).CloseButton!);
        game.Step(0.5f);
        // The price is covered in all three cases, so the purchase is refused only because it
        // cannot be stored.
        Assert.False(currency.BuyWithCurrency(50));
        currency.EarnCurrency(10);
        game.Step(0.5f);
        Assert.Equal(balance, currency.GetCurrencyValue());
        Assert.Equal(balance, game.Resolve<LoadManager>().GetCurrentCurrency());
        Assert.Null(game.World.Windows.TopOpenWindowName);
        Assert.Single(game.LogSink.Errors);
    }

    public static TheoryData<string> Changes => new() { "buy", "earn", "experience" };

    [Theory]
    [MemberData(nameof(Changes))]
    public void After_a_failed_write_the_balance_the_hud_and_the_file_agree(string change)
    {
        // The lambda assigns this while the game is being set up, so it is no longer null when the
        // refusal is switched on.
        RefusingDataFolder folder = null!;
        using var game = new GameFixture(dataFolder: dir => folder = new RefusingDataFolder(dir));
        game.ReachGameScreen();
        var currency = game.Resolve<CurrencyManager>();
        var experience = game.World.Experience;
        var load = game.Resolve<LoadManager>();
        // Brings the starting 100 down to 70 and stores it. That is the state each failed change
        // must fall back to.
        Assert.True(currency.BuyWithCurrency(30));
        folder.Refusal = RefusingDataFolder.DiskFull;

        switch (change)
        {
            case "buy":
                // The price of 60 is within the 70 left, so a lack of money cannot be the reason
                // for the refusal.
                Assert.False(currency.BuyWithCurrency(60));
                break;
            case "earn":
                currency.EarnCurrency(25);
                break;
            case "experience":
                experience.Add(500);
                // the frame's gains go to the disk as it ends, and are taken back once the disk has refused them
                Assert.Equal(2, experience.GetCurrentLevel());
                game.Frame();
                // An explicit save after the gains were taken back must not revive them.
                experience.Save();
                break;
        }

        Assert.Equal((70, "70"), (currency.GetCurrencyValue(), game.World.Hud._currencyValue.Text));
        Assert.Equal(70, load.GetCurrentCurrency());
        Assert.Equal((1, 0), (experience.GetCurrentLevel(), experience.GetCurrentExp()));
        Assert.Equal((1, 0), (load.GetCurrentUserLevel(), load.GetCurrentExp()));
        Assert.Equal("LEVEL 1", experience._currencyLevelValue.Text);
        Assert.Equal(WindowNames.SaveUnavailable, game.World.Windows.TopOpenWindowName);

        // once the disk has room again, the next write goes on from what was stored
        folder.Refusal = null;
        // Gives 70 + 1 = 71. Had the refused 25 been kept in memory, the earn case would store 96.
        currency.EarnCurrency(1);
        Assert.Equal(71, load.GetCurrentCurrency());
    }
}
