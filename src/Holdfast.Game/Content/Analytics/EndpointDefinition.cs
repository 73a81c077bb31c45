using System.Net;

namespace Holdfast.Game.Content.Analytics;

/// <summary>
/// The game's own endpoint (content/endpoint.json): where the usage events and the time are asked for, the token
/// whose digest every event carries, the bundle id, and the scramble's rotation, which the endpoint must share.
/// </summary>
public sealed record EndpointDefinition
{
    public const string File = "endpoint.json";

    public const string EventsPath = "/system/events/create_event_new.php";
    public const string TimePath = "/api/time/";

    /// <summary>The endpoint's base address: https, or plain http to a server on this machine.</summary>
    public required string Address { get; init; }

    /// <summary>Sent only as its SHA-256 digest.</summary>
    public required string Token { get; init; }

    public required string Bundle { get; init; }

    /// <summary>How many characters the scramble moves from the front of the Base64 text to its end.</summary>
    [InRange(0, 4096)]
    public required int ScrambleRotation { get; init; }

    /// <summary>Every request to the endpoint ends after this many seconds at the latest.</summary>
    [InRange(0, 300, AboveMinimum = true)]
    public double RequestTimeoutSeconds { get; init; } = 10;

    public TimeSpan RequestTimeout => TimeSpan.FromSeconds(RequestTimeoutSeconds);

    /// <summary>The full address of the events, or null when <see cref="Address"/> is not usable.</summary>
    public string? EventsUrl => Fault() == null ? Base() + EventsPath : null;

    /// <summary>The full address of the time, or null when <see cref="Address"/> is not usable.</summary>
    public string? TimeUrl => Fault() == null ? Base() + TimePath : null;

    /// <summary>
    /// What makes the settings unusable (the key and the problem), or null. The token's digest is as good as a
    /// password to the endpoint, so it never goes over plain http to another machine.
    /// </summary>
    public (string Key, string Problem)? Fault()
    {
        if (!Uri.TryCreate(Address, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
        {
            return ("address", $"\"{Address}\" is not an http or https address");
        }

        if (uri.Query.Length > 0 || uri.Fragment.Length > 0 || uri.UserInfo.Length > 0)
        {
            return ("address", $"\"{Address}\" may hold no user, query or fragment");
        }

        if (uri.Scheme == Uri.UriSchemeHttp && !IsThisMachine(uri))
        {
            return ("address", $"\"{Address}\" is plain http to another machine, where the token's digest would travel readable: use https");
        }

        if (Token.Length == 0)
        {
            return ("token", "the token is empty");
        }

        return Bundle.Length == 0 ? ("bundle", "the bundle is empty") : null;
    }

    private string Base() => Address.TrimEnd('/');

    private static bool IsThisMachine(Uri uri) =>
        uri.IsLoopback || (IPAddress.TryParse(uri.DnsSafeHost, out var ip) && IPAddress.IsLoopback(ip));
}
