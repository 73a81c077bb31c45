/*
 * Reports scene pieces that name a missing template, then maps each template to those it copies
 * directly and searches that map depth first for chains that lead back to their start.
 */
using Holdfast.Game.Content;

namespace Holdfast.Game.World;

/// <summary>Every template a piece copies exists, and no template ends up inside itself.</summary>
public sealed class TemplateReferencesRule : IContentRule
{
    public IEnumerable<ContentFault> Check(GameContent content)
    {
        var templates = content.CampTemplates;
        foreach (var (path, piece) in ScenePieces.Of(content.Camp))
        {
            if (piece.Template != null && !templates.Contains(piece.Template))
            {
                yield return new ContentFault(CampDefinition.File, path + ".template", $"no template is named \"{piece.Template}\"");
            }
        }

        // the templates each one copies directly
        var uses = templates.All.ToDictionary(
            t => t.Name,
            t => ScenePieces.Within(t).Select(p => p.Template).OfType<string>().Where(templates.Contains).Distinct().ToArray());
        // Members of a reported loop are not used as a start again, so A > B > A gives one fault
        // and not a second from B.
        var inLoops = new HashSet<string>();
        for (var i = 0; i < content.Camp.Templates.Count; i++)
        {
            var name = content.Camp.Templates[i].Name;
            if (!inLoops.Contains(name) && PathBack(name, name, uses, new HashSet<string>()) is { } loop)
            {
                inLoops.UnionWith(loop);
                yield return new ContentFault(CampDefinition.File, $"$.templates[{i}]", $"the template contains itself: {name} > {string.Join(" > ", loop)}");
            }
        }
    }

    // the chain of templates from one back to the start, if there is one
    private static List<string>? PathBack(string start, string from, Dictionary<string, string[]> uses, HashSet<string> seen)
    {
        foreach (var next in uses.GetValueOrDefault(from, Array.Empty<string>()))
        {
            if (next == start)
            {
                return new List<string> { start };
            }

            // A template enters seen once per search, so a branch that missed the start is not
            // walked twice and a loop that bypasses the start cannot recurse forever.
            if (seen.Add(next) && PathBack(start, next, uses, seen) is { } rest)
            {
                // The chain is built from its end: for A > B > A the inner call returns [A], and B
                // goes in front.
                rest.Insert(0, next);
                return rest;
            }
        }

        return null;
    }
}
