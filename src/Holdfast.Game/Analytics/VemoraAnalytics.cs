using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Holdfast.Engine;
using Holdfast.Engine.Services;
using Holdfast.Game.Content.Analytics;

namespace Holdfast.Game.Analytics;

/// <summary>
/// Sends the game's usage events to its own endpoint: each event becomes a record (bundle, user, event, the
/// token's digest, platform, then its parameters), written as compact JSON, scrambled and sent with one PUT that
/// is never retried. By itself it reports the first launch, every start, going to the background and quitting,
/// and only on Android or iPhone; a direct call sends on any platform.
/// </summary>
public sealed class VemoraAnalytics : Component
{
    public const string FirstLaunchKey = "IsFirstLaunch";

    public const string SentLine = "Analytics data sent successfully";
    public const string ErrorLinePrefix = "Error sending analytics data: ";

    /// <summary>The keys every record starts with, in their order; a parameter may not take one of them.</summary>
    public static readonly IReadOnlyList<string> FixedKeys = ["bundle", "userID", "event", "token", "platform"];

    /// <summary>The one live sender.</summary>
    public static VemoraAnalytics? instance;

    /// <summary>The full address of the events; empty when the endpoint's settings are not usable.</summary>
    public static string serverUrl = string.Empty;

    // set by the world builder from the endpoint's settings; the token itself never leaves this object
    internal string token = string.Empty;
    internal string bundle = string.Empty;
    internal int _rotation;
    internal TimeSpan _timeout = TimeSpan.FromSeconds(10);

    private string? _tokenDigest;
    private IPlatform? _platform;

    /// <summary>Sets the endpoint from its settings; settings that are not usable leave the address empty, so nothing is sent.</summary>
    public void Configure(EndpointDefinition? endpoint)
    {
        serverUrl = endpoint?.EventsUrl ?? string.Empty;
        token = endpoint?.Token ?? string.Empty;
        bundle = endpoint?.Bundle ?? string.Empty;
        _rotation = endpoint?.ScrambleRotation ?? 0;
        _timeout = endpoint?.RequestTimeout ?? TimeSpan.FromSeconds(10);
        _tokenDigest = null;
    }

    public override void Awake()
    {
        if (instance != null && instance != this && !instance.IsDestroyed)
        {
            // a second sender removes itself
            Destroy(GameObject);
            return;
        }

        instance = this;
    }

    public override void OnEnable()
    {
        if (instance != this)
        {
            return;
        }

        _platform = Services.Platform;
        _platform.Paused += OnApplicationPause;
        _platform.Quitting += OnApplicationQuit;
    }

    public override void OnDisable()
    {
        if (_platform != null)
        {
            _platform.Paused -= OnApplicationPause;
            _platform.Quitting -= OnApplicationQuit;
            _platform = null;
        }
    }

    public override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    public override void Start()
    {
        if (instance != this || !IsMobile(Services.Platform.Platform))
        {
            return;
        }

        var preferences = Services.Preferences;
        if (preferences.GetInt(FirstLaunchKey, 0) == 0)
        {
            preferences.SetInt(FirstLaunchKey, 1);
            preferences.Save();
            SendAnalyticsData("first_launch", null);
        }

        SendAnalyticsData("game_start", null);
    }

    /// <summary>Android and iPhone report events by themselves; every other platform only on a direct call.</summary>
    public static bool IsMobile(RuntimePlatform platform) => platform is RuntimePlatform.Android or RuntimePlatform.IPhone;

    /// <summary>Builds the event's record and starts sending it; a parameter that takes a fixed key stops it with an error line.</summary>
    public void SendAnalyticsData(string eventName, IEnumerable<KeyValuePair<string, object?>>? parameters)
    {
        var record = new List<KeyValuePair<string, object?>>
        {
            new("bundle", bundle),
            new("userID", Services.Platform.UserId),
            new("event", eventName),
            new("token", _tokenDigest ??= ComputeSHA256Hash(token)),
            new("platform", GetPlatformString()),
        };

        foreach (var parameter in parameters ?? [])
        {
            if (record.Any(entry => entry.Key == parameter.Key))
            {
                Log.Error($"{ErrorLinePrefix}the event \"{eventName}\" has a parameter \"{parameter.Key}\" that the record holds already; it is not sent.");
                return;
            }

            record.Add(parameter);
        }

        SendDataAsync(record);
    }

    /// <summary>The lowercase hexadecimal SHA-256 digest of the UTF-8 bytes of <paramref name="rawData"/>.</summary>
    public static string ComputeSHA256Hash(string rawData) =>
        Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(rawData)));

    public string GetPlatformString() => Services.Platform.Platform switch
    {
        RuntimePlatform.IPhone => "ios",
        RuntimePlatform.Android => "android",
        _ => "pc",
    };

    public string EncryptData(string jsonData) => EventScramble.Scramble(jsonData, _rotation);

    /// <summary>Writes, scrambles and sends the record; the answer is heard on the game thread, logged, and never retried.</summary>
    public void SendDataAsync(IReadOnlyList<KeyValuePair<string, object?>> eventData)
    {
        var log = Log;
        if (serverUrl.Length == 0)
        {
            log.Error(ErrorLinePrefix + "the endpoint's settings are not usable, so there is no address to send to");
            return;
        }

        var body = EncryptData(ToJson(eventData));
        Services.Http.Put(serverUrl, body, _timeout, result =>
        {
            if (result.Success)
            {
                log.Info(SentLine);
            }
            else
            {
                log.Error(ErrorLinePrefix + result.Error);
            }
        });
    }

    /// <summary>One JSON object, members in the record's order, no whitespace.</summary>
    public static string ToJson(IReadOnlyList<KeyValuePair<string, object?>> record)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            foreach (var (key, value) in record)
            {
                writer.WritePropertyName(key);
                WriteValue(writer, value);
            }

            writer.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }

    private static void WriteValue(Utf8JsonWriter writer, object? value)
    {
        switch (value)
        {
            case null:
                writer.WriteNullValue();
                break;
            case string text:
                writer.WriteStringValue(text);
                break;
            case bool flag:
                writer.WriteBooleanValue(flag);
                break;
            case int or long or short or byte:
                writer.WriteNumberValue(Convert.ToInt64(value, CultureInfo.InvariantCulture));
                break;
            case decimal number:
                writer.WriteNumberValue(number);
                break;
            case float or double:
                var real = Convert.ToDouble(value, CultureInfo.InvariantCulture);
                if (double.IsFinite(real))
                {
                    // a float is written with its own shortest digits, not those of the double it widens to
                    writer.WriteRawValue(value is float single ? single.ToString("R", CultureInfo.InvariantCulture) : real.ToString("R", CultureInfo.InvariantCulture));
                }
                else
                {
                    // JSON has no NaN or infinity
                    writer.WriteStringValue(real.ToString(CultureInfo.InvariantCulture));
                }

                break;
            default:
                writer.WriteStringValue(Convert.ToString(value, CultureInfo.InvariantCulture));
                break;
        }
    }

    private void OnApplicationPause(bool isPaused)
    {
        if (isPaused && IsMobile(Services.Platform.Platform))
        {
            SendAnalyticsData("game_pause", null);
        }
    }

    private void OnApplicationQuit()
    {
        if (IsMobile(Services.Platform.Platform))
        {
            SendAnalyticsData("game_end", null);
        }
    }
}
