namespace Holdfast.Game.Persistence;

/// <summary>What a read of the save file found.</summary>
internal enum SaveFileState
{
    Missing,
    Readable,

    /// <summary>Not decryptable, not JSON, or JSON null: read as a record without text, kept aside before it is replaced.</summary>
    Unreadable,
}
