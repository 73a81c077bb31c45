namespace Holdfast.Engine.Services;

/// <summary>The game's private folder for the save file and preferences.</summary>
public interface IDataFolder
{
    string Path { get; }

    string PathOf(string fileName);
}
