using Holdfast.Game.Camp;
using Holdfast.Game.Content;
using Holdfast.Game.Content.Camp;
using Holdfast.Game.World.Host;

namespace Holdfast.Game.World.Check;

/// <summary>
/// The tutorial says something at every step: one line a step, for the steps it has, and a way back to the raid.
/// A camp without the section has a silent tutorial (as a camp without zones has none to sell).
/// </summary>
public sealed class TutorialLinesRule : IContentRule
{
    // longer lines run out of the panel at the smallest window
    public const int MaxLength = 52;

    public IEnumerable<ContentFault> Check(GameContent content)
    {
        const string file = CampDefinition.File;
        if (content.Camp.Tutorial is not { } tutorial)
        {
            yield break;
        }

        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < tutorial.Lines.Count; i++)
        {
            var entry = tutorial.Lines[i];
            var path = $"$.tutorial.lines[{i}]";
            if (!TutorialManager.Steps.Contains(entry.Step))
            {
                yield return new ContentFault(file, path + ".step", $"the tutorial has no step \"{entry.Step}\"; its steps are {string.Join(", ", TutorialManager.Steps)}");
            }
            else if (!seen.Add(entry.Step))
            {
                yield return new ContentFault(file, path + ".step", $"the step \"{entry.Step}\" has a line already");
            }

            foreach (var fault in CheckLine(entry.Line, path + ".line"))
            {
                yield return fault;
            }
        }

        foreach (var step in TutorialManager.Steps.Where(s => !seen.Contains(s)))
        {
            yield return new ContentFault(file, "$.tutorial.lines", $"the step \"{step}\" has no line");
        }

        foreach (var fault in CheckLine(tutorial.BackToRaid, "$.tutorial.backToRaid"))
        {
            yield return fault;
        }
    }

    private static IEnumerable<ContentFault> CheckLine(string line, string path)
    {
        if (string.IsNullOrWhiteSpace(line))
        {
            yield return new ContentFault(CampDefinition.File, path, "the line is empty");
        }
        else if (line.Length > MaxLength)
        {
            yield return new ContentFault(CampDefinition.File, path, $"the line has {line.Length} characters; at most {MaxLength} fit on screen");
        }
    }
}
