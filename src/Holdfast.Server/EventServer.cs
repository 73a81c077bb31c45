using System.Net;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Holdfast.Game.Analytics;
using Holdfast.Game.Content.Analytics;

namespace Holdfast.Server;

/// <summary>
/// The game's own endpoint: its time, the intake of its usage events and a summary of them for designers.
/// Settings come from appsettings.json, the environment and the command line (--database PATH, --postgres
/// CONNECTION, --urls URLS).
/// </summary>
public static class EventServer
{
    public const string StatsPath = "/stats";

    private static readonly Dictionary<string, string> Switches = new(StringComparer.OrdinalIgnoreCase)
    {
        ["--database"] = "Database:Path",
        ["--postgres"] = "Database:Postgres",
    };

    /// <summary>The server, built but not started; the store's table is made here.</summary>
    /// <exception cref="InvalidOperationException">A setting is missing or wrong.</exception>
    public static WebApplication Build(string[] args)
    {
        var builder = WebApplication.CreateBuilder(new WebApplicationOptions
        {
            Args = args,
            ContentRootPath = AppContext.BaseDirectory,
        });
        builder.Configuration.AddCommandLine(args, Switches);
        if (string.IsNullOrEmpty(builder.Configuration["urls"]))
        {
            builder.WebHost.UseUrls(ServerSettings.DefaultUrl);
        }

        var settings = ServerSettings.From(builder.Configuration);
        builder.WebHost.ConfigureKestrel(kestrel =>
        {
            kestrel.AddServerHeader = false;
            // a body a little too large is read to its end and refused with 413, so the sender reads the answer; one far
            // too large is cut off here
            kestrel.Limits.MaxRequestBodySize = DrainLimit(settings.MaxBodyBytes);
        });
        builder.Services.AddSingleton(settings);
        builder.Services.AddSingleton<IEventStore>(_ => settings.PostgresConnectionString is { } postgres
            ? new PostgresEventStore(postgres)
            : new SqliteEventStore(settings.DatabasePath));
        builder.Services.AddSingleton(provider => new EventWriter(
            provider.GetRequiredService<IEventStore>(), provider.GetRequiredService<ILoggerFactory>().CreateLogger<EventWriter>()));
        builder.Services.AddSingleton(new EventIntake(settings.Token, settings.ScrambleRotation));

        var app = builder.Build();
        app.Services.GetRequiredService<IEventStore>().EnsureSchema();
        app.MapGet(EndpointDefinition.TimePath, () => Results.Json(new ServerTimeResponse { ServerTime = DateTime.UtcNow.ToString("O", System.Globalization.CultureInfo.InvariantCulture) }));
        app.MapPut(EndpointDefinition.EventsPath, TakeEvent);
        app.MapGet(StatsPath, Stats);
        return app;
    }

    /// <summary>Where the server listens, once started.</summary>
    public static IReadOnlyList<string> Addresses(WebApplication app) =>
        app.Services.GetRequiredService<Microsoft.AspNetCore.Hosting.Server.IServer>().Features.Get<Microsoft.AspNetCore.Hosting.Server.Features.IServerAddressesFeature>()?.Addresses.ToList()
        ?? [];

    private static async Task<IResult> TakeEvent(HttpContext context, EventIntake intake, EventWriter writer, ServerSettings settings, ILogger<EventIntake> log)
    {
        var receivedAt = DateTime.UtcNow;
        var body = await ReadCapped(context.Request, settings.MaxBodyBytes, context.RequestAborted);
        if (body == null)
        {
            log.LogWarning("Refused an event from {Peer}: the body is larger than {Max} bytes.", context.Connection.RemoteIpAddress, settings.MaxBodyBytes);
            // the rest of a body far too large is never read, so the connection cannot carry another request: the
            // sender is told, rather than finding out when its next request on it fails
            context.Response.Headers.Connection = "close";
            return Results.Text($"the body is larger than {settings.MaxBodyBytes} bytes\n", statusCode: StatusCodes.Status413PayloadTooLarge);
        }

        if (intake.Read(body, receivedAt, out var status, out var reason) is not { } e)
        {
            log.LogWarning("Refused an event from {Peer}: {Reason}.", context.Connection.RemoteIpAddress, reason);
            return Results.Text(reason + "\n", statusCode: status);
        }

        try
        {
            await writer.StoreAsync(e, context.RequestAborted);
        }
        catch (OperationCanceledException)
        {
            return Results.Empty;
        }
        catch (Exception failure)
        {
            log.LogError("An event could not be kept: {Error}", failure.Message);
            return Results.Text("the event could not be kept\n", statusCode: StatusCodes.Status503ServiceUnavailable);
        }

        return Results.NoContent();
    }

    // the summary holds no user ids, but it is still the game's own business: a key, or this machine only
    private static IResult Stats(HttpContext context, IEventStore store, ServerSettings settings)
    {
        if (!MayReadStats(context, settings))
        {
            return Results.Text("the summary needs the stats key\n", statusCode: StatusCodes.Status403Forbidden);
        }

        var counts = store.CountByDayAndName();
        var days = counts.GroupBy(c => c.Day).Select(day => new
        {
            day = day.Key,
            total = day.Sum(c => c.Count),
            events = day.ToDictionary(c => c.Event, c => c.Count),
        });
        return Results.Json(new { total = counts.Sum(c => c.Count), days }, new JsonSerializerOptions { WriteIndented = true });
    }

    private static bool MayReadStats(HttpContext context, ServerSettings settings)
    {
        if (settings.StatsKey is not { } key)
        {
            return context.Connection.RemoteIpAddress is { } peer && IPAddress.IsLoopback(peer);
        }

        var header = context.Request.Headers.Authorization.ToString();
        const string bearer = "Bearer ";
        return header.StartsWith(bearer, StringComparison.Ordinal)
               && CryptographicOperations.FixedTimeEquals(
                   SHA256.HashData(Encoding.UTF8.GetBytes(header[bearer.Length..])), SHA256.HashData(Encoding.UTF8.GetBytes(key)));
    }

    /// <summary>How much of a body that is too large is still read (and dropped) before the answer: four times the largest taken.</summary>
    private static long DrainLimit(int max) => 4L * max;

    /// <returns>
    /// The body, or null when it is longer than <paramref name="max"/> bytes. The rest of a body too large is read and
    /// dropped up to <see cref="DrainLimit"/>, so that a sender still writing it meets the 413 rather than a reset.
    /// </returns>
    private static async Task<byte[]?> ReadCapped(HttpRequest request, int max, CancellationToken cancel)
    {
        if (request.ContentLength > DrainLimit(max))
        {
            return null;
        }

        using var body = new MemoryStream();
        var buffer = new byte[8192];
        var tooLarge = false;
        int read;
        try
        {
            while ((read = await request.Body.ReadAsync(buffer, cancel)) > 0)
            {
                tooLarge |= body.Length + read > max;
                if (!tooLarge)
                {
                    body.Write(buffer, 0, read);
                }
            }
        }
        catch (BadHttpRequestException e) when (e.StatusCode == StatusCodes.Status413PayloadTooLarge)
        {
            return null;
        }

        return tooLarge ? null : body.ToArray();
    }
}
