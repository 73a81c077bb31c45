/*
 * Turns the texts of the campaign options into strategy names and number ranges, and refuses what
 * cannot be played by throwing a CommandLineException with the message for the user. Seeds splits
 * its list and sends each part through Range, while Strategies looks its names up in
 * AutoplayStrategies. Check works on options that are already read and tests how they go together,
 * so it belongs after the others.
 */
using System.Globalization;
using Holdfast.Game.Autoplay.Strategies;

namespace Holdfast.Desktop.Campaign;

/// <summary>Reads and checks the campaign's options: strategies, level and seed ranges, and how they go together.</summary>
public static class CampaignArguments
{
    /// <summary>The most runs a campaign plays: seeds times strategies.</summary>
    public const int MaxRuns = 1000;

    public static IReadOnlyList<string> Strategies(string name, string value)
    {
        // Only the whole value counts as "all"; inside a list it is looked up like any other name.
        if (value == "all")
        {
            return AutoplayStrategies.Names;
        }

        var names = value.Split(',', StringSplitOptions.TrimEntries);
        foreach (var strategy in names)
        {
            if (AutoplayStrategies.Find(strategy) == null)
            {
                throw new CommandLineException($"{name} takes {string.Join(", ", AutoplayStrategies.Names)} or all, not '{strategy}'");
            }
        }

        // A repeated name is dropped, so "b,a,b" plays b and a once each and does not add to the
        // number of runs.
        return names.Distinct(StringComparer.Ordinal).ToList();
    }

    /// <summary>"A-B" or a single "N", from <paramref name="minimum"/> on, A at most B.</summary>
    public static (int First, int Last) Range(string name, string value, int minimum)
    {
        var parts = value.Split('-');
        // NumberStyles.None allows digits only, so "1 - 5" fails on its spaces, "-5" on the empty
        // part before the dash, and a number too large for an int as well. They all reach the last
        // message, as does "1-2-3" with its three parts.
        if (parts.Length is 1 or 2 && parts.All(p => int.TryParse(p, NumberStyles.None, CultureInfo.InvariantCulture, out _)))
        {
            var first = int.Parse(parts[0], CultureInfo.InvariantCulture);
            // With a single number the last part is also the first, so "7" gives (7, 7).
            var last = int.Parse(parts[^1], CultureInfo.InvariantCulture);
            return first >= minimum && first <= last
                ? (first, last)
                : throw new CommandLineException($"{name} needs a range from {minimum} on with its first number at most its last, not '{value}'");
        }

        throw new CommandLineException($"{name} needs a range such as 1-12, or one number, not '{value}'");
    }

    /// <summary>A range ("1-5"), a list ("1,4,7") or one seed; each seed once, in the order given.</summary>
    public static IReadOnlyList<int> Seeds(string name, string value)
    {
        var seeds = new List<int>();
        foreach (var part in value.Split(',', StringSplitOptions.TrimEntries))
        {
            var (first, last) = Range(name, part, 0);
            // Tested before the range is added, so a huge one is never built. "1-1000" has a
            // difference of 999 and passes, "0-1000" is refused. Repeats count here, as they are
            // removed only at the end: "1-600,1-600" is refused.
            if (last - first >= MaxRuns || seeds.Count + last - first >= MaxRuns)
            {
                throw new CommandLineException($"{name} names more than {MaxRuns} seeds");
            }

            seeds.AddRange(Enumerable.Range(first, last - first + 1));
        }

        return seeds.Distinct().ToList();
    }

    public static void Check(CommandLineOptions options)
    {
        var campaignOnly = new (bool Given, string Name)[]
        {
            (options.Levels != null, "--levels"), (options.Seeds != null, "--seeds"), (options.ReportDirectory != null, "--report"),
            (options.Tries != null, "--tries"), (options.Jobs != null, "--jobs"), (options.CampaignPart != null, "--campaign-part"),
        };
        foreach (var (given, name) in campaignOnly)
        {
            if (given && !options.Autoplay)
            {
                throw new CommandLineException($"{name} needs --autoplay");
            }

            // The "or" belongs to the pattern, so either name is refused when it is given without
            // a campaign.
            if (given && name is "--tries" or "--jobs" && !options.Campaign)
            {
                throw new CommandLineException($"{name} needs a campaign: --levels, --seeds or --report");
            }
        }

        if (!options.Campaign)
        {
            if (options.Strategies.Count > 1)
            {
                throw new CommandLineException("--strategy takes one strategy unless a campaign is played (--levels, --seeds or --report)");
            }

            return;
        }

        var clash = new (bool Given, string Name)[]
        {
            (options.Frames != null, "--frames"), (options.ScreenshotPath != null, "--screenshot"), (options.Raid != null, "--raid"),
            (options.DemoCamp != null, "--demo-camp"), (options.DemoPet != null, "--demo-pet"), (options.DemoDefenses != null, "--demo-defenses"),
        };
        // When nothing clashes, FirstOrDefault gives a default pair whose Given is false, and the
        // pattern does not match. Otherwise the first clash in the array's order is named.
        if (clash.FirstOrDefault(c => c.Given) is { Given: true, Name: var other })
        {
            throw new CommandLineException($"a campaign plays headless from a new save until its last level is won; it takes no {other}");
        }

        // Missing seeds count as one. With 4 strategies 250 seeds make exactly 1000 runs and pass;
        // 251 make 1004 and are refused.
        if ((options.Seeds?.Count ?? 1) * options.Strategies.Count > MaxRuns)
        {
            throw new CommandLineException($"a campaign plays at most {MaxRuns} runs (seeds times strategies)");
        }
    }
}
