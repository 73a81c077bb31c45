namespace Holdfast.Game.Content;

/// <summary>One thing wrong with the content: the file, where in it (a JSON path such as $.sounds[2].kind) and what.</summary>
public sealed record ContentFault(string File, string Path, string Problem)
{
    public override string ToString() => $"{File}: {Path}: {Problem}";
}
