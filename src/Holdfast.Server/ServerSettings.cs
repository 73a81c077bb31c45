namespace Holdfast.Server;

/// <summary>
/// What the server is told through its configuration (appsettings.json, environment variables such as
/// Events__Token, or the command line): the token and rotation it shares with the game, the largest body it
/// takes, where the events are kept, and the key of the designers' summary.
/// </summary>
public sealed record ServerSettings
{
    public const string DefaultUrl = "http://127.0.0.1:5180";

    /// <summary>The game's token; its SHA-256 digest is what every event must carry.</summary>
    public required string Token { get; init; }

    public required int ScrambleRotation { get; init; }

    /// <summary>A body longer than this many bytes is refused unread.</summary>
    public int MaxBodyBytes { get; init; } = 16 * 1024;

    /// <summary>The SQLite file of the events, when no PostgreSQL connection string is given.</summary>
    public required string DatabasePath { get; init; }

    /// <summary>A PostgreSQL connection string; when given, the events go there instead of the SQLite file.</summary>
    public string? PostgresConnectionString { get; init; }

    /// <summary>The key /stats asks for as a bearer token; without one, /stats answers only to this machine.</summary>
    public string? StatsKey { get; init; }

    public static string DefaultDatabasePath() =>
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify),
            "Holdfast", "server", "events.db");

    /// <exception cref="InvalidOperationException">A setting is missing or out of range; the message names it.</exception>
    public static ServerSettings From(IConfiguration configuration)
    {
        var token = configuration["Events:Token"];
        if (string.IsNullOrEmpty(token))
        {
            throw new InvalidOperationException("the setting Events:Token is missing: the server cannot check the game's events without it");
        }

        var rotation = Number(configuration, "Events:ScrambleRotation", fallback: null, 0, 4096);
        var maxBody = Number(configuration, "Events:MaxBodyBytes", fallback: 16 * 1024, 256, 1024 * 1024);
        var postgres = configuration["Database:Postgres"];
        var path = configuration["Database:Path"];
        return new ServerSettings
        {
            Token = token,
            ScrambleRotation = rotation,
            MaxBodyBytes = maxBody,
            DatabasePath = string.IsNullOrWhiteSpace(path) ? DefaultDatabasePath() : Path.GetFullPath(path),
            PostgresConnectionString = string.IsNullOrWhiteSpace(postgres) ? null : postgres,
            StatsKey = configuration["Stats:Key"] is { Length: > 0 } key ? key : null,
        };
    }

    private static int Number(IConfiguration configuration, string key, int? fallback, int min, int max)
    {
        var text = configuration[key];
        if (string.IsNullOrWhiteSpace(text))
        {
            return fallback ?? throw new InvalidOperationException($"the setting {key} is missing");
        }

        if (!int.TryParse(text, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var value) || value < min || value > max)
        {
            throw new InvalidOperationException($"the setting {key} is \"{text}\"; it must be a whole number from {min} to {max}");
        }

        return value;
    }
}
