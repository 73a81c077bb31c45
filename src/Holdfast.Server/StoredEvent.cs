namespace Holdfast.Server;

/// <summary>One event as it is kept: when it came, from which game and user, what it was, and its parameters as a JSON object.</summary>
public sealed record StoredEvent(DateTime ReceivedAt, string Bundle, string UserId, string Event, string Platform, string Parameters);
