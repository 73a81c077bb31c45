/*
 * Checks pets from the camp file, then training and skills from the facilities file, and chains
 * the three lazy sequences in that order. Training and skills share one test for rising steps,
 * while pets compare prices in their own loop because the first is measured against the base cost.
 * Description lengths go through a single helper. Faults are reported side by side: one does not
 * stop the tests after it.
 */
using Holdfast.Game.Content;
using Holdfast.Game.Content.Camp;
using Holdfast.Game.World.Host;

namespace Holdfast.Game.World.Check;

/// <summary>
/// The numbers of the pets, the training and the skills make sense together: each next price or step is more than
/// the last, a slow never stops a zombie, a biter waits between bites, and every line fits its row (the loader keeps names unique).
/// </summary>
public sealed class FacilitiesRule : IContentRule
{
    /// <summary>Longer lines run out of their row.</summary>
    public const int MaxDescription = 36;

    /// <summary>The most a slow or a quicker build may take, in percent.</summary>
    public const float MaxPercent = 90f;

    public IEnumerable<ContentFault> Check(GameContent content) =>
        Pets(content.Camp.Pets).Concat(Training(content.Facilities.Training)).Concat(Skills(content.Facilities.Skills));

    private static IEnumerable<ContentFault> Pets(IReadOnlyList<PetData> pets)
    {
        const string file = CampDefinition.File;
        for (var i = 0; i < pets.Count; i++)
        {
            var pet = pets[i];
            var path = $"$.pets[{i}]";
            foreach (var fault in Line(file, path + ".description", pet.Description))
            {
                yield return fault;
            }

            // The first level price is measured against the base cost: with a base of 100, prices
            // 100 and 250 give one fault, at index 0.
            var last = pet.BaseCost;
            for (var l = 0; l < pet.LevelPrices.Count; l++)
            {
                if (pet.LevelPrices[l] <= last)
                {
                    yield return new ContentFault(file, $"{path}.levelPrices[{l}]", $"the price {pet.LevelPrices[l]} is not more than the one before ({last})");
                }

                // Moves on even after a fault, so each price is held against its direct neighbour:
                // base 100 with 300, 200, 250 faults only the 200.
                last = pet.LevelPrices[l];
            }

            if (pet.Help == PetHelp.Bite && pet.Cooldown <= 0f)
            {
                yield return new ContentFault(file, path + ".cooldown", "a biter needs a wait of more than 0 seconds between bites");
            }

            // Only the top level is tested, which covers the lower ones as long as power does not
            // fall with level. Exactly 90 passes.
            if (pet.Help == PetHelp.Slow && pet.PowerAt(pet.MaxLevel) > MaxPercent)
            {
                yield return new ContentFault(file, path + ".power", $"at level {pet.MaxLevel} the slow is {pet.PowerAt(pet.MaxLevel)}%; at most {MaxPercent}% keeps zombies walking");
            }
        }
    }

    private static IEnumerable<ContentFault> Training(IReadOnlyList<TrainingDefinition> training)
    {
        const string file = FacilitiesDefinition.File;
        for (var i = 0; i < training.Count; i++)
        {
            var entry = training[i];
            var path = $"$.training[{i}]";
            // The price is cast to float so that bonus and price fit the one pair type Rising
            // takes.
            foreach (var fault in Line(file, path + ".description", entry.Description).Concat(Rising(file, path + ".steps", entry.Steps.Select(s => (s.Bonus, (float)s.Price)).ToList(), "bonus", "price")))
            {
                yield return fault;
            }
        }
    }

    private static IEnumerable<ContentFault> Skills(IReadOnlyList<SkillDefinition> skills)
    {
        const string file = FacilitiesDefinition.File;
        for (var i = 0; i < skills.Count; i++)
        {
            var skill = skills[i];
            var path = $"$.skills[{i}]";
            // Ranks have one number, so NaN fills the second slot and the null name keeps Rising
            // from comparing it.
            foreach (var fault in Line(file, path + ".description", skill.Description).Concat(Rising(file, path + ".ranks", skill.Ranks.Select(r => (r.Value, float.NaN)).ToList(), "value", null)))
            {
                yield return fault;
            }

            // The last rank is the highest once Rising finds no fault, so it alone is tested. The
            // count guards the index; Rising has already reported an empty list.
            if (skill.Kind == SkillKind.BuildTime && skill.Ranks.Count > 0 && skill.Ranks[^1].Value > MaxPercent)
            {
                yield return new ContentFault(file, $"{path}.ranks[{skill.Ranks.Count - 1}].value", $"a build place cannot be more than {MaxPercent}% quicker");
            }
        }
    }

    // a list of steps, each one more than the last in every number it has
    private static IEnumerable<ContentFault> Rising(string file, string path, IReadOnlyList<(float First, float Second)> steps, string first, string? second)
    {
        if (steps.Count == 0)
        {
            yield return new ContentFault(file, path, "the list is empty: there is nothing to buy");
        }

        // Starts at 1, so a list of none or one has nothing to compare. Pairs (5, 100), (5, 200),
        // (8, 150) give a bonus fault at 1 and a price fault at 2.
        for (var s = 1; s < steps.Count; s++)
        {
            if (steps[s].First <= steps[s - 1].First)
            {
                yield return new ContentFault(file, $"{path}[{s}].{first}", $"the {first} {steps[s].First} is not more than the one before ({steps[s - 1].First})");
            }

            if (second != null && steps[s].Second <= steps[s - 1].Second)
            {
                yield return new ContentFault(file, $"{path}[{s}].{second}", $"the {second} {steps[s].Second} is not more than the one before ({steps[s - 1].Second})");
            }
        }
    }

    private static IEnumerable<ContentFault> Line(string file, string path, string line)
    {
        // Length counts UTF-16 units, not drawn width; 36 passes and 37 is a fault.
        if (line.Length > MaxDescription)
        {
            yield return new ContentFault(file, path, $"the line has {line.Length} characters; at most {MaxDescription} fit in a row");
        }
    }
}
