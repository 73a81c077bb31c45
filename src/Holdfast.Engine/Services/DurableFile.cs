using System.Globalization;
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using System.Text;
using Microsoft.Win32.SafeHandles;

namespace Holdfast.Engine.Services;

/// <summary>
/// Whole-file writes that a crash or a kill part-way never leaves damaged: the bytes go to a fresh temporary file
/// beside the target, are flushed to disk and then moved over the target, so the target holds either the old
/// or the new content. File-system errors are raised to the caller.
/// </summary>
public static class DurableFile
{
    /// <summary>Temporary files are named "name.tmp-" and a random part; "name.tmp" is what older builds left.</summary>
    public const string TemporarySuffix = ".tmp";
    public const string UnreadableSuffix = ".unreadable";

    // a bound on the names tried for a kept copy, so that a folder crowded with old copies cannot hold the game up
    private const int MaxCopyNames = 100;

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    public static void WriteAllText(string path, string text) => WriteAllBytes(path, Utf8.GetBytes(text));

    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        // a fresh name opened with CreateNew never follows a link planted under a name we would use
        var temporary = path + TemporarySuffix + "-" + Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(8));
        try
        {
            using (var handle = File.OpenHandle(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                RandomAccess.Write(handle, bytes, 0);
                RandomAccess.FlushToDisk(handle);
            }

            File.Move(temporary, path, overwrite: true);
        }
        catch
        {
            TryDelete(temporary);
            throw;
        }

        // the move is a change of the folder: until the folder reaches the disk, a crash can bring the old file back
        FlushFolder(Path.GetDirectoryName(Path.GetFullPath(path))!);
    }

    /// <summary>
    /// Flushes a folder's own entries (the names in it) to the disk, as a move into it needs to last. Where the
    /// system has no such flush (Windows, whose moves are journaled) it does nothing.
    /// </summary>
    /// <exception cref="IOException">The folder could not be opened or flushed.</exception>
    public static void FlushFolder(string folder)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS())
        {
            return;
        }

        var descriptor = Open(folder, OperatingSystem.IsLinux() ? LinuxReadFolder : MacReadFolder);
        if (descriptor < 0)
        {
            throw new IOException($"Cannot open the folder {folder} to flush it (error {Marshal.GetLastPInvokeError().ToString(CultureInfo.InvariantCulture)}).");
        }

        try
        {
            if (Fsync(descriptor) != 0)
            {
                var errno = Marshal.GetLastPInvokeError();
                // a file system that cannot flush a folder (EINVAL) has nothing to flush
                if (errno != Invalid)
                {
                    throw new IOException($"Cannot flush the folder {folder} to the disk (error {errno.ToString(CultureInfo.InvariantCulture)}).");
                }
            }
        }
        finally
        {
            Close(descriptor);
        }
    }

    /// <summary>Deletes the temporary files that killed writes of <paramref name="path"/> left beside it (links, not their targets).</summary>
    public static void RemoveLeftovers(string path)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        var pattern = Path.GetFileName(path) + TemporarySuffix + "*";
        try
        {
            foreach (var leftover in Directory.EnumerateFiles(folder, pattern))
            {
                TryDelete(leftover);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // a folder that cannot be listed keeps its leftovers; they are never read
        }
    }

    /// <summary>
    /// Reads the file whole, but never more than <paramref name="maxBytes"/>, and without waiting on a pipe or
    /// device that stands in its place.
    /// </summary>
    /// <exception cref="IOException">The file exists but cannot be read.</exception>
    public static FileRead ReadAtMost(string path, long maxBytes)
    {
        if (!File.Exists(path))
        {
            return new FileRead(Directory.Exists(path) ? FileReadKind.NotAFile : FileReadKind.Missing, null, 0);
        }

        using var stream = OpenWithoutWaiting(path);
        if (!stream.CanSeek)
        {
            return new FileRead(FileReadKind.NotAFile, null, 0);
        }

        var length = stream.Length;
        if (length > maxBytes)
        {
            return new FileRead(FileReadKind.TooLarge, null, length);
        }

        // the length the file system reports, so that a device that never ends is not read for ever
        var bytes = new byte[length];
        stream.ReadExactly(bytes);

        // a device such as /dev/zero seeks and reports no length, but a regular file ends where its length says
        Span<byte> beyond = stackalloc byte[1];
        if (stream.Read(beyond) > 0)
        {
            return new FileRead(FileReadKind.NotAFile, null, length);
        }

        return new FileRead(FileReadKind.Content, bytes, length);
    }

    /// <summary>
    /// Copies a file that is about to be replaced because it could not be read to "name.unreadable" beside it;
    /// an earlier copy is never overwritten (the new one then carries the time, and a counter if need be).
    /// A copy that fails part-way (a full disk) is removed and the error raised: no second name is tried.
    /// </summary>
    /// <returns>The path of the copy, or null when there was no file to keep. A pipe or device is moved aside, not copied.</returns>
    public static string? KeepUnreadableCopy(string path) => KeepUnreadableCopy(path, CreateCopy);

    internal static string? KeepUnreadableCopy(string path, Func<string, Stream> createCopy)
    {
        if (!File.Exists(path))
        {
            return null;
        }

        var first = path + UnreadableSuffix;
        var stamped = first + "." + DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        for (var attempt = 0; attempt < MaxCopyNames; attempt++)
        {
            var target = attempt switch
            {
                0 => first,
                1 => stamped,
                _ => stamped + "-" + attempt.ToString(CultureInfo.InvariantCulture),
            };
            if (File.Exists(target) || Directory.Exists(target))
            {
                continue;
            }

            using var source = OpenWithoutWaiting(path);
            if (!source.CanSeek)
            {
                // a pipe or device in the file's place holds nothing to copy: it is moved aside whole, so it is kept
                // and not replaced
                source.Dispose();
                File.Move(path, target);
                return target;
            }

            // any failure from here on is a real one (the name was free): the partial copy goes, the error is raised
            Stream? copy = null;
            try
            {
                copy = createCopy(target);
                using (copy)
                {
                    CopyExactly(source, copy, source.Length);
                    copy.Flush();
                }

                return target;
            }
            catch
            {
                copy?.Dispose();
                TryDelete(target);
                throw;
            }
        }

        throw new IOException($"No free name to keep a copy of {path} beside it.");
    }

    private static Stream CreateCopy(string target) =>
        new FileStream(target, FileMode.CreateNew, FileAccess.Write, FileShare.None);

    private static void CopyExactly(Stream source, Stream target, long length)
    {
        var buffer = new byte[81920];
        var left = length;
        while (left > 0)
        {
            var read = source.Read(buffer, 0, (int)Math.Min(buffer.Length, left));
            if (read == 0)
            {
                break;
            }

            target.Write(buffer, 0, read);
            left -= read;
        }
    }

    // opening a pipe for reading waits for a writer; non-blocking, it opens at once and is then seen not to seek
    private static FileStream OpenWithoutWaiting(string path)
    {
        if (OperatingSystem.IsLinux() || OperatingSystem.IsMacOS())
        {
            var flags = OperatingSystem.IsLinux() ? LinuxReadNonBlocking : MacReadNonBlocking;
            var descriptor = Open(path, flags);
            if (descriptor < 0)
            {
                var errno = Marshal.GetLastPInvokeError();
                throw new IOException($"Cannot open {path} for reading (error {errno.ToString(CultureInfo.InvariantCulture)}).");
            }

            var handle = new SafeFileHandle(descriptor, ownsHandle: true);
            try
            {
                return new FileStream(handle, FileAccess.Read, bufferSize: 0);
            }
            catch
            {
                handle.Dispose();
                throw;
            }
        }

        return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 0);
    }

    // O_RDONLY | O_NONBLOCK | O_CLOEXEC
    private const int LinuxReadNonBlocking = 0x800 | 0x80000;
    private const int MacReadNonBlocking = 0x4 | 0x1000000;

    // O_RDONLY | O_DIRECTORY | O_CLOEXEC
    private const int LinuxReadFolder = 0x10000 | 0x80000;
    private const int MacReadFolder = 0x100000 | 0x1000000;
    private const int Invalid = 22;

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static extern int Fsync(int descriptor);

    [DllImport("libc", EntryPoint = "close", SetLastError = true)]
    private static extern int Close(int descriptor);

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (IOException)
        {
            // the write already failed; that is the error the caller sees
        }
        catch (UnauthorizedAccessException)
        {
            // as above
        }
    }
}
