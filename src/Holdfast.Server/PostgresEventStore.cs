/*
 * Keeps events in a PostgreSQL table and counts them by UTC day and name. Every operation opens a
 * connection from one shared data source and gives it back on leaving, so no connection or
 * transaction outlives a call. EnsureSchema has to succeed before Insert or CountByDayAndName,
 * since both name the events table. EventWriter calls Insert from its loop and answers the waiting
 * requests by whether it returns or throws.
 */
using Npgsql;
using NpgsqlTypes;

namespace Holdfast.Server;

/// <summary>
/// The events in PostgreSQL, for when they outgrow one machine: the same table, received_at a timestamp with
/// its zone. A batch is one transaction, committed with the server's own durability (synchronous_commit).
/// </summary>
public sealed class PostgresEventStore : IEventStore
{
    private readonly NpgsqlDataSource _source;
    private readonly string _described;

    public PostgresEventStore(string connectionString)
    {
        // Parsed only to pick out database, host and port, so that user name and password stay out
        // of the description.
        var builder = new NpgsqlConnectionStringBuilder(connectionString);
        _described = $"PostgreSQL database {builder.Database ?? "(default)"} on {builder.Host ?? "localhost"}:{builder.Port}";
        _source = NpgsqlDataSource.Create(connectionString);
    }

    public string Describe() => _described;

    public void EnsureSchema()
    {
        using var connection = _source.OpenConnection();
        using var command = connection.CreateCommand();
        command.CommandText = """
            CREATE TABLE IF NOT EXISTS events (
                id BIGINT GENERATED ALWAYS AS IDENTITY PRIMARY KEY,
                received_at TIMESTAMPTZ NOT NULL,
                bundle TEXT NOT NULL,
                user_id TEXT NOT NULL,
                event TEXT NOT NULL,
                platform TEXT NOT NULL,
                parameters TEXT NOT NULL
            );
            CREATE INDEX IF NOT EXISTS events_received_at ON events (received_at);
            """;
        command.ExecuteNonQuery();
    }

    /// <summary>
    /// Throwing before the commit leaves no row behind, because disposing the open transaction
    /// rolls it back. EventWriter relies on that when it retries a refused batch event by event:
    /// rows already kept would be stored twice.
    /// </summary>
    public void Insert(IReadOnlyList<StoredEvent> batch)
    {
        using var connection = _source.OpenConnection();
        using var transaction = connection.BeginTransaction();
        // one statement for the whole batch: the columns go as arrays and come apart again in the server
        using var insert = new NpgsqlCommand(
            "INSERT INTO events (received_at, bundle, user_id, event, platform, parameters) " +
            "SELECT * FROM unnest(@at, @bundle, @user, @event, @platform, @parameters)", connection, transaction);
        // The six arrays must keep the batch's order, as position i of each forms row i: two
        // events give six arrays of two and unnest returns two rows. SpecifyKind relabels the time
        // without shifting it, because Npgsql takes only UTC values for timestamptz; ReceivedAt
        // must therefore already be in UTC.
        insert.Parameters.Add(new NpgsqlParameter("at", NpgsqlDbType.Array | NpgsqlDbType.TimestampTz) { Value = batch.Select(e => DateTime.SpecifyKind(e.ReceivedAt, DateTimeKind.Utc)).ToArray() });
        insert.Parameters.Add(new NpgsqlParameter("bundle", NpgsqlDbType.Array | NpgsqlDbType.Text) { Value = batch.Select(e => e.Bundle).ToArray() });
        insert.Parameters.Add(new NpgsqlParameter("user", NpgsqlDbType.Array | NpgsqlDbType.Text) { Value = batch.Select(e => e.UserId).ToArray() });
        insert.Parameters.Add(new NpgsqlParameter("event", NpgsqlDbType.Array | NpgsqlDbType.Text) { Value = batch.Select(e => e.Event).ToArray() });
        insert.Parameters.Add(new NpgsqlParameter("platform", NpgsqlDbType.Array | NpgsqlDbType.Text) { Value = batch.Select(e => e.Platform).ToArray() });
        insert.Parameters.Add(new NpgsqlParameter("parameters", NpgsqlDbType.Array | NpgsqlDbType.Text) { Value = batch.Select(e => e.Parameters).ToArray() });
        insert.ExecuteNonQuery();
        transaction.Commit();
    }

    public IReadOnlyList<EventCount> CountByDayAndName()
    {
        using var connection = _source.OpenConnection();
        // Converting to UTC first keeps the day independent of the session's time zone: 01:30 at
        // +02:00 counts for the day before.
        using var query = new NpgsqlCommand(
            "SELECT to_char(received_at AT TIME ZONE 'UTC', 'YYYY-MM-DD') AS day, event, count(*) FROM events GROUP BY day, event ORDER BY day, event",
            connection);
        using var reader = query.ExecuteReader();
        var counts = new List<EventCount>();
        while (reader.Read())
        {
            // Ordinals follow the SELECT list; count(*) is a bigint, hence GetInt64.
            counts.Add(new EventCount(reader.GetString(0), reader.GetString(1), reader.GetInt64(2)));
        }

        return counts;
    }

    public void Dispose() => _source.Dispose();
}
