/*
 * Keeps the newest progress of each campaign run and shows it to the user. Create picks the view:
 * PlainView writes lines from within Update, while LiveView lets a thread of its own redraw a
 * table from the stored states. Update may be called from any thread; it stores the progress and
 * calls Changed under Gate, the lock the painter also takes to read. Dispose the view before
 * printing anything else, since that is what stops the live table.
 */
using System.Diagnostics;
using System.Globalization;
using Holdfast.Game.Autoplay.Campaign;
using Spectre.Console;

namespace Holdfast.Desktop.Campaign;

/// <summary>
/// The campaign's progress while it plays: on a terminal a table that keeps itself up to date (a row a run: its
/// level, try, wave and game time, with the time left for the whole campaign); otherwise a plain line for every
/// try that ends and every run that ends. Updates may come from several threads.
/// </summary>
public abstract class CampaignProgressView : IDisposable
{
    /// <summary>
    /// Taken as the view is created, so elapsed time also covers the start-up of the runs.
    /// </summary>
    private readonly long _start = Stopwatch.GetTimestamp();

    protected CampaignProgressView(IReadOnlyList<CampaignRunOptions> runs)
    {
        Runs = runs;
        States = new CampaignProgress?[runs.Count];
    }

    protected IReadOnlyList<CampaignRunOptions> Runs { get; }

    /// <summary>
    /// Slots match Runs by index and stay null until a run first reports. Hold Gate to read or
    /// write them.
    /// </summary>
    protected CampaignProgress?[] States { get; }

    protected object Gate { get; } = new();

    /// <summary>A live table on an interactive terminal, plain lines elsewhere (a pipe, a file, CI).</summary>
    public static CampaignProgressView Create(TextWriter output, IReadOnlyList<CampaignRunOptions> runs) =>
        ReferenceEquals(output, Console.Out) && !Console.IsOutputRedirected && AnsiConsole.Profile.Capabilities.Interactive
            ? new LiveView(runs)
            : new PlainView(output, runs);

    /// <summary>
    /// The run argument is an index into Runs. The lock is held through Changed, so lines of
    /// different runs cannot mix, but a slow output also holds up the other callers.
    /// </summary>
    public void Update(int run, CampaignProgress progress)
    {
        lock (Gate)
        {
            var before = States[run];
            States[run] = progress;
            Changed(run, before, progress);
        }
    }

    public virtual void Dispose() => GC.SuppressFinalize(this);

    /// <summary>
    /// Called with Gate held and States already updated, so LeftText counts the new progress;
    /// before is null on a run's first report.
    /// </summary>
    protected abstract void Changed(int run, CampaignProgress? before, CampaignProgress now);

    protected double Elapsed => Stopwatch.GetElapsedTime(_start).TotalSeconds;

    /// <summary>The wall time left for the whole campaign, from the share done so far; null until something is done.</summary>
    protected double? Left()
    {
        // Runs not yet started count as 0. With four runs, one done and one at 0.6, the share is
        // 0.4; after 120 s that leaves 120 * 0.6 / 0.4 = 180 s.
        var done = States.Sum(s => s?.Done ?? 0.0) / States.Length;
        return done <= 0.0 ? null : Elapsed * (1.0 - done) / done;
    }

    protected static string Clock(double seconds)
    {
        var time = TimeSpan.FromSeconds(Math.Max(0.0, seconds));
        // Hours appear once there are any: 65 seconds give 1:05, 3725 give 1:02:05. Fractions of a
        // second are cut off.
        return time.TotalHours >= 1 ? time.ToString(@"h\:mm\:ss", CultureInfo.InvariantCulture) : time.ToString(@"m\:ss", CultureInfo.InvariantCulture);
    }

    protected string LeftText() => Left() is { } left ? "about " + Clock(left) + " left" : "time left not known yet";

    private sealed class PlainView(TextWriter output, IReadOnlyList<CampaignRunOptions> runs) : CampaignProgressView(runs)
    {
        protected override void Changed(int run, CampaignProgress? before, CampaignProgress now)
        {
            var who = $"{now.Strategy} seed {now.Seed}";
            // Progress comes many times within a try; comparing the counts prints a try once. If
            // two tries end between updates, just the later one is printed.
            if (now.TriesEnded > (before?.TriesEnded ?? 0) && now.LastTry != null)
            {
                output.WriteLine($"{who}: {now.LastTry}; {Clock(Elapsed)} elapsed, {LeftText()}");
            }

            if (now.Ended && before?.Ended != true)
            {
                output.WriteLine($"{who}: run over at level {now.Level} after {Clock(now.GameSeconds)} of game time");
            }

            // A pipe or file may buffer, so flushing lets a reader see the lines as they happen.
            output.Flush();
        }
    }

    private sealed class LiveView : CampaignProgressView
    {
        private readonly Thread _painter;
        /// <summary>
        /// Written by the disposing thread and read by the painter; volatile makes the painter see
        /// the change.
        /// </summary>
        private volatile bool _over;

        public LiveView(IReadOnlyList<CampaignRunOptions> runs)
            : base(runs)
        {
            // A background thread does not keep the process alive if the view is never disposed.
            // The base constructor has filled Runs and States by now, so painting can start.
            _painter = new Thread(Paint) { IsBackground = true, Name = "campaign progress" };
            _painter.Start();
        }

        public override void Dispose()
        {
            _over = true;
            // Waits for the last paint, so text printed afterwards does not land inside the table.
            _painter.Join();
            base.Dispose();
        }

        /// <summary>
        /// Nothing to do here: the painter reads States by itself at its next round.
        /// </summary>
        protected override void Changed(int run, CampaignProgress? before, CampaignProgress now)
        {
        }

        private void Paint()
        {
            var table = new Table().Border(TableBorder.Rounded);
            AnsiConsole.Live(table).AutoClear(false).Start(context =>
            {
                while (true)
                {
                    // Read before filling: once the flag is seen, this paint holds all updates
                    // made before Dispose. Testing the flag itself after the paint could end on an
                    // outdated table.
                    var last = _over;
                    // The lock covers the filling only, so drawing on the terminal does not hold
                    // up Update.
                    lock (Gate)
                    {
                        Fill(table);
                    }

                    context.Refresh();
                    if (last)
                    {
                        return;
                    }

                    Thread.Sleep(200);
                }
            });
        }

        private void Fill(Table table)
        {
            // The same table is refilled at each paint, so the rows go but the columns are added
            // just once.
            table.Rows.Clear();
            if (table.Columns.Count == 0)
            {
                foreach (var column in new[] { "strategy", "seed", "level", "try", "wave", "game time", "last try" })
                {
                    table.AddColumn(column);
                }
            }

            for (var i = 0; i < Runs.Count; i++)
            {
                var state = States[i];
                // Shows "3/10" in a raid, nothing once the run has ended, and "camp" otherwise,
                // which includes runs that have not reported yet.
                var wave = state is { InRaid: true, WaveCount: > 0 } ? $"{state.Wave}/{state.WaveCount}" : state?.Ended == true ? "" : "camp";
                // Texts are escaped because Spectre.Console reads square brackets as markup.
                table.AddRow(
                    Markup.Escape(Runs[i].Strategy),
                    Runs[i].Seed.ToString(CultureInfo.InvariantCulture),
                    state == null ? "-" : state.Ended ? "done" : $"{state.Level}/{state.LastLevel}",
                    state?.Try.ToString(CultureInfo.InvariantCulture) ?? "",
                    wave,
                    state == null ? "" : Clock(state.GameSeconds),
                    Markup.Escape(state?.LastTry ?? ""));
            }

            table.Caption($"{Clock(Elapsed)} elapsed, {LeftText()}");
        }
    }
}
