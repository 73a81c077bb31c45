using System.Globalization;
using System.Text.Json;
using Holdfast.Engine;
using Holdfast.Game.Content.Analytics;

namespace Holdfast.Game.Analytics;

/// <summary>
/// Asks the game's time endpoint for the date and time, and remembers whether it could be reached. The state
/// is class-level; a new world starts with none. Every request ends by its time-out at the latest.
/// </summary>
public sealed class TimeManager : Component
{
    public const string FailedLinePrefix = "Server time request failed: ";
    public const string UnusableLinePrefix = "Server time answer not used: ";

    /// <summary>The full address of the time endpoint; empty when the endpoint's settings are not usable.</summary>
    public static string TimeApiUrl { get; private set; } = string.Empty;

    /// <summary>The last time received, in UTC; null until the first answer that could be read.</summary>
    public static DateTime? ServerTime { get; private set; }

    /// <summary>Whether the last request that finished reached the endpoint; false until one has.</summary>
    public static bool IsInternetAvailable { get; private set; }

    /// <summary>Raised when a request has finished and been evaluated (not for an answer that could not be read).</summary>
    public static event Action? OnTimeSynced;

    internal TimeSpan _timeout = TimeSpan.FromSeconds(10);

    /// <summary>The zone a time without one is read in; the device's own unless a test says otherwise.</summary>
    internal TimeZoneInfo _localZone = TimeZoneInfo.Local;

    /// <summary>Sets the endpoint from its settings; settings that are not usable leave the address empty, so every request fails at once.</summary>
    public void Configure(EndpointDefinition? endpoint)
    {
        TimeApiUrl = endpoint?.TimeUrl ?? string.Empty;
        _timeout = endpoint?.RequestTimeout ?? TimeSpan.FromSeconds(10);
    }

    public override void Awake() => Forget();

    public override void OnDestroy() => Forget();

    /// <summary>Starts one request and returns at once.</summary>
    public void SyncServerTime() => GetServerTime();

    /// <summary>
    /// The "serverTime" text as UTC: a text with a zone or an offset is converted by it, one without is taken as
    /// the time in <paramref name="localZone"/>. Null when the text is no date and time.
    /// </summary>
    public static DateTime? ParseServerTime(string text, TimeZoneInfo localZone)
    {
        if (!DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AllowWhiteSpaces, out var parsed))
        {
            return null;
        }

        if (parsed.Kind == DateTimeKind.Unspecified)
        {
            try
            {
                return TimeZoneInfo.ConvertTimeToUtc(parsed, localZone);
            }
            catch (ArgumentException)
            {
                // a local time that the zone skips (the hour a clock jumps forward) is no time at all
                return null;
            }
        }

        return DateTime.SpecifyKind(parsed, DateTimeKind.Utc);
    }

    private void GetServerTime()
    {
        var log = Log;
        if (TimeApiUrl.Length == 0)
        {
            log.Warning(FailedLinePrefix + "the endpoint's settings are not usable, so there is no address to ask");
            Finish(available: false, time: null);
            return;
        }

        var zone = _localZone;
        Services.Http.Get(TimeApiUrl, _timeout, result =>
        {
            if (!result.Success)
            {
                log.Warning(FailedLinePrefix + result.Error);
                Finish(available: false, time: null);
                return;
            }

            if (Read(result.Body, zone, out var problem) is { } time)
            {
                Finish(available: true, time);
            }
            else
            {
                log.Error(UnusableLinePrefix + problem);
            }
        });
    }

    private static DateTime? Read(string body, TimeZoneInfo zone, out string problem)
    {
        problem = string.Empty;
        ServerTimeResponse? response;
        try
        {
            response = JsonSerializer.Deserialize(body, ServerTimeJsonContext.Default.ServerTimeResponse);
        }
        catch (JsonException e)
        {
            problem = "the body is not the JSON of a time (" + e.Message + ")";
            return null;
        }

        if (response?.ServerTime is not { } text)
        {
            problem = "the body has no \"serverTime\" text";
            return null;
        }

        var time = ParseServerTime(text, zone);
        if (time == null)
        {
            problem = $"\"{(text.Length > 40 ? text[..40] + "…" : text)}\" is not a date and time";
        }

        return time;
    }

    // the later request to finish wins, whichever was started first
    private static void Finish(bool available, DateTime? time)
    {
        if (time != null)
        {
            ServerTime = time;
        }

        IsInternetAvailable = available;
        OnTimeSynced?.Invoke();
    }

    private static void Forget()
    {
        ServerTime = null;
        IsInternetAvailable = false;
    }
}
