namespace Holdfast.Server;

/// <summary>How many events of one name came on one UTC day.</summary>
public sealed record EventCount(string Day, string Event, long Count);
