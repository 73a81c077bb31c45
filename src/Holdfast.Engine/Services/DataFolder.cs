namespace Holdfast.Engine.Services;

public sealed class DataFolder : IDataFolder
{
    // the save, the preferences and the installation id are the player's alone
    private const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;

    public DataFolder(string path)
    {
        Path = System.IO.Path.GetFullPath(path);
        if (OperatingSystem.IsWindows())
        {
            Directory.CreateDirectory(Path);
        }
        else
        {
            // the mode applies to the folders made here; a folder that exists keeps the one its owner gave it
            Directory.CreateDirectory(Path, OwnerOnly);
        }
    }

    public string Path { get; }

    public string PathOf(string fileName) => System.IO.Path.Combine(Path, fileName);

    public void WriteFile(string fileName, ReadOnlySpan<byte> content) => DurableFile.WriteAllBytes(PathOf(fileName), content);

    public string? KeepUnreadableCopy(string fileName) => DurableFile.KeepUnreadableCopy(PathOf(fileName));

    /// <summary>$XDG_DATA_HOME/Holdfast, else ~/.local/share/Holdfast.</summary>
    public static string DefaultPath()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var root = string.IsNullOrWhiteSpace(xdg)
            ? System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share")
            : xdg;
        return System.IO.Path.Combine(root, "Holdfast");
    }
}
