namespace Holdfast.Game.World.Authoring;

/// <summary>The two files a level of the campaign is made from: NN-name.png and NN-name.json in content/levels.</summary>
/// <param name="Name">The files' shared name without extension, such as "01-first-night".</param>
/// <param name="PicturePath">The picture's path; its name as faults give it is <see cref="PictureName"/>.</param>
/// <param name="PlanPath">The plan's path; its name as faults give it is <see cref="PlanName"/>.</param>
public sealed record LevelSource(string Name, string PicturePath, string PlanPath)
{
    public string PictureName => LevelSources.FolderName + "/" + Name + LevelSources.PictureExtension;

    public string PlanName => LevelSources.FolderName + "/" + Name + LevelSources.PlanExtension;
}
