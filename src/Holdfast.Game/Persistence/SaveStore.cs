using Holdfast.Engine.Services;

namespace Holdfast.Game.Persistence;

/// <summary>
/// The save file of one world: its folder, the log its faults go to, the cipher with the password of the
/// world's settings, and what the world's save writer and save reader share about the file: the write going on
/// in the background (every reader and writer waits for it first, so that nobody reads the record it replaces or
/// writes over it) and the content last warned about (an unreadable file is reported once, not on every read).
/// The world's composition root makes one and gives it to both; another world makes its own.
/// </summary>
public sealed class SaveStore
{
    private readonly object _gate = new();
    private Task? _inFlight;
    private string? _warnedContent;
    private bool _keepBeforeNextWrite;

    // the record this world last wrote to the file or read from it, and the file's stamp then
    private (SaveData Record, FileStamp Stamp)? _known;

    public SaveStore(IDataFolder folder, ILog log, Crypto cipher)
    {
        Folder = folder;
        Log = log;
        Cipher = cipher;
    }

    /// <summary>A store whose cipher has the password shipped in the game's settings.</summary>
    public SaveStore(IDataFolder folder, ILog log)
        : this(folder, log, Crypto.WithDefaultPassword())
    {
    }

    public IDataFolder Folder { get; }

    public ILog Log { get; }

    public Crypto Cipher { get; }

    internal Task? InFlight
    {
        get
        {
            lock (_gate)
            {
                return _inFlight;
            }
        }

        set
        {
            lock (_gate)
            {
                _inFlight = value;
            }
        }
    }

    /// <summary>Forgets the background write if it is still the one given (a newer one stays).</summary>
    internal void ForgetWrite(Task write)
    {
        lock (_gate)
        {
            if (ReferenceEquals(_inFlight, write))
            {
                _inFlight = null;
            }
        }
    }

    /// <summary>True the first time this content is reported (again after other content or a good write).</summary>
    internal bool ShouldWarn(string content)
    {
        lock (_gate)
        {
            if (string.Equals(_warnedContent, content, StringComparison.Ordinal))
            {
                return false;
            }

            _warnedContent = content;
            return true;
        }
    }

    /// <summary>Set when the file was read value by value: the next write keeps it beside the new one first.</summary>
    internal bool KeepBeforeNextWrite
    {
        get
        {
            lock (_gate)
            {
                return _keepBeforeNextWrite;
            }
        }

        set
        {
            lock (_gate)
            {
                _keepBeforeNextWrite = value;
            }
        }
    }

    /// <summary>
    /// A copy of the record this world last wrote or read, while the file still has the stamp it had then (nobody has
    /// written it since); null otherwise, and then the file is read. A durable write, by anyone, moves a new file in
    /// and so changes the stamp; a write in place changes its times. Only a write in place by another program that
    /// keeps the length, within one tick of the file system's clock, goes unseen until the next write (the folder's
    /// lock keeps other games off the folder).
    /// </summary>
    internal SaveData? KnownRecord(FileStamp? stamp)
    {
        lock (_gate)
        {
            if (_known is not { } known)
            {
                return null;
            }

            if (stamp == known.Stamp)
            {
                return known.Record.Copy();
            }

            _known = null;
            return null;
        }
    }

    /// <summary>
    /// The file held this record when it had this stamp: the stamp is taken before the file is read, so a write
    /// that comes in between leaves a stamp the file no longer has, and the next read goes to the file.
    /// </summary>
    internal void Know(FileStamp? stamp, SaveData record)
    {
        lock (_gate)
        {
            _known = stamp is { } known ? (record.Copy(), known) : null;
        }
    }

    internal void ForgetRecord()
    {
        lock (_gate)
        {
            _known = null;
        }
    }

    internal void ForgetWarning()
    {
        lock (_gate)
        {
            _warnedContent = null;
        }
    }
}
