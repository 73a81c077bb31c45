/*
 * Gives a test storage of its own and reads back what the server wrote there. The constructor
 * chooses a unique folder path and, for PostgreSQL, also makes a new schema; ServerArgs passes
 * both on to the server. Rows opens its own connection on every call, so it sees the stored data
 * and not the server's view of it. Dispose removes schema and folder, so the server should be
 * stopped first.
 */
using Microsoft.Data.Sqlite;
using Npgsql;

namespace Holdfast.Server.Tests.Support;

/// <summary>
/// A database of the server's for one test, SQLite or PostgreSQL: the server's options for it, and the rows
/// read back with the database's own client.
/// </summary>
public sealed class Database : IDisposable
{
    public const string Sqlite = "sqlite";
    public const string Postgres = "postgres";

    /// <summary>
    /// Null for SQLite; otherwise the schema that Dispose has to drop.
    /// </summary>
    private readonly string? _schema;

    public Database(string kind)
    {
        Kind = kind;
        // Only the path is made here; a caller that needs the folder before the server runs
        // creates it itself.
        Folder = Path.Combine(Path.GetTempPath(), "holdfast-server-" + Guid.NewGuid().ToString("N"));
        SqlitePath = Path.Combine(Folder, "events.db");
        if (kind == Postgres)
        {
            TestPostgres.SkipUnlessReachable();
            PostgresConnection = TestPostgres.NewSchema(out var schema);
            _schema = schema;
        }
    }

    public static TheoryData<string> Kinds => new() { Sqlite, Postgres };

    public string Kind { get; }

    public string Folder { get; }

    public string SqlitePath { get; }

    public string? PostgresConnection { get; }

    /// <summary>The server's command line for this database (the PostgreSQL connection string goes in as a setting).</summary>
    public string[] ServerArgs(params string[] more)
    {
        // Port 0 lets the system pick a free port, so servers of several tests do not collide.
        var args = new List<string> { "--urls", "http://127.0.0.1:0", "--database", SqlitePath };
        if (PostgresConnection != null)
        {
            args.Add("--Database:Postgres=" + PostgresConnection);
        }

        return [.. args, .. more];
    }

    public IReadOnlyList<Row> Rows()
    {
        var rows = new List<Row>();
        if (PostgresConnection != null)
        {
            using var connection = new NpgsqlConnection(PostgresConnection);
            connection.Open();
            using var query = new NpgsqlCommand("SELECT received_at, bundle, user_id, event, platform, parameters FROM events ORDER BY id", connection);
            using var reader = query.ExecuteReader();
            while (reader.Read())
            {
                rows.Add(new Row(reader.GetFieldValue<DateTime>(0).ToUniversalTime(), reader.GetString(1), reader.GetString(2), reader.GetString(3), reader.GetString(4), reader.GetString(5)));
            }

            return rows;
        }

        // A read-only open does not create the file, so a database not yet written counts as
        // having no rows.
        if (!File.Exists(SqlitePath))
        {
            return rows;
        }

        // Without pooling, disposing the connection closes the file, which could otherwise stay
        // open and block the folder's deletion.
        using var sqlite = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = SqlitePath, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString());
        sqlite.Open();
        using var command = sqlite.CreateCommand();
        command.CommandText = "SELECT received_at, bundle, user_id, event, platform, parameters FROM events ORDER BY id";
        using var rowsReader = command.ExecuteReader();
        while (rowsReader.Read())
        {
            // SQLite returns the time as text; it is adjusted to UTC to match the PostgreSQL
            // branch.
            var at = DateTime.Parse(rowsReader.GetString(0), System.Globalization.CultureInfo.InvariantCulture, System.Globalization.DateTimeStyles.AdjustToUniversal);
            rows.Add(new Row(at, rowsReader.GetString(1), rowsReader.GetString(2), rowsReader.GetString(3), rowsReader.GetString(4), rowsReader.GetString(5)));
        }

        return rows;
    }

    public void Dispose()
    {
        if (_schema != null)
        {
            TestPostgres.DropSchema(_schema);
        }

        try
        {
            // The folder may never have been created, which is no error; other failures reach the
            // test.
            Directory.Delete(Folder, recursive: true);
        }
        catch (DirectoryNotFoundException)
        {
        }
    }

    public sealed record Row(DateTime ReceivedAt, string Bundle, string UserId, string Event, string Platform, string Parameters);
}
