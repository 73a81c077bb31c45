using Npgsql;

namespace Holdfast.Server.Tests.Support;

/// <summary>
/// The PostgreSQL server the tests use: HOLDFAST_TEST_POSTGRES, or the role and database .ci/run makes on this
/// machine. Each test gets a schema of its own, dropped at its end. Without a server the PostgreSQL cases are
/// skipped on a developer's machine and fail on CI (CI=true), so a missing install step cannot hide.
/// </summary>
public static class TestPostgres
{
    public const string Variable = "HOLDFAST_TEST_POSTGRES";

    public const string LocalDefault = "Host=127.0.0.1;Port=5432;Username=holdfast;Database=holdfast_test";

    private static readonly Lazy<string?> Unreachable = new(Probe);

    public static string ConnectionString => Environment.GetEnvironmentVariable(Variable) is { Length: > 0 } given ? given : LocalDefault;

    public static bool OnCi => string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase);

    /// <summary>Skips the test outside CI when no server answers; on CI it goes on and fails where it first needs one.</summary>
    public static void SkipUnlessReachable()
    {
        Skip.If(Unreachable.Value != null && !OnCi,
            $"no PostgreSQL server answers at {Safe(ConnectionString)} ({Unreachable.Value}); run .ci/run, or set {Variable} to a connection string");
        Assert.True(Unreachable.Value == null,
            $"PostgreSQL is needed on CI and does not answer at {Safe(ConnectionString)} ({Unreachable.Value}): .ci/run installs and starts it");
    }

    /// <summary>A new empty schema, and a connection string whose tables land in it.</summary>
    public static string NewSchema(out string schema)
    {
        schema = "t_" + Guid.NewGuid().ToString("N");
        using (var connection = new NpgsqlConnection(ConnectionString))
        {
            connection.Open();
            using var create = new NpgsqlCommand($"CREATE SCHEMA {schema}", connection);
            create.ExecuteNonQuery();
        }

        return new NpgsqlConnectionStringBuilder(ConnectionString) { SearchPath = schema }.ToString();
    }

    public static void DropSchema(string schema)
    {
        using var connection = new NpgsqlConnection(ConnectionString);
        connection.Open();
        using var drop = new NpgsqlCommand($"DROP SCHEMA IF EXISTS {schema} CASCADE", connection);
        drop.ExecuteNonQuery();
    }

    private static string? Probe()
    {
        try
        {
            using var connection = new NpgsqlConnection(new NpgsqlConnectionStringBuilder(ConnectionString) { Timeout = 3 }.ToString());
            connection.Open();
            return null;
        }
        catch (Exception e) when (e is NpgsqlException or System.Net.Sockets.SocketException or TimeoutException or InvalidOperationException)
        {
            return e.Message;
        }
    }

    private static string Safe(string connection)
    {
        var builder = new NpgsqlConnectionStringBuilder(connection);
        return $"{builder.Host}:{builder.Port}/{builder.Database} as {builder.Username}";
    }
}
