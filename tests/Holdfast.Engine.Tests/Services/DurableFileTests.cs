/*
 * Checks durable writes, kept copies, bounded reads and the data folder with its lock against a
 * real file system. Each test case gets its own temporary folder from the field initialiser, and
 * Dispose deletes it, so theory rows never see each other's files. Most tests put something at
 * Target, call the helper once or twice, then list the folder to prove that no extra file stayed
 * behind. Failures come from real obstacles, such as links, pipes or a folder in the way, or from
 * FullDiskStream, which refuses every write.
 */
using System.Diagnostics;
using Holdfast.Engine.Services;

namespace Holdfast.Engine.Tests.Services;

public sealed class DurableFileTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("holdfast-durable-").FullName;

    /// <summary>
    /// Only a path: nothing is made here, so each test starts with no file at it.
    /// </summary>
    private string Target => Path.Combine(_folder, "data.json");

    [Fact]
    public void A_write_replaces_the_whole_file_and_leaves_no_temporary_file_of_its_own()
    {
        // Longer than the second text, so a write that reused the file without cutting it would
        // leave a tail after "short".
        DurableFile.WriteAllText(Target, "a much longer first content");

        DurableFile.WriteAllText(Target, "short");

        Assert.Equal("short", File.ReadAllText(Target));
        // Lists the whole folder, so a temporary file is caught whatever its name.
        Assert.Equal(new[] { Target }, Directory.GetFiles(_folder));
    }

    [Fact]
    public void A_link_planted_under_the_old_temporary_name_is_never_written_through_and_is_cleared_away()
    {
        var outside = Path.Combine(_folder, "outside.txt");
        File.WriteAllText(outside, "not the game's");
        // A writer that opened this fixed name would follow the link and change outside.txt.
        File.CreateSymbolicLink(Target + ".tmp", outside);
        // A plain file with a suffix after ".tmp", so the clean-up has to match more than the
        // exact name.
        File.WriteAllText(Target + ".tmp-0123456789abcdef", "left over by a killed write");

        DurableFile.WriteAllText(Target, "new");
        DurableFile.RemoveLeftovers(Target);

        Assert.Equal("new", File.ReadAllText(Target));
        Assert.Equal("not the game's", File.ReadAllText(outside));
        // Both sides are sorted because GetFiles promises no order; a surviving link would show up
        // here as a third entry.
        Assert.Equal(new[] { outside, Target }.Order(StringComparer.Ordinal), Directory.GetFiles(_folder).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void A_refused_write_is_raised_and_leaves_no_temporary_file()
    {
        // a folder in the target's place: the move fails even for root, after the temporary file was written
        Directory.CreateDirectory(Target);
        // Gives the refused write something to damage, so the test can show that the folder's
        // content is untouched.
        File.WriteAllText(Path.Combine(Target, "inside"), "kept");

        var error = Record.Exception(() => DurableFile.WriteAllText(Target, "new"));

        // The exception type for a move onto a folder differs by platform, so either is accepted;
        // no exception at all fails with "got no error".
        Assert.True(error is IOException or UnauthorizedAccessException, $"got {error?.GetType().Name ?? "no error"}");
        Assert.Equal("kept", File.ReadAllText(Path.Combine(Target, "inside")));
        // GetFiles leaves out folders, so Target itself does not count and any entry would be a
        // leftover temporary file.
        Assert.Empty(Directory.GetFiles(_folder));
    }

    [Fact]
    public void Unreadable_copies_never_overwrite_each_other()
    {
        var kept = new List<string>();
        for (var i = 0; i < 3; i++)
        {
            File.WriteAllText(Target, "damaged " + i);
            // Target stays in place, so each pass damages it anew and asks for another copy while
            // the earlier names are already taken.
            kept.Add(DurableFile.KeepUnreadableCopy(Target)!);
        }

        Assert.Equal(Target + ".unreadable", kept[0]);
        Assert.Equal(3, kept.Distinct().Count());
        Assert.All(kept, k => Assert.StartsWith(Target + ".unreadable", k, StringComparison.Ordinal));
        Assert.Equal(new[] { "damaged 0", "damaged 1", "damaged 2" }, kept.Select(File.ReadAllText));
        // Keeping a copy does not move the source: Target still holds the text of the last pass.
        Assert.Equal("damaged 2", File.ReadAllText(Target));
    }

    [Fact]
    public void There_is_nothing_to_keep_when_the_file_is_missing()
    {
        Assert.Null(DurableFile.KeepUnreadableCopy(Target));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_copy_that_fails_on_a_full_disk_is_removed_and_no_other_name_is_tried(bool failsAtCreation)
    {
        // Must not be empty: with nothing to copy, the stream that fails on writing might never be
        // written to.
        File.WriteAllText(Target, new string('x', 5000));
        var attempts = new List<string>();

        var error = Record.Exception(() => DurableFile.KeepUnreadableCopy(Target, copy =>
        {
            // Recorded before the file is opened, so an attempt counts even when it throws.
            attempts.Add(copy);
            // as a full disk does: the file is made, then the first write (or the making itself) fails
            var stream = new FileStream(copy, FileMode.CreateNew, FileAccess.Write);
            // In both cases the file already exists when the error comes, so the helper has to
            // delete it. Here the caller never receives the stream, so the handle must be closed
            // first, or Windows would refuse the deletion.
            if (failsAtCreation)
            {
                stream.Dispose();
                throw new IOException("No space left on device");
            }

            return new FullDiskStream(stream);
        }));

        Assert.IsType<IOException>(error);
        // A helper that took every IOException for a name already in use would try again and
        // record a second path.
        Assert.Single(attempts);
        Assert.Equal(new[] { Target }, Directory.GetFiles(_folder));
    }

    /// <summary>
    /// "missing" has no case in the test's switch, so nothing is created for it. An empty file
    /// counts as content, not as missing.
    /// </summary>
    public static TheoryData<string, FileReadKind> SpecialFiles => new()
    {
        { "missing", FileReadKind.Missing },
        { "folder", FileReadKind.NotAFile },
        { "pipe", FileReadKind.NotAFile },
        { "too large", FileReadKind.TooLarge },
        { "empty", FileReadKind.Content },
        { "device", FileReadKind.NotAFile },
    };

    [Theory]
    [MemberData(nameof(SpecialFiles))]
    public async Task A_bounded_read_never_waits_on_a_pipe_nor_reads_past_its_limit(string kind, FileReadKind expected)
    {
        switch (kind)
        {
            case "folder":
                Directory.CreateDirectory(Target);
                break;
            case "pipe":
                if (OperatingSystem.IsWindows())
                {
                    return;
                }

                // mkfifo fails on a path that exists; Delete does nothing when there is no file.
                File.Delete(Target);
                using (var mkfifo = Process.Start(new ProcessStartInfo("mkfifo") { ArgumentList = { Target } })!)
                {
                    mkfifo.WaitForExit();
                    Assert.Equal(0, mkfifo.ExitCode);
                }

                break;
            case "too large":
                // One byte over the limit of 1024 passed below, the smallest size that must be
                // refused.
                File.WriteAllBytes(Target, new byte[1025]);
                break;
            case "empty":
                File.WriteAllBytes(Target, Array.Empty<byte>());
                break;
            case "device":
                if (OperatingSystem.IsWindows())
                {
                    return;
                }

                // endless zeros behind a link: read past the length it reports, it is seen to be no regular file
                File.CreateSymbolicLink(Target, "/dev/zero");
                break;
        }

        // a read that waits on the pipe would never end: the test fails at the timeout instead of hanging
        var result = await Task.Run(() => DurableFile.ReadAtMost(Target, maxBytes: 1024)).WaitAsync(TimeSpan.FromSeconds(30));

        Assert.Equal(expected, result.Kind);
        // No row has bytes to hand back, so null and an empty array both pass, and any partial
        // content fails.
        Assert.True(result.Bytes == null || result.Bytes.Length == 0);
    }

    [Fact]
    public void A_new_data_folder_is_for_its_owner_alone()
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        // Neither "data" nor "Holdfast" exists yet, so the constructor has to create both levels.
        var path = Path.Combine(_folder, "data", "Holdfast");

        _ = new DataFolder(path);

        // The mask 0x1ff keeps the nine permission bits and drops setuid, setgid and sticky. The
        // expected value is octal 700, so any bit for group or others fails.
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(path) & (UnixFileMode)0x1ff);
    }

    [Fact]
    public void One_data_folder_is_locked_by_one_game_and_a_lock_file_left_behind_blocks_nothing()
    {
        var folder = new DataFolder(Path.Combine(_folder, "data"));
        // what a killed game leaves: the file, without the lock the process held
        File.WriteAllText(folder.PathOf(DataFolderLock.FileName), "");

        // The block ends the first lock at its closing brace; the last Acquire below depends on
        // that release.
        using (var first = DataFolderLock.Acquire(folder, out var reason))
        {
            Assert.NotNull(first);
            Assert.Null(reason);
            // The second attempt comes from the same process, so the lock must also exclude its
            // own holder. The message has to name the folder.
            var second = Assert.Throws<DataFolderInUseException>(() => DataFolderLock.Acquire(folder, out _));
            Assert.Contains(folder.Path, second.Message, StringComparison.Ordinal);
        }

        using var again = DataFolderLock.Acquire(folder, out _);
        Assert.NotNull(again);
    }

    /// <summary>
    /// xUnit calls this after each test case, failed ones included; recursive because tests leave
    /// files and folders inside.
    /// </summary>
    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>A file stream on a disk with no room left: every write fails.</summary>
    private sealed class FullDiskStream(FileStream inner) : Stream
    {
        public override bool CanRead => false;

        public override bool CanSeek => false;

        public override bool CanWrite => true;

        public override long Length => inner.Length;

        public override long Position { get => inner.Position; set => inner.Position = value; }

        /// <summary>
        /// Succeeds, so the failure comes from Write alone.
        /// </summary>
        public override void Flush() => inner.Flush();

        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();

        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

        public override void SetLength(long value) => throw new NotSupportedException();

        /// <summary>
        /// The base class routes its span and single-byte writes through this overload, so they
        /// fail too.
        /// </summary>
        public override void Write(byte[] buffer, int offset, int count) => throw new IOException("No space left on device");

        /// <summary>
        /// Closes the real file with the wrapper; an open handle would block its deletion on
        /// Windows.
        /// </summary>
        protected override void Dispose(bool disposing)
        {
            if (disposing)
            {
                inner.Dispose();
            }

            base.Dispose(disposing);
        }
    }
}
