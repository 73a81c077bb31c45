/*
 * Covers the base that a raid defends: damage down to its fall, the flash on each hit, and the
 * boosts that raise its health. Each test starts a raid through RaidRig and then hits or boosts
 * rig.Base directly, without waiting for mobs. The base announces its fall and its health changes
 * through static events, so tests that listen must also unsubscribe.
 */
using Holdfast.Game.Boosts;
using Holdfast.Game.Content.Boosts;
using Holdfast.Game.Raid;
using Holdfast.Game.Tests.Support;
using Holdfast.Game.Ui;
using static Holdfast.Game.Tests.Raid.RaidRig;

namespace Holdfast.Game.Tests.Raid;

public class BaseTests
{
    [Fact]
    public void Ten_hits_of_ten_fell_a_base_of_a_hundred_at_exactly_zero_and_fail_the_raid()
    {
        using var rig = new RaidRig();
        rig.Start(Line(0, 0));
        var raidBase = rig.Base!;
        var falls = 0;
        void Count() => falls++;
        // The event belongs to the type and not to this base. The finally block takes the handler
        // off even when an assertion fails, or it would go on counting in later tests.
        Base.BaseDieAction += Count;
        try
        {
            for (var i = 0; i < 9; i++)
            {
                raidBase.TakeDamage(10f);
            }

            // Nine hits leave 10 health and no fall, so the tenth is the one that must bring it to
            // exactly 0 and raise the event once.
            Assert.Equal((10f, 0), (raidBase.CurrentHealth, falls));
            raidBase.TakeDamage(10f);
        }
        finally
        {
            Base.BaseDieAction -= Count;
        }

        Assert.Equal((0f, 1), (raidBase.CurrentHealth, falls));
        Assert.True(rig.Raid.IsRaidFailed);
        Assert.True(rig.Game.Window(WindowNames.FailLevel).IsOpen);
    }

    [Fact]
    public void Each_hit_flashes_the_damage_panel_for_half_a_second_of_its_own()
    {
        using var rig = new RaidRig();
        rig.Start(Line(0, 0));
        var flash = rig.Interface.DamagePanel.GameObject;

        rig.Base!.TakeDamage(1f);
        Assert.True(flash.ActiveSelf);
        rig.Game.Step(0.3f);
        rig.Base.TakeDamage(1f);
        // This is 0.55 seconds after the first hit but only 0.25 after the second, so a flash
        // timed from the latest hit would still be showing.
        rig.Game.Step(0.25f);

        // the first hit's routine hides it, though the second hit came later
        Assert.False(flash.ActiveSelf);
    }

    /// <summary>
    /// Half to even is visible in two rows: 12.5 percent of 100 rounds down to 12 and gives 112,
    /// while 13.5 rounds up to 14 and gives 114. In the last row 25 percent of 80 is 20, which is
    /// added to the full 100, and the current health is then raised to 120 as well.
    /// </summary>
    [Theory]
    [InlineData(0f, 25f, 125f)]
    [InlineData(0f, 12.5f, 112f)]
    [InlineData(0f, 13.5f, 114f)]
    // the share is of the 80 left, not of the full 100
    [InlineData(20f, 25f, 120f)]
    public void A_health_boost_chosen_for_the_raid_adds_its_share_of_the_health_left_rounded_half_to_even_and_heals_to_the_new_full(float hit, float value, float full)
    {
        using var rig = new RaidRig();
        rig.Start(Line(0, 0));
        if (hit > 0f)
        {
            rig.Base!.TakeDamage(hit);
        }

        rig.Game.Resolve<BoostManager>().SelectBoost(Boost(BoostType.Health, value));

        Assert.Equal((full, full), (rig.Base!.Health, rig.Base.CurrentHealth));
        Assert.Equal(full.ToString(System.Globalization.CultureInfo.CurrentCulture), rig.Interface.HealthValue.Text);
    }

    [Fact]
    public void A_boost_of_another_type_leaves_the_base_and_its_label_alone()
    {
        using var rig = new RaidRig();
        rig.Start(Line(0, 0));
        var updates = 0;
        void Count(float _) => updates++;
        Base.HealthUpdateAction += Count;
        try
        {
            // The boost goes straight to the base, so the base itself has to turn down a type that
            // is not its own. An update count of 0 means the label was given nothing new to show.
            rig.Base!.ApplyBoost(Boost(BoostType.Damage, 25f));
        }
        finally
        {
            Base.HealthUpdateAction -= Count;
        }

        Assert.Equal((100f, 100f, 0), (rig.Base.Health, rig.Base.CurrentHealth, updates));
    }

    /// <summary>
    /// The target is Base for every boost made here, so the type alone decides whether the base
    /// accepts it.
    /// </summary>
    private static Boost Boost(BoostType type, float value) =>
        new() { Name = "Test", Type = type, Target = BoostTarget.Base, Image = "none", Value = value };
}
