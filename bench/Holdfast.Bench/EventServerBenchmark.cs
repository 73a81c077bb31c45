/*
 * Runs the event load twice for each database kind, once against a server left alone and once
 * against one killed on the way, and prints one line for each run. Run reads the options and the
 * endpoint's token and rotation, gives each kind its own temporary folder and, for PostgreSQL, its
 * own schema, then calls Load and Kill in turn. Both start a server process, send through
 * EventLoad, and compare the numbers answered with 2xx against those read straight from the
 * database. Both count from 0, so each needs an empty database.
 */
using System.Globalization;
using Holdfast.Engine.Services;
using Holdfast.Game.Content.Analytics;
using Npgsql;

namespace Holdfast.Bench;

/// <summary>
/// The game's endpoint server on loopback, as a process of its own, under a load of scrambled events from many
/// clients, on SQLite and on PostgreSQL: events a second, the median and 99th percentile of an answer, and every
/// answered event found once in the database. Then the same load with the server killed (SIGKILL) a third of the
/// way in, and every event it answered found after a restart. Options: --events=N (20000), --clients=N (32),
/// --postgres=CONNECTION (default HOLDFAST_TEST_POSTGRES; the PostgreSQL runs are left out when none answers).
/// </summary>
public sealed class EventServerBenchmark : IBenchmark
{
    /// <summary>
    /// These events are numbered from the event count upwards, so with 20000 events they take 20000
    /// to 20999 and stay out of the measured range.
    /// </summary>
    private const int Warmup = 1000;

    public string Name => "server";

    public string Description => "endpoint server: events a second and answer times on SQLite and PostgreSQL, and a SIGKILL mid-load";

    public void Run(string[] args)
    {
        var events = int.Parse(Option(args, "--events") ?? "20000", CultureInfo.InvariantCulture);
        var clients = int.Parse(Option(args, "--clients") ?? "32", CultureInfo.InvariantCulture);
        var postgres = Option(args, "--postgres") ?? Environment.GetEnvironmentVariable("HOLDFAST_TEST_POSTGRES");
        var endpoint = Holdfast.Game.World.Host.GameContent.Read(new ContentResources(ContentResources.FindContentFolder())).Endpoint!;
        var server = ServerProcess.DefaultPath(typeof(EventServerBenchmark).Assembly);
        Console.WriteLine($"{events} events from {clients} clients, after {Warmup} to warm up; server {server}");

        foreach (var kind in new[] { "sqlite", "postgres" })
        {
            string? connection = null;
            string? schema = null;
            if (kind == "postgres")
            {
                // Keeps this text when no connection string is given, because the null test then
                // skips Reachable; otherwise Reachable overwrites it.
                string? why = "no connection string";
                if (postgres == null || !Reachable(postgres, out why))
                {
                    Console.WriteLine($"postgres: left out, no server answers ({why}); pass --postgres=CONNECTION");
                    continue;
                }

                schema = "bench_" + Guid.NewGuid().ToString("N");
                Execute(postgres, $"CREATE SCHEMA {schema}");
                // The search path makes the unqualified table name in StoredSeqs resolve to this
                // run's schema, so rows elsewhere in the database are not counted.
                connection = new NpgsqlConnectionStringBuilder(postgres) { SearchPath = schema }.ToString();
            }

            var folder = Path.Combine(Path.GetTempPath(), "holdfast-server-bench-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(folder);
            try
            {
                Load(kind, server, endpoint, Path.Combine(folder, "load.db"), connection, events, clients);
                if (schema != null)
                {
                    // Empties the schema before the kill run, whose numbers would otherwise match
                    // rows left by Load. SQLite gets the same effect from a second file.
                    Execute(postgres!, $"DROP SCHEMA {schema} CASCADE; CREATE SCHEMA {schema}");
                }

                Kill(kind, server, endpoint, Path.Combine(folder, "kill.db"), connection, events, clients);
            }
            finally
            {
                Directory.Delete(folder, recursive: true);
                if (schema != null)
                {
                    Execute(postgres!, $"DROP SCHEMA IF EXISTS {schema} CASCADE");
                }
            }
        }
    }

    private static void Load(string kind, string server, EndpointDefinition endpoint, string sqlite, string? postgres, int events, int clients)
    {
        using var process = ServerProcess.Start(server, endpoint.Token, endpoint.ScrambleRotation, sqlite, postgres);
        var limit = TimeSpan.FromMinutes(5);
        var warm = EventLoad.Run(process.Address, Warmup, clients, endpoint.Token, endpoint.ScrambleRotation, limit, first: events).GetAwaiter().GetResult();
        var run = EventLoad.Run(process.Address, events, clients, endpoint.Token, endpoint.ScrambleRotation, limit).GetAwaiter().GetResult();
        // Read over a separate connection while the server still runs, so only events already
        // committed are found.
        var stored = EventLoad.StoredSeqs(sqlite, postgres);
        var once = Enumerable.Range(0, events).Count(seq => stored.GetValueOrDefault(seq) == 1);
        // Covers the warm-up numbers as well, unlike the count above.
        var twice = stored.Count(p => p.Value > 1);
        Console.WriteLine(
            $"{kind}: {run.EventsPerSecond:0} events/s, answer p50 {run.Percentile(50):0.00} ms, p99 {run.Percentile(99):0.00} ms, " +
            $"{run.Answered.Count}/{events} answered 2xx in {run.Elapsed.TotalSeconds:0.00} s ({run.Failed} failed, {warm.Failed} of the warm-up); " +
            $"found once in the database: {once}/{events}, more than once: {twice}");
    }

    private static void Kill(string kind, string server, EndpointDefinition endpoint, string sqlite, string? postgres, int events, int clients)
    {
        EventLoad.Result run;
        var killedAt = 0;
        using (var process = ServerProcess.Start(server, endpoint.Token, endpoint.ScrambleRotation, sqlite, postgres))
        {
            run = EventLoad.Run(process.Address, events, clients, endpoint.Token, endpoint.ScrambleRotation, TimeSpan.FromMinutes(5), answered =>
            {
                // Workers call this concurrently, and several may be past the threshold together.
                // The exchange succeeds only while killedAt is 0, so one caller kills the process
                // and its count is the one printed. With 20000 events the threshold is 6666.
                if (answered >= events / 3 && Interlocked.CompareExchange(ref killedAt, answered, 0) == 0)
                {
                    process.Kill();
                }
            }).GetAwaiter().GetResult();
        }

        // The first process is disposed by now, and this one opens the same database, so the rows
        // are read after a restart.
        using var restarted = ServerProcess.Start(server, endpoint.Token, endpoint.ScrambleRotation, sqlite, postgres);
        var stored = EventLoad.StoredSeqs(sqlite, postgres);
        var missing = run.Answered.Count(seq => !stored.ContainsKey(seq));
        // Events stored without a 2xx reaching the client; the kill can fall between the write and
        // the answer, so this need not be 0.
        var unanswered = stored.Keys.Count(seq => !run.Answered.Contains(seq));
        Console.WriteLine(
            $"{kind}, SIGKILL after {killedAt} answers: {run.Answered.Count} answered 2xx, {run.Failed} failed; after a restart " +
            $"{run.Answered.Count - missing}/{run.Answered.Count} answered events found ({missing} missing), " +
            $"{stored.Count(p => p.Value > 1)} more than once, {unanswered} kept that were never answered");
    }

    private static bool Reachable(string connection, out string? why)
    {
        try
        {
            // Three seconds bounds the wait for a host that does not answer.
            using var c = new NpgsqlConnection(new NpgsqlConnectionStringBuilder(connection) { Timeout = 3 }.ToString());
            c.Open();
            why = null;
            return true;
        }
        catch (Exception e) when (e is NpgsqlException or System.Net.Sockets.SocketException or TimeoutException)
        {
            why = e.Message;
            return false;
        }
    }

    private static void Execute(string connection, string sql)
    {
        using var c = new NpgsqlConnection(connection);
        c.Open();
        using var command = new NpgsqlCommand(sql, c);
        command.ExecuteNonQuery();
    }

    /// <summary>
    /// The first match wins: "--events=500" gives "500". Without a match the result is null and the
    /// caller's default applies.
    /// </summary>
    private static string? Option(string[] args, string name) =>
        args.FirstOrDefault(a => a.StartsWith(name + "=", StringComparison.Ordinal))?[(name.Length + 1)..];
}
