namespace Holdfast.Server;

/// <summary>Where the events are kept. Every store has the same table: events (id, received_at, bundle, user_id, event, platform, parameters).</summary>
public interface IEventStore : IDisposable
{
    /// <summary>What the server prints about where the events go (never a password).</summary>
    string Describe();

    /// <summary>Makes the table if it is not there.</summary>
    void EnsureSchema();

    /// <summary>Keeps every event of the batch, or none of them: the call returns once they are on the disk.</summary>
    void Insert(IReadOnlyList<StoredEvent> batch);

    IReadOnlyList<EventCount> CountByDayAndName();
}
