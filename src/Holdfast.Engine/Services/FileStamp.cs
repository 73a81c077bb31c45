using System.Runtime.InteropServices;

namespace Holdfast.Engine.Services;

/// <summary>
/// What tells one content of a file from another without reading it: the file's identity (inode), length and times
/// of change. A durable write makes a new file and moves it in, so every such write gives a new stamp; a write in
/// place changes the times. Only Linux reads them (one statx call); elsewhere there is no stamp.
/// </summary>
public readonly record struct FileStamp(ulong Inode, ulong Length, long ModifiedSeconds, uint ModifiedNanoseconds, long ChangedSeconds, uint ChangedNanoseconds)
{
    private const int AtCurrentFolder = -100;

    // STATX_TYPE | STATX_MTIME | STATX_CTIME | STATX_INO | STATX_SIZE
    private const uint Wanted = 0x1 | 0x40 | 0x80 | 0x100 | 0x200;
    private const ushort TypeMask = 0xF000;
    private const ushort RegularFile = 0x8000;

    /// <summary>The stamp of a regular file at <paramref name="path"/>; null when there is none, it is not a regular file, or the system gives none.</summary>
    public static FileStamp? Of(string path)
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }

        // struct statx is the same on every Linux architecture: 256 bytes, fixed offsets (read here in the machine's byte order)
        var buffer = new byte[256];
        try
        {
            if (Statx(AtCurrentFolder, path, 0, Wanted, buffer) != 0)
            {
                return null;
            }
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            // a C library older than statx: no stamps, every read goes to the file
            return null;
        }

        var mask = MemoryMarshal.Read<uint>(buffer);
        var mode = MemoryMarshal.Read<ushort>(buffer.AsSpan(28));
        if ((mask & Wanted) != Wanted || (mode & TypeMask) != RegularFile)
        {
            return null;
        }

        return new FileStamp(
            MemoryMarshal.Read<ulong>(buffer.AsSpan(32)),
            MemoryMarshal.Read<ulong>(buffer.AsSpan(40)),
            MemoryMarshal.Read<long>(buffer.AsSpan(112)),
            MemoryMarshal.Read<uint>(buffer.AsSpan(120)),
            MemoryMarshal.Read<long>(buffer.AsSpan(96)),
            MemoryMarshal.Read<uint>(buffer.AsSpan(104)));
    }

    [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
    private static extern int Statx(int folder, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, [Out] byte[] buffer);
}
