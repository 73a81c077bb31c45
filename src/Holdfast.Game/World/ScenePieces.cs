using Holdfast.Game.Content.Camp;
using Holdfast.Game.Content.Scene;

namespace Holdfast.Game.World;

/// <summary>Every piece of a scenery file with its JSON path, for the rules that look at pieces.</summary>
internal static class ScenePieces
{
    /// <summary>The pieces of a file's templates.</summary>
    public static IEnumerable<(string Path, PieceDefinition Piece)> Of(IReadOnlyList<TemplateDefinition> templates)
    {
        for (var i = 0; i < templates.Count; i++)
        {
            foreach (var found in Below(templates[i].Parts, $"$.templates[{i}].parts"))
            {
                yield return found;
            }
        }
    }

    public static IEnumerable<(string Path, PieceDefinition Piece)> Of(CampDefinition camp)
    {
        foreach (var found in Of(camp.Templates))
        {
            yield return found;
        }

        for (var z = 0; z < camp.Zones.Count; z++)
        {
            foreach (var found in Below(camp.Zones[z].Scenery, $"$.zones[{z}].scenery"))
            {
                yield return found;
            }
        }

        foreach (var found in Below(camp.Scenery, "$.scenery"))
        {
            yield return found;
        }
    }

    /// <summary>The pieces of a list and all below them, the list being at <paramref name="path"/>.</summary>
    public static IEnumerable<(string Path, PieceDefinition Piece)> Of(IReadOnlyList<PieceDefinition> pieces, string path) => Below(pieces, path);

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
