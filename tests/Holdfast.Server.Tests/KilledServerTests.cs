/*
 * Kills a running server process under load and checks that the database still holds what the
 * server answered for: sixteen clients send 3000 events, a callback kills the process after a
 * third of the answers, and a second process is started on the same database before the stored
 * sequence numbers are compared with the answered ones.
 */
using Holdfast.Bench;
using Holdfast.Server.Tests.Support;

namespace Holdfast.Server.Tests;

public class KilledServerTests
{
    [SkippableTheory]
    [MemberData(nameof(Database.Kinds), MemberType = typeof(Database))]
    public async Task Every_event_answered_before_a_SIGKILL_is_in_the_database_once_after_a_restart(string kind)
    {
        const int Count = 3000;
        using var database = new Database(kind);
        var serverDll = ServerProcess.DefaultPath(typeof(KilledServerTests).Assembly);
        var (token, rotation) = (GameEndpoint.Shipped.Token, GameEndpoint.Shipped.ScrambleRotation);
        Directory.CreateDirectory(database.Folder);

        EventLoad.Result load;
        using (var server = ServerProcess.Start(serverDll, token, rotation, database.SqlitePath, database.PostgresConnection))
        {
            var killed = 0;
            load = await EventLoad.Run(server.Address, Count, clients: 16, token, rotation, TimeSpan.FromSeconds(120), answered =>
            {
                // Exchange returns 0 to the first caller alone, so the kill happens once even when
                // clients pass 1000 answers together.
                if (answered >= Count / 3 && Interlocked.Exchange(ref killed, 1) == 0)
                {
                    server.Kill();
                }
            });
            Assert.Equal(1, killed);
        }

        // Fewer than 3000 answers shows that the kill cut the load short.
        Assert.InRange(load.Answered.Count, Count / 3, Count - 1);
        Assert.True(load.Failed > 0, "no request failed after the kill");

        // a new server over the same database starts, and has lost nothing it answered for
        using (var restarted = ServerProcess.Start(serverDll, token, rotation, database.SqlitePath, database.PostgresConnection))
        {
            var stored = EventLoad.StoredSeqs(database.SqlitePath, database.PostgresConnection);
            var missing = load.Answered.Where(seq => !stored.ContainsKey(seq)).ToList();
            Assert.True(missing.Count == 0, $"{missing.Count} answered events are missing, such as {string.Join(", ", missing.Take(5))}");
            // Stored events may include some whose answer was lost in the kill; those too may have
            // one row only.
            Assert.All(stored, pair => Assert.Equal(1, pair.Value));
        }
    }
}
