using Holdfast.Engine.Services;

namespace Holdfast.TestSupport;

/// <summary>Preferences that live only in memory; Save counts how often it was asked for.</summary>
public sealed class MemoryPreferences : KeyValuePreferences
{
    public int SaveCount { get; private set; }

    public override void Save() => SaveCount++;
}
