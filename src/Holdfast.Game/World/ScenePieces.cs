namespace Holdfast.Game.World;

/// <summary>Every piece of the camp file with its JSON path, for the rules that look at pieces.</summary>
internal static class ScenePieces
{
    public static IEnumerable<(string Path, PieceDefinition Piece)> Of(CampDefinition camp)
    {
        for (var i = 0; i < camp.Templates.Count; i++)
        {
            foreach (var found in Below(camp.Templates[i].Parts, $"$.templates[{i}].parts"))
            {
                yield return found;
            }
        }

        foreach (var found in Below(camp.Scenery, "$.scenery"))
        {
            yield return found;
        }
    }

    /// <summary>The pieces of a template, at any depth (not those of the templates they copy).</summary>
    public static IEnumerable<PieceDefinition> Within(TemplateDefinition template) =>
        Below(template.Parts, "$").Select(found => found.Piece);

    private static IEnumerable<(string Path, PieceDefinition Piece)> Below(IReadOnlyList<PieceDefinition> pieces, string path)
    {
        for (var i = 0; i < pieces.Count; i++)
        {
            foreach (var found in From(pieces[i], $"{path}[{i}]"))
            {
                yield return found;
            }
        }
    }

    private static IEnumerable<(string Path, PieceDefinition Piece)> From(PieceDefinition piece, string path)
    {
        yield return (path, piece);
        foreach (var found in Below(piece.Parts, path + ".parts"))
        {
            yield return found;
        }

        if (piece.Fence != null)
        {
            foreach (var found in From(piece.Fence.Post, path + ".fence.post"))
            {
                yield return found;
            }
        }
    }
}
