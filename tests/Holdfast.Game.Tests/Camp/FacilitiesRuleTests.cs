/*
 * Checks the content rules for pets, training and skills. A valid JSON piece of each kind is held
 * as a constant, and the broken cases spoil one of them by text replacement. Resources puts the
 * pet into the shipped camp file and the other two into a facilities file, and Check returns the
 * faults found in the result.
 */
using Holdfast.Game.Content;
using Holdfast.Game.Content.Camp;
using Holdfast.Game.Tests.Content;
using Holdfast.Game.World.Host;

namespace Holdfast.Game.Tests.Camp;

public class FacilitiesRuleTests
{
    /// <summary>
    /// The cases find their spot by exact text, so a change of wording or spacing here can turn a
    /// replacement into a no-op and leave no fault to find. Two level prices make three levels: a
    /// slow of 80 with 10 more per level reaches 80 + 2 * 10 = 100 at level 3.
    /// </summary>
    private const string Dog = """
        { "name": "Rex", "description": "Bites.", "baseCost": 500, "prefab": "PetDog", "needLevel": 2,
          "help": "Bite", "radius": 8, "power": 20, "cooldown": 1, "levelPrices": [900, 1600] }
        """;

    /// <summary>
    /// Both bonus and price must grow from step to step, so two steps are the fewest that can break
    /// either rule.
    /// </summary>
    private const string Training = """{ "name": "Health", "kind": "Health", "steps": [ { "bonus": 10, "price": 100 }, { "bonus": 20, "price": 200 } ] }""";

    /// <summary>
    /// The BuildTime case reuses these ranks and raises only the second value, to 95, over the
    /// limit of 90.
    /// </summary>
    private const string Skill = """{ "name": "Cache", "kind": "StartTokens", "ranks": [ { "points": 1, "value": 10 }, { "points": 1, "value": 20 } ] }""";

    // one fault each, in the file and at the spot a designer would fix
    public static TheoryData<string, string, string, string, string> Broken => new()
    {
        { Dog.Replace("[900, 1600]", "[900, 700]"), Training, Skill, "camp.json $.pets[0].levelPrices[1]", "the price 700 is not more than the one before (900)" },
        { Dog.Replace("[900, 1600]", "[400]"), Training, Skill, "camp.json $.pets[0].levelPrices[0]", "the price 400 is not more than the one before (500)" },
        { Dog.Replace("\"cooldown\": 1", "\"cooldown\": 0"), Training, Skill, "camp.json $.pets[0].cooldown", "a biter needs a wait of more than 0 seconds between bites" },
        { Dog.Replace("\"Bite\"", "\"Slow\"").Replace("\"power\": 20", "\"power\": 80, \"powerPerLevel\": 10"), Training, Skill, "camp.json $.pets[0].power", "at level 3 the slow is 100%; at most 90% keeps zombies walking" },
        { Dog.Replace("Bites.", "Bites every zombie that comes too near you."), Training, Skill, "camp.json $.pets[0].description", "the line has 43 characters; at most 36 fit in a row" },
        { Dog, Training.Replace("\"price\": 200", "\"price\": 100"), Skill, "facilities.json $.training[0].steps[1].price", "the price 100 is not more than the one before (100)" },
        { Dog, Training.Replace("\"bonus\": 20", "\"bonus\": 5"), Skill, "facilities.json $.training[0].steps[1].bonus", "the bonus 5 is not more than the one before (10)" },
        { Dog, Training.Replace("[ { \"bonus\": 10, \"price\": 100 }, { \"bonus\": 20, \"price\": 200 } ]", "[]"), Skill, "facilities.json $.training[0].steps", "the list is empty: there is nothing to buy" },
        { Dog, Training, Skill.Replace("StartTokens", "BuildTime").Replace("\"value\": 20", "\"value\": 95"), "facilities.json $.skills[0].ranks[1].value", "a build place cannot be more than 90% quicker" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_price_or_step_that_does_not_grow_or_a_number_that_breaks_the_help_is_reported(string pet, string training, string skills, string where, string problem)
    {
        // Exactly one fault is allowed, so a spoiled value must not upset a second rule.
        var fault = Assert.Single(Check(pet, training, skills));

        Assert.Equal((where, problem), ($"{fault.File} {fault.Path}", fault.Problem));
    }

    [Fact]
    public void Good_facilities_load_cleanly_and_a_number_out_of_range_leaves_its_step_out()
    {
        Assert.Empty(Check(Dog, Training, Skill));

        // A price of 0 is out of range. Reading goes on without that step, which leaves only the
        // one with bonus 20, and the fault is still recorded.
        var content = GameContent.Read(Resources(Dog, Training.Replace("\"price\": 100", "\"price\": 0"), Skill));
        Assert.Equal([20f], content.Facilities.Training.Single().Steps.Select(s => s.Bonus));
        Assert.Contains(content.LoadFaults, f => f.File == FacilitiesDefinition.File && f.Path == "$.training[0].steps[0].price");
    }

    private static IReadOnlyList<ContentFault> Check(string pet, string training, string skills) => ContentFiles.Check(Resources(pet, training, skills));

    /// <summary>
    /// Everything from the pets list up to the raid zone entry is cut out and replaced. The shipped
    /// camp file must therefore hold both texts, with the pets first; if one were missing, IndexOf
    /// would give -1 and the slice would throw.
    /// </summary>
    private static Holdfast.Engine.Services.MemoryResources Resources(string pet, string training, string skills)
    {
        var camp = ContentFiles.Shipped(CampDefinition.File);
        var start = camp.IndexOf("\"pets\": [", StringComparison.Ordinal);
        var end = camp.IndexOf("\"raidZone\"", StringComparison.Ordinal);
        camp = camp[..start] + "\"pets\": [" + pet + "],\n  " + camp[end..];
        return ContentFiles.With(camp).Add(FacilitiesDefinition.File, $$"""{ "training": [ {{training}} ], "skills": [ {{skills}} ] }""");
    }
}
