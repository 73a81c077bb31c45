/*
 * Checks the two ways BoostOffer makes an offer. Draw groups the catalogue by name, weighs each
 * name by its number of entries and takes names without repeating them. Default takes fixed
 * positions and fills those outside the catalogue at random. ScriptedRandom supplies chosen
 * numbers, so each result can be worked out by hand, and CountingRandom shows how large a range
 * was asked for.
 */
using Holdfast.Game.Boosts;
using Holdfast.Game.Content.Boosts;

namespace Holdfast.Game.Tests.Boosts;

public class BoostOfferTests
{
    // A, B, A, C, A: the entries are A (weight 3), B (1), C (1)
    private static readonly List<Boost> Grouped = BoostRig.Catalogue("A", "B", "A", "C", "A");

    /// <summary>
    /// The weights 3, 1 and 1 split the numbers 0 to 4: 0 to 2 fall to A, 3 to B and 4 to C.
    /// </summary>
    [Theory]
    [InlineData(0, "A")]
    [InlineData(1, "A")]
    [InlineData(2, "A")]
    [InlineData(3, "B")]
    [InlineData(4, "C")]
    public void A_draw_walks_the_names_by_their_weights(int r, string drawn)
    {
        var offer = BoostOffer.Draw(Grouped, 1, new ScriptedRandom().QueueInt(r));

        Assert.Equal(drawn, Assert.Single(offer).Name);
        // the first boost of its name stands for it
        Assert.Same(Grouped[drawn == "A" ? 0 : drawn == "B" ? 1 : 3], offer[0]);
    }

    [Theory]
    [InlineData(0, "B")]
    [InlineData(1, "C")]
    public void After_a_name_is_drawn_the_rest_share_the_next_draw_by_their_weights(int r, string second)
    {
        var random = new CountingRandom(new ScriptedRandom().QueueInt(0, r));

        var offer = BoostOffer.Draw(Grouped, 2, random);

        Assert.Equal(new[] { "A", second }, offer.Select(b => b.Name));
        // The first draw is over all 5 entries. Taking A removes its whole weight of 3, so the
        // second is over 2.
        Assert.Equal(new[] { 5, 2 }, random.Totals);
    }

    [Fact]
    public void An_offer_never_repeats_a_name_and_is_short_when_the_names_run_out()
    {
        // Four entries hold only two names, so a request for three gives two boosts and no error.
        // Sorting keeps the test free of the order drawn.
        var offer = BoostOffer.Draw(BoostRig.Catalogue("A", "B", "A", "B"), 3, new ScriptedRandom());

        Assert.Equal(new[] { "A", "B" }, offer.Select(b => b.Name).Order());
        Assert.Empty(BoostOffer.Draw(Array.Empty<Boost>(), 3, new ScriptedRandom()));
    }

    [Fact]
    public void The_first_offer_takes_positions_1_14_and_16_in_that_order()
    {
        // Seventeen is the shortest catalogue that has a position 16.
        var catalogue = Enumerable.Range(0, 17).Select(i => BoostRig.Make("B" + i)).ToList();

        var offer = BoostOffer.Default(catalogue, new[] { 1, 14, 16 }, 3, new ScriptedRandom());

        Assert.Equal(new[] { "B1", "B14", "B16" }, offer.Select(b => b.Name));
    }

    [Fact]
    public void A_first_offer_past_the_end_of_a_short_catalogue_is_filled_at_random_positions()
    {
        var catalogue = BoostRig.Catalogue("A", "B", "C");

        // Position 1 exists and gives B. Positions 14 and 16 do not, so each uses up one scripted
        // number, and 2 gives C both times.
        var offer = BoostOffer.Default(catalogue, new[] { 1, 14, 16 }, 3, new ScriptedRandom().QueueInt(2, 2));

        // repeats are allowed here
        Assert.Equal(new[] { "B", "C", "C" }, offer.Select(b => b.Name));
    }

    /// <summary>Records the size of every range asked for.</summary>
    private sealed class CountingRandom : Holdfast.Engine.Services.IRandom
    {
        private readonly Holdfast.Engine.Services.IRandom _inner;

        public CountingRandom(Holdfast.Engine.Services.IRandom inner) => _inner = inner;

        public List<int> Totals { get; } = new();

        public int Range(int minInclusive, int maxExclusive)
        {
            // The size is noted before the call is passed on, so the wrapped source still decides
            // the number.
            Totals.Add(maxExclusive - minInclusive);
            return _inner.Range(minInclusive, maxExclusive);
        }

        public float Range(float min, float max) => _inner.Range(min, max);
    }
}
