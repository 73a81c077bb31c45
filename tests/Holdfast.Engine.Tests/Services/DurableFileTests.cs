using Holdfast.Engine.Services;

namespace Holdfast.Engine.Tests.Services;

public sealed class DurableFileTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("holdfast-durable-").FullName;

    private string Target => Path.Combine(_folder, "data.json");

    [Fact]
    public void A_write_replaces_the_whole_file_and_leaves_no_temporary_file()
    {
        DurableFile.WriteAllText(Target, "a much longer first content");
        File.WriteAllText(Target + ".tmp", "left over by a killed write");

        DurableFile.WriteAllText(Target, "short");

        Assert.Equal("short", File.ReadAllText(Target));
        Assert.False(File.Exists(Target + ".tmp"));
    }

    [Fact]
    public void A_refused_write_is_raised_and_leaves_the_old_content()
    {
        DurableFile.WriteAllText(Target, "old");
        Directory.CreateDirectory(Target + ".tmp");

        var error = Record.Exception(() => DurableFile.WriteAllText(Target, "new"));

        Assert.True(error is IOException or UnauthorizedAccessException, $"got {error?.GetType().Name ?? "no error"}");
        Assert.Equal("old", File.ReadAllText(Target));
    }

    [Fact]
    public void Unreadable_copies_never_overwrite_each_other()
    {
        var kept = new List<string>();
        for (var i = 0; i < 3; i++)
        {
            File.WriteAllText(Target, "damaged " + i);
            kept.Add(DurableFile.KeepUnreadableCopy(Target)!);
        }

        Assert.Equal(Target + ".unreadable", kept[0]);
        Assert.Equal(3, kept.Distinct().Count());
        Assert.All(kept, k => Assert.StartsWith(Target + ".unreadable", k, StringComparison.Ordinal));
        Assert.Equal(new[] { "damaged 0", "damaged 1", "damaged 2" }, kept.Select(File.ReadAllText));
        Assert.Equal("damaged 2", File.ReadAllText(Target));
    }

    [Fact]
    public void There_is_nothing_to_keep_when_the_file_is_missing()
    {
        Assert.Null(DurableFile.KeepUnreadableCopy(Target));
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);
}
