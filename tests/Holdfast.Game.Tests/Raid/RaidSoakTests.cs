/*
 * Plays whole raids in one world and compares counts of what the world holds before and after
 * them. RaidRounds owns the game and drives a round: EnterRaid, TakeBoost and StartWave have to
 * run in that order, then Play brings about the chosen Ending and checks that the camp is back.
 * Census gathers the counts into a record struct, so two of them compare by value.
 */
using System.Reflection;
using Holdfast.Engine;
using Holdfast.Game.Boosts;
using Holdfast.Game.Player;
using Holdfast.Game.Raid;
using Holdfast.Game.Tests.Camp;
using Holdfast.Game.Tests.Support;
using Holdfast.Game.Ui;
using Holdfast.Game.World;

namespace Holdfast.Game.Tests.Raid;

/// <summary>
/// Raids played one after another in one world on the shipped content, entered from the camp's gate and ended
/// through the buttons a player presses: whatever ends a raid, the world it leaves behind is the one it found.
/// </summary>
public class RaidSoakTests
{
    public enum Ending
    {
        BaseFelledThenContinue,
        CharacterFelledThenContinue,
        FelledThenTryAgainThenLeave,
        Leave,
        Win,
    }

    [Theory]
    [InlineData(Ending.BaseFelledThenContinue)]
    [InlineData(Ending.CharacterFelledThenContinue)]
    [InlineData(Ending.FelledThenTryAgainThenLeave)]
    [InlineData(Ending.Leave)]
    [InlineData(Ending.Win)]
    public void A_raid_leaves_the_world_as_it_found_it_whatever_ends_it(Ending ending)
    {
        using var rounds = new RaidRounds();
        var before = rounds.Census();

        rounds.Play(ending);

        Assert.Equal(before, rounds.Census());
        // Equal counts would also hold if bars were left over both times, so the camp is checked
        // to have none at all.
        Assert.Equal(0, before.MobBars);
    }

    [Fact]
    public void Mob_bars_are_hidden_until_their_mob_walks()
    {
        using var rounds = new RaidRounds();
        rounds.EnterRaid();

        // every body of the raid is built while it loads; none walks before the first wave
        var bars = rounds.Bars();
        Assert.NotEmpty(bars);
        Assert.DoesNotContain(bars, b => b.ActiveSelf);

        rounds.TakeBoost();
        rounds.StartWave();
        rounds.Game.Step(4f);
        var walking = rounds.Game.World.LevelGenerator._spawnerManager.GameObject.Children
            .Select(c => c.GetComponent<Mob>()).OfType<Mob>().Where(m => m.GameObject.ActiveSelf).ToList();
        Assert.NotEmpty(walking);
        // One visible bar for each walking mob means that the bodies still waiting for their wave
        // keep theirs hidden.
        Assert.Equal(walking.Count, rounds.Bars().Count(b => b.ActiveSelf));
        Assert.All(walking, m => Assert.True(m._healthPanelElement!.GameObject.ActiveSelf));
    }

    [Fact]
    public void Many_lost_raids_in_a_row_keep_every_count_flat()
    {
        using var rounds = new RaidRounds();
        rounds.Play(Ending.BaseFelledThenContinue);
        // Taken after one full raid, so the thirty rounds below are measured against a world that
        // has already been through one.
        var baseline = rounds.Census();

        var censuses = new List<Census>();
        for (var i = 0; i < 30; i++)
        {
            // Rounds 2, 5, 8 and so on try again before leaving: 10 of the 30, with two attempts
            // each, so the loop starts 40 raids.
            rounds.Play(i % 3 == 2 ? Ending.FelledThenTryAgainThenLeave : Ending.BaseFelledThenContinue);
            censuses.Add(rounds.Census());
        }

        // Comparing with the baseline, not with the round before, lets even one object left behind
        // in a single round show.
        Assert.All(censuses, c => Assert.Equal(baseline, c));
        Assert.Empty(rounds.Game.LogSink.Errors);
    }

    /// <summary>What a world holds: objects, interface elements, mob bars, routines, volumes and event listeners.</summary>
    public readonly record struct Census(int Objects, int Interface, int MobBars, int Routines, int Colliders, int Subscribers);

    /// <summary>A world past its tutorial and the rating prompt whose raids are played on the first level, which sends three waves.</summary>
    private sealed class RaidRounds : IDisposable
    {
        private readonly string _folder = GameFixture.NewDataDirectory();

        public RaidRounds()
        {
            // The progress is saved through a first game, disposed before the second opens the
            // same folder, so the game under test starts up with it in place.
            using (var first = new GameFixture(_folder))
            {
                first.Frame();
                Assert.True(first.Save().SaveTutorialStep(7));
                // the rating prompt, asked after the fifth raid, would stand between the camp and the raid zone
                Assert.True(first.Save().SaveRateTrue());
            }

            Game = new GameFixture(_folder);
            Game.ReachGameScreen();
            Interface = Game.Scene.FindObjectOfType<RaidInterface>(includeInactive: true)!;
        }

        public GameFixture Game { get; }

        public RaidInterface Interface { get; }

        public void Play(Ending ending)
        {
            EnterRaid();
            TakeBoost();
            StartWave();
            // some mobs walk, the later waves' bodies wait
            Game.Step(4f);
            switch (ending)
            {
                case Ending.BaseFelledThenContinue:
                    FellBase();
                    Press(Interface.FailWindow.ContinueButton!);
                    break;
                case Ending.CharacterFelledThenContinue:
                    var player = Game.World.Player.GetComponent<PlayerController>()!;
                    // One more than the health that is left, so the blow fells the character
                    // whatever the mobs have already done.
                    player.TakeDamage(player.CurrentHealth + 1f);
                    Press(Interface.FailWindow.ContinueButton!);
                    break;
                case Ending.FelledThenTryAgainThenLeave:
                    FellBase();
                    // Trying again starts the next raid without the gate, so only the boost and
                    // the wave are repeated.
                    Press(Interface.FailWindow.ReplayButton!);
                    TakeBoost();
                    StartWave();
                    Game.Step(4f);
                    Press(Interface.EndRaidButton);
                    break;
                case Ending.Leave:
                    Press(Interface.EndRaidButton);
                    break;
                case Ending.Win:
                    Win();
                    break;
            }

            // The callers take their census right after this method, so the way back to the camp
            // has to be finished by then.
            Game.Step(2f);
            Assert.True(Game.World.CampLocation.ActiveSelf);
            Assert.IsType<GameScreen>(Game.World.Screens.CurrentScreen);
        }

        public void EnterRaid()
        {
            // Saved before each entry, so every round plays the same level whatever the last one
            // stored.
            Game.Save().SaveLevel(1);
            Game.PutPlayerAt(Game.World.RaidZone.Transform.Position);
            // The character has to stand in the zone for its whole duration; the extra 0.1 s
            // carries the game past the edge.
            Game.Step(Game.World.RaidZone.Duration + 0.1f);
            Assert.True(Game.World.RaidLocation.ActiveSelf);
            Game.PutPlayerAt(Game.World.Player.Transform.Position);
        }

        public void TakeBoost()
        {
            // The boost window opens ResultDelay after the raid starts, so this has to be called
            // soon after entry or a retry.
            Game.Step(RaidManager.ResultDelay + 0.1f);
            var boosts = (BoostManagerWindow)Game.Window(WindowNames.BoostManager);
            Assert.True(boosts.IsOpen);
            Game.Click(boosts.BoostButtons.First(b => b.GameObject.ActiveInHierarchy));
            Game.Step(1.1f);
        }

        public void StartWave() => Game.Click(Interface.StartWaveButton);

        /// <summary>
        /// A missing health bar layer gives an empty list, not a failure, and destroyed bars are
        /// left out.
        /// </summary>
        public List<GameObject> Bars() =>
            FindUnder(Game.Scene.Ui.Canvas, MobFactory.HealthBarsLayer)?.Children.Where(c => !c.IsDestroyed).ToList() ?? [];

        /// <summary>
        /// Objects and interface elements are counted through their whole trees, while routines and
        /// colliders come from the scene's own counters. Listeners are found by reflection, through
        /// the static field that bears each static event's name; an event with no listener, or with
        /// no such field, adds zero. Types with open generic parameters are skipped, because their
        /// static fields cannot be read.
        /// </summary>
        public Census Census()
        {
            var scene = Game.Scene;
            return new Census(
                scene.Roots.Where(r => !r.IsDestroyed).Sum(Count),
                Count(scene.Ui.Canvas),
                Bars().Count,
                scene.RoutineCount,
                scene.Physics.ColliderCount,
                Subscribers());
        }

        public void Dispose()
        {
            // The game goes first, since it works on the folder that is deleted next.
            Game.Dispose();
            Directory.Delete(_folder, recursive: true);
        }

        private void FellBase()
        {
            var @base = Game.Scene.FindObjectOfType<Base>()!;
            @base.TakeDamage(@base.CurrentHealth + 1f);
            Game.Step(1f);
            Assert.True(Game.Window(WindowNames.FailLevel).IsOpen);
        }

        // the player's own shots would take too long: every mob that walks falls as it comes, wave after wave
        private void Win()
        {
            var raid = Game.World.RaidManager;
            // The cap of 600 rounds of 0.5 s ends the fight after 300 s of game time, so a raid
            // that cannot be won fails the test instead of hanging it.
            for (var t = 0; t < 600 && !raid.IsRaidCompleted; t++)
            {
                foreach (var mob in Game.Scene.FindObjectsOfType<Mob>().Where(m => !m.IsDied()))
                {
                    mob.TakeDamage(mob.CurrentHealth + 1f);
                }

                // The button is away for a while after each wave, so the next one is sent as soon
                // as it is back, even if mobs are still coming.
                if (Interface.StartWaveButton.GameObject.ActiveInHierarchy)
                {
                    StartWave();
                }

                Game.Step(0.5f);
            }

            // The complete window follows the last kill by ResultDelay, and its claim button
            // cannot be pressed before that.
            Game.Step(RaidManager.ResultDelay + 0.1f);
            Press(Interface.CompleteWindow.ClaimButton!);
        }

        private void Press(Engine.Ui.Button button)
        {
            // The frame after the click lets its effects run before the caller goes on.
            Game.Click(button);
            Game.Frame();
        }

        /// <summary>
        /// A destroyed object counts as zero together with everything under it; a live one with two
        /// childless children counts as 3.
        /// </summary>
        private static int Count(GameObject obj) => obj.IsDestroyed ? 0 : 1 + obj.Children.Sum(Count);

        /// <summary>
        /// Searches depth first and returns the first match. The starting object's own name is not
        /// tested, and null means that nothing below it matches.
        /// </summary>
        private static GameObject? FindUnder(GameObject obj, string name)
        {
            foreach (var child in obj.Children)
            {
                if (child.Name == name)
                {
                    return child;
                }

                if (FindUnder(child, name) is { } found)
                {
                    return found;
                }
            }

            return null;
        }

        // every listener on every class-level event of the game and its engine
        private static int Subscribers() =>
            new[] { typeof(RaidManager).Assembly, typeof(Scene).Assembly }
                .SelectMany(a => a.GetTypes())
                .Where(t => !t.ContainsGenericParameters)
                .SelectMany(t => t.GetEvents(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic)
                    .Select(e => t.GetField(e.Name, BindingFlags.Static | BindingFlags.NonPublic)))
                .Sum(f => (f?.GetValue(null) as Delegate)?.GetInvocationList().Length ?? 0);
    }
}
