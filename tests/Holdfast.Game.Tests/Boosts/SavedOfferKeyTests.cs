/*
 * Plants one saved preference before the boost window opens and checks which boosts it shows. Each
 * row of Kept supplies a key, a boost name and the names expected, and scripted draws make the
 * newly drawn offer predictable.
 */
using Holdfast.Game.Tests.Support;

namespace Holdfast.Game.Tests.Boosts;

public sealed class SavedOfferKeyTests
{
    public static TheoryData<string, string, string[]> Kept => new()
    {
        // the second button's key marks a saved offer; without it the offer is drawn anew
        { "Boost01", "B", new[] { "B" } },
        { "Boost00", "B", new[] { "D", "A", "C" } },
        { "Boost02", "B", new[] { "D", "A", "C" } },
    };

    [Theory]
    [MemberData(nameof(Kept))]
    public void The_offer_kept_from_an_earlier_visit_is_found_by_the_key_of_its_second_button(string key, string name, string[] shown)
    {
        using var game = new GameFixture();
        var manager = game.StartWith(BoostRig.Catalogue("A", "B", "C", "D"));
        game.GainExperience();
        game.Services.Preferences.SetString(key, name);
        // Indexes into what is left of A, B, C, D: 3 takes D, 0 takes A, then 1 takes C from B and
        // C.
        manager._random = new ScriptedRandom().QueueInt(3, 0, 1);

        var window = game.OpenBoostWindow();

        Assert.Equal(shown, window.ShownNames());
    }
}
