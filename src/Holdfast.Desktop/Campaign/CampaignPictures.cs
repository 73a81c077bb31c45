/*
 * Turns a finished campaign report into four PNG charts. Write builds and saves them one after
 * another: PerLevel makes the two charts over levels, CoinsHeld the one over time, Built the bars
 * by kind, and Save renders what they return. The plots start from NewPlot, and the line charts
 * take their runs from Lines, which pairs a run with its colour and seed index. A strategy's place
 * in the report picks its colour and a seed's place picks the marker, so both lists' order decides
 * how the pictures look. No state is kept between calls except the font registered with ScottPlot.
 */
using Holdfast.Game.Autoplay.Campaign;
using ScottPlot;

namespace Holdfast.Desktop.Campaign;

/// <summary>
/// The report as pictures a designer reads at a glance: the win rate and the base's health left level by level,
/// the coins a player holds against time (a line for each seed and strategy, a colour for each strategy), and the
/// towers and traps each strategy built, by kind.
/// </summary>
public static class CampaignPictures
{
    public const string WinRate = "win-rate.png";
    public const string BaseHealth = "base-health.png";
    public const string Coins = "coins.png";
    public const string Defences = "defences.png";

    /// <summary>
    /// Size of the saved pictures in pixels.
    /// </summary>
    private const int Width = 1200;
    private const int Height = 700;
    private const string FontName = "DejaVu Sans";

    // one colour a strategy, in the report's order
    private static readonly string[] Palette = ["#1f77b4", "#d62728", "#2ca02c", "#7f7f7f", "#9467bd", "#ff7f0e"];
    /// <summary>
    /// Picked by seed index modulo five, so a sixth seed gets the first shape again.
    /// </summary>
    private static readonly MarkerShape[] Markers =
        [MarkerShape.FilledCircle, MarkerShape.FilledSquare, MarkerShape.FilledTriangleUp, MarkerShape.FilledDiamond, MarkerShape.FilledTriangleDown];

    /// <summary>Writes the pictures into <paramref name="folder"/> and returns their paths; the font drawn with is the game's.</summary>
    public static IReadOnlyList<string> Write(CampaignReport report, string folder, string fontFile)
    {
        // Does nothing when the folder is there already; otherwise the saving below would have
        // nowhere to write.
        Directory.CreateDirectory(folder);
        // A missing font file is passed over, not an error. Registration comes before the plots
        // because NewPlot asks for the font by name alone.
        if (File.Exists(fontFile))
        {
            Fonts.AddFontFile(FontName, fontFile);
        }

        // The elements are evaluated in order, so a failure part way leaves the pictures saved
        // before it on disk; CampaignCommand.Run reports file errors to the user.
        var written = new List<string>
        {
            Save(PerLevel(report, "Win rate by level: won tries of all tries, a line a seed and strategy", "won tries %", WinRatePercent), folder, WinRate),
            Save(PerLevel(report, "Base health left by level on the first try (a lost try leaves none), a thin line a seed, a thick one the mean", "base health left %", FirstTryBase, withMeans: true), folder, BaseHealth),
            Save(CoinsHeld(report), folder, Coins),
            Save(Built(report), folder, Defences),
        };
        return written;
    }

    /// <summary>
    /// A level counts one win at most: won on the third try it gives 100 / 3, about 33 %; not won
    /// it gives 0. It never returns null, so no level drops out of this chart.
    /// </summary>
    private static double? WinRatePercent(LevelReport level) => level.Won ? 100.0 / level.Tries : 0.0;

    // how hard the level is: the first try as the strategy itself played it (a carried level has none)
    private static double? FirstTryBase(LevelReport level) =>
        level.Attempts.FirstOrDefault() is { Carried: not true } first ? first.BaseHealthLeft : null;

    /// <summary>
    /// Draws one line a run from whatever value picks out of a level. A null from value means "no
    /// point here", and the line then joins the neighbouring levels. With withMeans the runs fade
    /// into the background and the mean lines carry the legend instead.
    /// </summary>
    private static Plot PerLevel(CampaignReport report, string title, string axis, Func<LevelReport, double?> value, bool withMeans = false)
    {
        var plot = NewPlot(title, "level", axis);
        var seeds = report.Seeds.ToList();
        foreach (var (run, colour, seedIndex, first) in Lines(report))
        {
            var levels = run.Levels.Where(l => value(l) != null).ToList();
            // the seeds of a strategy side by side round each level, so that equal lines stay apart
            var shift = seeds.Count <= 1 ? 0.0 : (seedIndex - (seeds.Count - 1) / 2.0) * 0.3 / (seeds.Count - 1);
            // The shift spreads the seeds over 0.3 of a level: three seeds sit at -0.15, 0 and
            // +0.15. A single seed stays on the level itself, which also avoids dividing by zero.
            var line = plot.Add.Scatter(levels.Select(l => l.Level + shift).ToArray(), levels.Select(l => value(l)!.Value).ToArray());
            Style(line, colour, seedIndex);
            // This has to come after Style, which sets colour, width and marker size itself and
            // would undo these values.
            if (withMeans)
            {
                // the seeds scatter widely; the mean is what a designer reads
                line.Color = line.Color.WithAlpha(0.3);
                line.LineWidth = 1;
                line.MarkerSize = 4;
            }
            else
            {
                // Only a strategy's first line is named, or the legend would repeat the strategy
                // for each seed.
                line.LegendText = first ? run.Strategy : string.Empty;
            }
        }

        if (withMeans)
        {
            for (var s = 0; s < report.Strategies.Count; s++)
            {
                var strategy = report.Strategies[s];
                // OfType drops the nulls, so values of 80, null and 40 average 60, not 40. Levels
                // left without a value are filtered out, as Average throws on an empty list.
                var means = Enumerable.Range(report.FirstLevel, report.LastLevel - report.FirstLevel + 1)
                    .Select(level => (Level: level, Values: report.Runs.Where(r => r.Strategy == strategy)
                        .SelectMany(r => r.Levels.Where(l => l.Level == level)).Select(value).OfType<double>().ToList()))
                    .Where(m => m.Values.Count > 0)
                    .ToList();
                var mean = plot.Add.Scatter(means.Select(m => (double)m.Level).ToArray(), means.Select(m => m.Values.Average()).ToArray());
                // The same palette index as in Lines, so a mean matches its runs; a seventh
                // strategy starts the colours over.
                mean.Color = Color.FromHex(Palette[s % Palette.Length]);
                mean.LineWidth = 4;
                mean.MarkerSize = 9;
                mean.LegendText = strategy + " (mean)";
            }
        }

        // Both charts show percentages; the extra 5 at each end keeps markers at 0 and 100 whole.
        plot.Axes.SetLimitsY(-5, 105);
        // Half a level on each side leaves room for the shifted seeds and keeps the axis from
        // shrinking to nothing when the campaign has a single level.
        plot.Axes.SetLimitsX(report.FirstLevel - 0.5, report.LastLevel + 0.5);
        plot.Axes.Bottom.TickGenerator = new ScottPlot.TickGenerators.NumericFixedInterval(1);
        return plot;
    }

    private static Plot CoinsHeld(CampaignReport report)
    {
        var plot = NewPlot("Coins held against game time, a line a seed and strategy", "game time, minutes", "coins");
        foreach (var (run, colour, seedIndex, first) in Lines(report))
        {
            // A sample holds the time in seconds first and the coins second: 90 seconds is drawn
            // at 1.5 minutes.
            var line = plot.Add.Scatter(run.Coins.Select(c => c[0] / 60.0).ToArray(), run.Coins.Select(c => (double)c[1]).ToArray());
            Style(line, colour, seedIndex);
            // Set after Style, which would otherwise put a marker on each sample.
            line.MarkerSize = 0;
            line.LegendText = first ? run.Strategy : string.Empty;
        }

        return plot;
    }

    private static Plot Built(CampaignReport report)
    {
        var plot = NewPlot("Towers and traps built by kind, all seeds' tries together (carried tries left out)", "", "built");
        // Strategy to kind to number built. Each strategy gets an entry, even an empty one, so the
        // lookup below cannot miss; a strategy listed twice would make ToDictionary throw. An
        // attempt whose Carried is null counts as played.
        var counts = report.Strategies.ToDictionary(s => s, s => report.Runs.Where(r => r.Strategy == s)
            .SelectMany(r => r.Levels).SelectMany(l => l.Attempts).Where(a => a.Carried != true)
            .SelectMany(a => a.Towers.Concat(a.Traps)).GroupBy(k => k.Key).ToDictionary(g => g.Key, g => g.Sum(k => k.Value)));
        // All strategies share one list of kinds, so a kind has the same position for each;
        // ordinal order keeps it independent of the machine's culture.
        var kinds = counts.Values.SelectMany(c => c.Keys).Distinct().Order(StringComparer.Ordinal).ToList();
        // The bars of one kind fill 0.8 of the step between kinds, leaving a gap; Max guards
        // against dividing by zero.
        var width = 0.8 / Math.Max(1, report.Strategies.Count);
        for (var s = 0; s < report.Strategies.Count; s++)
        {
            var strategy = report.Strategies[s];
            // Bars are centred round the kind's index k: two strategies have width 0.4 and stand
            // at k - 0.2 and k + 0.2. A kind the strategy did not build gets a bar of height 0.
            var bars = kinds.Select((kind, k) => new Bar
            {
                Position = k + (s - (report.Strategies.Count - 1) / 2.0) * width,
                Value = counts[strategy].GetValueOrDefault(kind),
                Size = width * 0.95,
                FillColor = Color.FromHex(Palette[s % Palette.Length]),
            }).ToList();
            plot.Add.Bars(bars).LegendText = strategy;
        }

        plot.Axes.Bottom.SetTicks(kinds.Select((_, k) => (double)k).ToArray(), kinds.ToArray());
        plot.Axes.Margins(bottom: 0);
        return plot;
    }

    // every run with its strategy's colour, the index of its seed, and whether it is its strategy's first line
    private static IEnumerable<(RunReport Run, Color Colour, int SeedIndex, bool First)> Lines(CampaignReport report)
    {
        var seeds = report.Seeds.ToList();
        // Add returns true just the first time a name goes in, which is what marks a strategy's
        // first run.
        var named = new HashSet<string>(StringComparer.Ordinal);
        foreach (var run in report.Runs)
        {
            // IndexOf gives -1 for a strategy the report does not list; Max turns that into the
            // first colour instead of a bad index.
            var strategyIndex = Math.Max(0, report.Strategies.ToList().IndexOf(run.Strategy));
            yield return (run, Color.FromHex(Palette[strategyIndex % Palette.Length]), Math.Max(0, seeds.IndexOf(run.Seed)), named.Add(run.Strategy));
        }
    }

    /// <summary>
    /// The shared look of a run's line. Callers adjust it afterwards, so call it before any change
    /// of their own.
    /// </summary>
    private static void Style(ScottPlot.Plottables.Scatter line, Color colour, int seedIndex)
    {
        line.Color = colour.WithAlpha(0.8);
        line.LineWidth = 2;
        line.MarkerSize = 7;
        line.MarkerShape = Markers[seedIndex % Markers.Length];
    }

    private static Plot NewPlot(string title, string x, string y)
    {
        var plot = new Plot();
        plot.Font.Set(FontName);
        plot.Title(title);
        plot.XLabel(x);
        plot.YLabel(y);
        plot.ShowLegend(Alignment.UpperRight);
        return plot;
    }

    private static string Save(Plot plot, string folder, string name)
    {
        var path = Path.Combine(folder, name);
        plot.SavePng(path, Width, Height);
        return path;
    }
}
