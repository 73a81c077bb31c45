using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Holdfast.Game.Analytics;
using Holdfast.Game.Content.Analytics;
using Microsoft.Data.Sqlite;
using Npgsql;

namespace Holdfast.Bench;

/// <summary>
/// Scrambled events sent to the endpoint server as the game writes them, from many clients at once; each
/// carries its number in the parameter "seq", so that the rows can be matched to the answers afterwards.
/// </summary>
public static class EventLoad
{
    public const string EventsPath = EndpointDefinition.EventsPath;

    private static readonly string[] Names = ["game_start", "interstitial_ads", "rewarded_ads", "tutorial_action"];

    /// <summary>What a run did: the numbers answered with 2xx, every answer's time, and the failed requests.</summary>
    public sealed record Result(IReadOnlyCollection<int> Answered, IReadOnlyList<double> LatencyMs, int Failed, TimeSpan Elapsed)
    {
        public double EventsPerSecond => Answered.Count / Elapsed.TotalSeconds;

        public double Percentile(double p)
        {
            if (LatencyMs.Count == 0)
            {
                return double.NaN;
            }

            var sorted = LatencyMs.Order().ToArray();
            return sorted[Math.Clamp((int)Math.Ceiling(p / 100.0 * sorted.Length) - 1, 0, sorted.Length - 1)];
        }
    }

    /// <summary>The body of event <paramref name="seq"/>, as the game's sender makes it.</summary>
    public static string Body(int seq, string token, int rotation)
    {
        var record = new List<KeyValuePair<string, object?>>
        {
            new("bundle", "com.lanternfish.holdfast"),
            new("userID", "load-" + (seq % 97).ToString(CultureInfo.InvariantCulture)),
            new("event", Names[seq % Names.Length]),
            new("token", VemoraAnalytics.ComputeSHA256Hash(token)),
            new("platform", "pc"),
            new("seq", seq),
        };
        return EventScramble.Scramble(VemoraAnalytics.ToJson(record), rotation);
    }

    /// <summary>
    /// Sends events <paramref name="first"/> to <paramref name="first"/> + <paramref name="count"/> - 1 from
    /// <paramref name="clients"/> clients, each one request after another, bounded by <paramref name="limit"/>;
    /// <paramref name="onAnswered"/> hears the running count of 2xx.
    /// </summary>
    public static async Task<Result> Run(
        string address, int count, int clients, string token, int rotation, TimeSpan limit, Action<int>? onAnswered = null, int first = 0)
    {
        var bodies = Enumerable.Range(first, count).Select(i => Body(i, token, rotation)).ToArray();
        using var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = clients, PooledConnectionLifetime = TimeSpan.FromMinutes(5) })
        {
            Timeout = TimeSpan.FromSeconds(30),
        };
        var url = address.TrimEnd('/') + EventsPath;
        var answered = new ConcurrentBag<int>();
        var latencies = new ConcurrentBag<double>();
        var failed = 0;
        var next = -1;
        using var stop = new CancellationTokenSource(limit);
        var clock = Stopwatch.StartNew();
        var workers = Enumerable.Range(0, clients).Select(_ => Task.Run(async () =>
        {
            int seq;
            while ((seq = Interlocked.Increment(ref next)) < count && !stop.IsCancellationRequested)
            {
                var started = Stopwatch.GetTimestamp();
                try
                {
                    using var answer = await http.PutAsync(url, new StringContent(bodies[seq]), stop.Token);
                    if (answer.IsSuccessStatusCode)
                    {
                        latencies.Add(Stopwatch.GetElapsedTime(started).TotalMilliseconds);
                        answered.Add(first + seq);
                        onAnswered?.Invoke(answered.Count);
                    }
                    else
                    {
                        Interlocked.Increment(ref failed);
                    }
                }
                catch (Exception e) when (e is HttpRequestException or TaskCanceledException or IOException)
                {
                    Interlocked.Increment(ref failed);
                }
            }
        })).ToArray();
        await Task.WhenAll(workers);
        return new Result(answered.ToArray(), latencies.ToArray(), failed, clock.Elapsed);
    }

    /// <summary>How often each "seq" is in the events table (SQLite file, or PostgreSQL when a connection string is given).</summary>
    public static Dictionary<int, int> StoredSeqs(string sqlitePath, string? postgres)
    {
        var seen = new Dictionary<int, int>();
        foreach (var parameters in Parameters(sqlitePath, postgres))
        {
            using var json = JsonDocument.Parse(parameters);
            if (json.RootElement.TryGetProperty("seq", out var seq))
            {
                var n = seq.GetInt32();
                seen[n] = seen.GetValueOrDefault(n) + 1;
            }
        }

        return seen;
    }

    private static List<string> Parameters(string sqlitePath, string? postgres)
    {
        var all = new List<string>();
        if (postgres != null)
        {
            using var connection = new NpgsqlConnection(postgres);
            connection.Open();
            using var query = new NpgsqlCommand("SELECT parameters FROM events", connection);
            using var reader = query.ExecuteReader();
            while (reader.Read())
            {
                all.Add(reader.GetString(0));
            }

            return all;
        }

        using (var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = sqlitePath, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString()))
        {
            connection.Open();
            using var query = connection.CreateCommand();
            query.CommandText = "SELECT parameters FROM events";
            using var reader = query.ExecuteReader();
            while (reader.Read())
            {
                all.Add(reader.GetString(0));
            }
        }

        return all;
    }
}
