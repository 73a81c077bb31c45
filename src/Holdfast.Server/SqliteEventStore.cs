using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Holdfast.Server;

/// <summary>
/// The events in one SQLite file, the server's default. Written through one connection by the event writer, in
/// write-ahead mode with a full sync at every commit, so that an answered event survives a kill of the server
/// and a loss of power; read through connections of their own.
/// </summary>
public sealed class SqliteEventStore : IEventStore
{
    private readonly string _path;
    private readonly string _connectionString;
    private SqliteConnection? _writer;

    public SqliteEventStore(string path)
    {
        _path = path;
        _connectionString = new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadWriteCreate, Pooling = false }.ToString();
    }

    public string Describe() => "SQLite file " + _path;

    public void EnsureSchema()
    {
        if (Path.GetDirectoryName(_path) is { Length: > 0 } folder)
        {
            Directory.CreateDirectory(folder);
        }

        var connection = Writer();
        Execute(connection, """
            CREATE TABLE IF NOT EXISTS events (
                id INTEGER PRIMARY KEY AUTOINCREMENT,
                received_at TEXT NOT NULL,
                bundle TEXT NOT NULL,
                user_id TEXT NOT NULL,
                event TEXT NOT NULL,
                platform TEXT NOT NULL,
                parameters TEXT NOT NULL
            );
            CREATE INDEX IF NOT EXISTS events_received_at ON events (received_at);
            """);
    }

    public void Insert(IReadOnlyList<StoredEvent> batch)
    {
        var connection = Writer();
        using var transaction = connection.BeginTransaction();
        using var insert = connection.CreateCommand();
        insert.Transaction = transaction;
        insert.CommandText = "INSERT INTO events (received_at, bundle, user_id, event, platform, parameters) VALUES ($at, $bundle, $user, $event, $platform, $parameters)";
        var at = insert.Parameters.Add("$at", SqliteType.Text);
        var bundle = insert.Parameters.Add("$bundle", SqliteType.Text);
        var user = insert.Parameters.Add("$user", SqliteType.Text);
        var name = insert.Parameters.Add("$event", SqliteType.Text);
        var platform = insert.Parameters.Add("$platform", SqliteType.Text);
        var parameters = insert.Parameters.Add("$parameters", SqliteType.Text);
        insert.Prepare();
        foreach (var e in batch)
        {
            at.Value = Timestamp(e.ReceivedAt);
            bundle.Value = e.Bundle;
            user.Value = e.UserId;
            name.Value = e.Event;
            platform.Value = e.Platform;
            parameters.Value = e.Parameters;
            insert.ExecuteNonQuery();
        }

        transaction.Commit();
    }

    public IReadOnlyList<EventCount> CountByDayAndName()
    {
        using var connection = new SqliteConnection(_connectionString);
        connection.Open();
        using var query = connection.CreateCommand();
        query.CommandText = "SELECT substr(received_at, 1, 10) AS day, event, count(*) FROM events GROUP BY day, event ORDER BY day, event";
        using var reader = query.ExecuteReader();
        var counts = new List<EventCount>();
        while (reader.Read())
        {
            counts.Add(new EventCount(reader.GetString(0), reader.GetString(1), reader.GetInt64(2)));
        }

        return counts;
    }

    public void Dispose() => _writer?.Dispose();

    /// <summary>UTC to the tenth of a microsecond, so that texts sort as times.</summary>
    public static string Timestamp(DateTime utc) => utc.ToUniversalTime().ToString("yyyy-MM-dd'T'HH:mm:ss.fffffff'Z'", CultureInfo.InvariantCulture);

    private SqliteConnection Writer()
    {
        if (_writer != null)
        {
            return _writer;
        }

        var connection = new SqliteConnection(_connectionString);
        connection.Open();
        // write-ahead: readers never wait for the writer; a full sync: a commit is on the disk when it returns
        Execute(connection, "PRAGMA journal_mode=WAL; PRAGMA synchronous=FULL; PRAGMA busy_timeout=5000;");
        return _writer = connection;
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
