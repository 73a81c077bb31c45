/*
 * Runs the same checks over the camp's templates and the raid's, each against its own catalogue,
 * so a camp piece cannot copy a raid template. The shared private method first tests the names
 * each piece gives, then maps every template to the ones it copies directly and searches that map
 * for loops. Faults are yielded lazily, with the camp's before the raid's.
 */
using Holdfast.Game.Content;
using Holdfast.Game.Content.Camp;
using Holdfast.Game.Content.Raid;
using Holdfast.Game.Content.Scene;
using Holdfast.Game.World.Host;

namespace Holdfast.Game.World.Check;

/// <summary>
/// Every template a piece copies exists in its file, no template ends up inside itself, and every behaviour a
/// piece asks for and every tag it carries is one the game has.
/// </summary>
public sealed class TemplateReferencesRule : IContentRule
{
    public IEnumerable<ContentFault> Check(GameContent content) =>
        Check(CampDefinition.File, content.Camp.Templates, content.CampTemplates, ScenePieces.Of(content.Camp))
            .Concat(Check(RaidDefinition.File, content.Raid.Templates, content.RaidTemplates, ScenePieces.Of(content.Raid.Templates)));

    private static IEnumerable<ContentFault> Check(
        string file, IReadOnlyList<TemplateDefinition> list, Catalogue<TemplateDefinition> templates, IEnumerable<(string Path, PieceDefinition Piece)> pieces)
    {
        foreach (var (path, piece) in pieces)
        {
            if (piece.Template != null && !templates.Contains(piece.Template))
            {
                yield return new ContentFault(file, path + ".template", $"no template is named \"{piece.Template}\"");
            }

            if (piece.Tag != null && !Core.GameTags.All.Contains(piece.Tag))
            {
                yield return new ContentFault(file, path + ".tag", $"nothing in the game looks for the tag \"{piece.Tag}\" (known: {string.Join(", ", Core.GameTags.All)})");
            }

            // The index goes into the fault's path, so a piece with several unknown behaviours
            // gets one fault for each.
            for (var c = 0; c < piece.Components.Count; c++)
            {
                if (!SceneComponents.IsKnown(piece.Components[c]))
                {
                    yield return new ContentFault(file, $"{path}.components[{c}]",
                        $"no behaviour is named \"{piece.Components[c]}\" (known: {string.Join(", ", SceneComponents.Names)})");
                }
            }
        }

        // the templates each one copies directly
        var uses = templates.All.ToDictionary(
            t => t.Name,
            t => ScenePieces.Within(t).Select(p => p.Template).OfType<string>().Where(templates.Contains).Distinct().ToArray());
        // Templates already shown in a reported loop. With A > B > A, the fault at A puts both
        // names here, so B does not report the same loop again.
        var inLoops = new HashSet<string>();
        // Walks the list rather than the catalogue because the fault's path needs the template's
        // index in the file.
        for (var i = 0; i < list.Count; i++)
        {
            var name = list[i].Name;
            if (!inLoops.Contains(name) && PathBack(name, name, uses, new HashSet<string>()) is { } loop)
            {
                inLoops.UnionWith(loop);
                yield return new ContentFault(file, $"$.templates[{i}]", $"the template contains itself: {name} > {string.Join(" > ", loop)}");
            }
        }
    }

    // the chain of templates from one back to the start, if there is one
    private static List<string>? PathBack(string start, string from, Dictionary<string, string[]> uses, HashSet<string> seen)
    {
        // A depth-first search. If A copies B, B copies C and C copies A, the innermost call
        // returns [A], and the callers put C and then B in front, giving [B, C, A].
        foreach (var next in uses.GetValueOrDefault(from, Array.Empty<string>()))
        {
            if (next == start)
            {
                return new List<string> { start };
            }

            // Entering each template once ends the search when it meets a loop that does not pass
            // through the start. A template that only copies a looping one is therefore not
            // reported itself.
            if (seen.Add(next) && PathBack(start, next, uses, seen) is { } rest)
            {
                rest.Insert(0, next);
                return rest;
            }
        }

        return null;
    }
}
