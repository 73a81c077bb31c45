using Holdfast.Game.Content;
using Holdfast.Game.Content.Audio;
using Holdfast.Game.Content.Defenses;
using Holdfast.Game.Content.Scene;
using Holdfast.Game.World.Host;

namespace Holdfast.Game.World.Check;

/// <summary>
/// Every tower and trap kind has a template with the parts its behaviour works with, each under the name the
/// behaviour looks for (the model first, a tower's head and muzzle, a mine's blast...); a trap can be set off,
/// a tower that fires has shots to see, and the common list has the sell marker and the upgrade zone.
/// </summary>
public sealed class DefenseTemplatesRule : IContentRule
{
    public IEnumerable<ContentFault> Check(GameContent content)
    {
        const string file = DefensesDefinition.File;
        var catalogue = content.Defenses;
        var common = ScenePieces.Of(catalogue.Common, "$.common").ToList();
        foreach (var (name, what) in new[] { (DefenseFactory.DeleteZonePart, "the sell marker"), (DefenseFactory.UpgradeZonePart, "the zone that opens the upgrade window") })
        {
            if (common.All(p => p.Piece.Name != name))
            {
                yield return new ContentFault(file, "$.common", $"no part is named \"{name}\" ({what}){Near(common, name)}");
            }
        }

        if (common.FirstOrDefault(p => p.Piece.Name == DefenseFactory.UpgradeZonePart) is ({ } zonePath, { } zone) && !zone.Colliders.Any(c => c.Trigger))
        {
            yield return new ContentFault(file, zonePath + ".colliders", "the upgrade zone has no trigger volume, so standing on a defence never opens its window");
        }

        foreach (var fault in Pieces(content, common))
        {
            yield return fault;
        }

        foreach (var (list, key) in new[] { (catalogue.Towers, "towers"), (catalogue.Traps, "traps") })
        {
            for (var i = 0; i < list.Count; i++)
            {
                foreach (var fault in Kind(content, list[i], $"$.{key}[{i}]"))
                {
                    yield return fault;
                }
            }
        }
    }

    /// <summary>The faults of one kind's template; <paramref name="path"/> is the kind's place in the file.</summary>
    internal static IEnumerable<ContentFault> Kind(GameContent content, DefenseData kind, string path)
    {
        const string file = DefensesDefinition.File;
        if (kind.Template is not { } template)
        {
            yield return new ContentFault(file, path, $"\"{kind.Name}\" has no template, so it would be built without a model");
            yield break;
        }

        var at = path + ".template";
        var parts = ScenePieces.Of(template.Parts, at + ".parts").ToList();
        if (template.Parts.Count == 0 || template.Parts[0].Name != DefenseFactory.ModelPart)
        {
            yield return new ContentFault(file, at + ".parts[0]", $"the first part of \"{kind.Name}\" is its model, which takes the heading of its place, so it is named \"{DefenseFactory.ModelPart}\"");
        }

        foreach (var name in DefenseFactory.PartsOf(kind.Class).Prepend(DefenseFactory.LevelAnchorPart))
        {
            if (parts.All(p => p.Piece.Name != name))
            {
                yield return new ContentFault(file, at + ".parts", $"\"{kind.Name}\" ({kind.Class}) has no part named \"{name}\"{Near(parts, name)}");
            }
        }

        if (parts.FirstOrDefault(p => p.Piece.Name == DefenseFactory.LogPart) is ({ } logPath, { Parts.Count: 0 }))
        {
            yield return new ContentFault(file, logPath + ".parts", "the log has no parts; its first part is the log that breaks up");
        }

        if (kind.Type == DefenseType.Trap && !template.Colliders.Any(c => c.Trigger))
        {
            yield return new ContentFault(file, at + ".colliders", $"the trap \"{kind.Name}\" has no trigger volume, so no zombie ever sets it off");
        }

        var shoots = kind.Type == DefenseType.Tower && kind.Class != nameof(Defenses.Towers.FiregunTower);
        if (shoots && template.Shot.Count == 0)
        {
            yield return new ContentFault(file, at + ".shot", $"the shots of \"{kind.Name}\" have no look, so nobody would see them fly");
        }
        else if (!shoots && template.Shot.Count > 0)
        {
            yield return new ContentFault(file, at + ".shot", $"\"{kind.Name}\" ({kind.Class}) fires no shots, so their look would never be seen");
        }

        foreach (var fault in Pieces(content, parts.Concat(ScenePieces.Of(template.Shot, at + ".shot"))))
        {
            yield return fault;
        }
    }

    // what a defence's part cannot do: copy a template (defenses.json has none), ask for a behaviour (its kind's
    // behaviour is added by the template) or play a sound that is not there
    private static IEnumerable<ContentFault> Pieces(GameContent content, IEnumerable<(string Path, PieceDefinition Piece)> pieces)
    {
        const string file = DefensesDefinition.File;
        foreach (var (path, piece) in pieces)
        {
            if (piece.Template != null)
            {
                yield return new ContentFault(file, path + ".template", "a defence's part cannot copy a template; give it its shape and parts");
            }

            if (piece.Components.Count > 0)
            {
                yield return new ContentFault(file, path + ".components", "a defence's part takes no behaviours; the kind's class gives the defence its behaviour");
            }

            if (piece.Sound != null && !content.Sounds.Contains(piece.Sound))
            {
                yield return new ContentFault(file, path + ".sound", $"no sound is named \"{piece.Sound}\" in {SoundsDefinition.File}");
            }
        }
    }

    // a part named almost so, which is likely the one meant
    private static string Near(IEnumerable<(string Path, PieceDefinition Piece)> parts, string name) =>
        parts.FirstOrDefault(p => string.Equals(p.Piece.Name, name, StringComparison.OrdinalIgnoreCase)
                                  || (p.Piece.Name is { Length: > 3 } other && Distance(other, name) == 1)) is ({ } path, { } near)
            ? $" (the part at {path} is named \"{near.Name}\")"
            : string.Empty;

    // letters to change, add or take away to turn one name into the other
    private static int Distance(string a, string b)
    {
        var previous = Enumerable.Range(0, b.Length + 1).ToArray();
        for (var i = 1; i <= a.Length; i++)
        {
            var current = new int[b.Length + 1];
            current[0] = i;
            for (var j = 1; j <= b.Length; j++)
            {
                current[j] = Math.Min(Math.Min(current[j - 1], previous[j]) + 1, previous[j - 1] + (a[i - 1] == b[j - 1] ? 0 : 1));
            }

            previous = current;
        }

        return previous[b.Length];
    }
}
