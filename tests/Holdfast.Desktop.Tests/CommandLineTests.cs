/*
 * Pins down how command-line arguments become options and what the user is told when they cannot.
 * Good lines are compared with a whole options object, bad lines with the full text of the
 * exception's message. A further test goes through the launcher to show that such an exception
 * ends as a message, the usage text and exit code 2. Apart from that one, the tests call the
 * parser directly and start no game.
 */
using Holdfast.Engine.Services;

namespace Holdfast.Desktop.Tests;

public class CommandLineTests
{
    /// <summary>
    /// A row holds the arguments and the options they must give. An option the row does not set
    /// keeps its default in the expected object, so a row also fails when parsing changes something
    /// the line did not ask for. Values may follow as the next argument or after an equals sign,
    /// and a negative number such as -7 is accepted as a value. The rows for --size set SizeGiven
    /// next to WindowSize, since the parser must record that the size came from the line.
    /// </summary>
    public static TheoryData<string[], CommandLineOptions> GoodLines => new()
    {
        { Array.Empty<string>(), new CommandLineOptions() },
        { new[] { "--data-dir", "/tmp/save" }, new CommandLineOptions { DataDirectory = "/tmp/save" } },
        { new[] { "--data-dir=/tmp/save", "--seed", "-7" }, new CommandLineOptions { DataDirectory = "/tmp/save", Seed = -7 } },
        { new[] { "--frames", "420", "--screenshot", "shot.PNG", "--log", "run.log" }, new CommandLineOptions { Frames = 420, ScreenshotPath = "shot.PNG", LogPath = "run.log" } },
        { new[] { "--headless", "--frames=60" }, new CommandLineOptions { Headless = true, Frames = 60 } },
        { new[] { "--frames", "900", "--measure-from", "600" }, new CommandLineOptions { Frames = 900, MeasureFrom = 600 } },
        { new[] { "--screenshot", "a.png", "--screenshot-every", "30" }, new CommandLineOptions { ScreenshotPath = "a.png", ScreenshotEvery = 30 } },
        { new[] { "--demo-walk", "--demo-ui" }, new CommandLineOptions { DemoWalk = true, DemoUi = true } },
        { new[] { "--demo-boosts" }, new CommandLineOptions { DemoBoosts = true } },
        { new[] { "--demo-ads", "reroll" }, new CommandLineOptions { DemoAds = "reroll" } },
        { new[] { "--autoplay" }, new CommandLineOptions { Autoplay = true } },
        { new[] { "--check-content" }, new CommandLineOptions { CheckContent = true } },
        { new[] { "--endpoint", "https://events.example.org", "--demo-gift", "3" }, new CommandLineOptions { Endpoint = "https://events.example.org", DemoGift = 3 } },
        // the game, not the line, says whether a level exists
        { new[] { "--raid", "6", "--headless", "--frames", "5" }, new CommandLineOptions { Raid = 6, Headless = true, Frames = 5 } },
        { new[] { "--raid=-1" }, new CommandLineOptions { Raid = -1 } },
        { new[] { "--demo-weapons", "info" }, new CommandLineOptions { DemoWeapons = "info" } },
        { new[] { "--raid", "8", "--demo-pet", "Hoot", "--demo-facility", "skills" }, new CommandLineOptions { Raid = 8, DemoPet = "Hoot", DemoFacility = "skills" } },
        { new[] { "--demo-walk", "--demo-ui", "--demo-horde" }, new CommandLineOptions { DemoWalk = true, DemoUi = true, DemoHorde = true } },
        { new[] { "--raid", "12", "--demo-defenses", "horde", "--horde-size", "0" }, new CommandLineOptions { Raid = 12, DemoDefenses = "horde", HordeSize = 0 } },
        { new[] { "--size", "1920x1080", "--msaa", "on" }, new CommandLineOptions { WindowSize = (1920, 1080), SizeGiven = true, Msaa = true } },
        { new[] { "--size=640X360", "--msaa=off" }, new CommandLineOptions { WindowSize = (640, 360), SizeGiven = true, Msaa = false } },
        { new[] { "--far-figures", "full", "--screenshot", "a.png", "--full-detail", "b.png" }, new CommandLineOptions { CoarseFarFigures = false, ScreenshotPath = "a.png", FullDetailPath = "b.png" } },
        // help wins over whatever else is wrong with the line
        { new[] { "--headless", "--help" }, new CommandLineOptions { Headless = true, ShowHelp = true } },
        { new[] { "-h" }, new CommandLineOptions { ShowHelp = true } },
    };

    [Theory]
    [MemberData(nameof(GoodLines))]
    public void Good_lines_give_their_options(string[] args, CommandLineOptions expected)
    {
        // This relies on CommandLineOptions comparing by value, since the parser returns a
        // different object from the one in the row. A new member that compares by reference would
        // make equal-looking options differ.
        Assert.Equal(expected, CommandLine.Parse(args));
    }

    [Fact]
    public void A_campaign_line_gives_its_levels_seeds_strategies_and_folder()
    {
        // The seeds mix a range with single numbers and name 2 twice: 1-3,9,2 stands for 1, 2, 3,
        // 9, 2 and must come out as 1, 2, 3, 9, so that no seed is played twice.
        var options = CommandLine.Parse(["--autoplay", "--levels", "3-7", "--seeds=1-3,9,2", "--strategy", "greedy,nothing", "--report", "out", "--tries", "2", "--jobs", "4"]);

        Assert.True(options.Campaign);
        // Both ends are kept as written, 3 as the first level and 7 as the last.
        Assert.Equal((3, 7), options.Levels);
        Assert.Equal([1, 2, 3, 9], options.Seeds);
        Assert.Equal(["greedy", "nothing"], options.Strategies);
        Assert.Equal(("out", 2, 4), (options.ReportDirectory, options.Tries, options.Jobs));
        // The word all is replaced by the four strategy names in this order. The line needs
        // --levels, because without a campaign more than one strategy is refused, as a row of the
        // bad lines shows.
        Assert.Equal(["plain", "greedy", "trapfirst", "nothing"], CommandLine.Parse(["--autoplay", "--levels", "12", "--strategy", "all"]).Strategies);
        // the autoplayer of the game as it is takes one strategy and plays no campaign
        Assert.False(CommandLine.Parse(["--autoplay", "--strategy", "trapfirst"]).Campaign);
    }

    [Fact]
    public void The_data_folder_defaults_to_the_users_data_folder()
    {
        // An empty line must still name a folder, the same one DataFolder works out, so that the
        // code using the options need not handle a missing path.
        Assert.Equal(DataFolder.DefaultPath(), CommandLine.Parse(Array.Empty<string>()).DataDirectory);
    }

    /// <summary>
    /// The first string of a row is the expected message and the rest are the arguments, gathered
    /// by params. The rows cover faults in a single option and rules between options. A following
    /// option is not taken as a value, so --frames --headless reports a missing value, while -1
    /// after --horde-size is read as a number and fails its range instead. An empty value, as in
    /// --data-dir=, counts as missing. Among the rules between options, --measure-from 600 is
    /// refused with 500 frames, and also with no frame count at all.
    /// </summary>
    [Theory]
    [InlineData("unknown option '--fullscreen'", "--fullscreen")]
    [InlineData("unexpected argument 'play'", "play")]
    [InlineData("--frames needs a value", "--frames")]
    [InlineData("--frames needs a value", "--frames", "--headless")]
    [InlineData("--frames needs a whole number, not 'ten'", "--frames", "ten")]
    [InlineData("--frames must be at least 1", "--frames", "0")]
    [InlineData("--seed needs a whole number, not '1.5'", "--seed", "1.5")]
    [InlineData("--raid needs a whole number, not 'six'", "--raid", "six")]
    [InlineData("--raid needs a value", "--raid", "--headless")]
    [InlineData("--seed is given twice", "--seed", "1", "--seed", "2")]
    [InlineData("--data-dir needs a value", "--data-dir=")]
    [InlineData("--screenshot writes a PNG: give a file name ending in .png", "--screenshot", "shot.jpg")]
    [InlineData("--headless needs --frames N", "--headless")]
    [InlineData("--screenshot needs a window; it cannot be used with --headless", "--headless", "--frames", "5", "--screenshot", "a.png")]
    [InlineData("--headless takes no value", "--headless=yes", "--frames", "5")]
    [InlineData("--demo-weapons takes raid, fabric or info, not 'shop'", "--demo-weapons=shop")]
    [InlineData("--demo-facility takes pets, training or skills, not 'shop'", "--demo-facility", "shop")]
    [InlineData("--endpoint takes an http or https address, not 'ftp://example.org'", "--endpoint", "ftp://example.org")]
    [InlineData("--endpoint takes an http or https address, not '127.0.0.1:5180'", "--endpoint", "127.0.0.1:5180")]
    [InlineData("--demo-gift must be at least 0", "--demo-gift", "-2")]
    [InlineData("--demo-ads takes interstitial, double, reroll, rate, not 'banner'", "--demo-ads", "banner")]
    [InlineData("--size needs a width and a height such as 1920x1080, not '1920'", "--size", "1920")]
    [InlineData("--size needs a width and a height such as 1920x1080, not '1920x'", "--size", "1920x")]
    [InlineData("--size needs a width and a height such as 1920x1080, not '-1280x720'", "--size=-1280x720")]
    [InlineData("--size needs a width and a height such as 1920x1080, not '1280x720x2'", "--size", "1280x720x2")]
    [InlineData("--size must be from 640x360 to 16384x16384, not '320x200'", "--size", "320x200")]
    [InlineData("--size must be from 640x360 to 16384x16384, not '99999x720'", "--size", "99999x720")]
    [InlineData("--msaa is on or off, not 'yes'", "--msaa", "yes")]
    [InlineData("--far-figures takes full or coarse, not 'few'", "--far-figures=few")]
    [InlineData("--msaa needs a value", "--msaa")]
    [InlineData("--measure-from needs --frames N with N at least F", "--measure-from", "600")]
    [InlineData("--screenshot-every needs --screenshot FILE", "--screenshot-every", "30")]
    [InlineData("--horde-size needs --demo-defenses horde", "--demo-defenses", "raid", "--horde-size", "10")]
    [InlineData("--horde-size must be at least 0", "--demo-defenses", "horde", "--horde-size", "-1")]
    [InlineData("--measure-from needs --frames N with N at least F", "--frames", "500", "--measure-from", "600")]
    [InlineData("--levels needs --autoplay", "--levels", "1-12")]
    [InlineData("--levels needs a range such as 1-12, or one number, not '1-b'", "--autoplay", "--levels", "1-b")]
    [InlineData("--levels needs a range from 1 on with its first number at most its last, not '5-2'", "--autoplay", "--levels", "5-2")]
    [InlineData("--levels needs a range from 1 on with its first number at most its last, not '0-3'", "--autoplay", "--levels", "0-3")]
    [InlineData("--seeds names more than 1000 seeds", "--autoplay", "--seeds", "0-5000")]
    [InlineData("--strategy takes plain, greedy, trapfirst, nothing or all, not 'rush'", "--autoplay", "--strategy", "plain,rush")]
    [InlineData("--strategy takes one strategy unless a campaign is played (--levels, --seeds or --report)", "--autoplay", "--strategy", "all")]
    [InlineData("--jobs needs a campaign: --levels, --seeds or --report", "--autoplay", "--jobs", "4")]
    [InlineData("a campaign plays headless from a new save until its last level is won; it takes no --frames", "--autoplay", "--seeds", "1-2", "--frames", "10")]
    [InlineData("a campaign plays headless from a new save until its last level is won; it takes no --raid", "--autoplay", "--report", "out", "--raid", "3")]
    public void Bad_lines_say_what_is_wrong(string message, params string[] args)
    {
        // Assert.Throws accepts this exact exception type and no other, so a stray FormatException
        // from number parsing would fail the test rather than pass as a refusal.
        var error = Assert.Throws<CommandLineException>(() => CommandLine.Parse(args));
        // The whole text is compared, so rewording a message in the parser means changing its rows
        // here too.
        Assert.Equal(message, error.Message);
    }

    [Fact]
    public void A_bad_line_prints_the_usage_and_exits_with_2()
    {
        // Console.Error belongs to the whole process, so the writer put in its place has to be
        // taken out again in the finally block, or later tests would write into this buffer.
        var error = new StringWriter();
        var previous = Console.Error;
        Console.SetError(error);
        try
        {
            // The launcher must turn the parser's exception into a return value; if it escaped,
            // this call would throw instead of giving 2.
            Assert.Equal(2, Launcher.Run(new[] { "--bogus" }));
        }
        finally
        {
            Console.SetError(previous);
        }

        // The buffer can still be read after the console has its own writer back. Both the
        // particular fault and the general usage must be in it.
        Assert.Contains("unknown option '--bogus'", error.ToString());
        Assert.Contains("Usage: Holdfast", error.ToString());
    }
}
