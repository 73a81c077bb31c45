using System.Collections;
using Holdfast.Engine;
using Holdfast.Engine.Physics;
using Holdfast.Engine.Ui;
using Holdfast.Game.Autoplay;
using Holdfast.Game.Camp;
using Holdfast.Game.Core;
using Holdfast.Game.Defenses;
using Holdfast.Game.Levels;
using Holdfast.Game.Raid;
using Holdfast.Game.Tests.Camp;
using Holdfast.Game.Tests.Support;
using Holdfast.Game.Ui;
using Holdfast.Game.World;
using Xunit.Abstractions;

namespace Holdfast.Game.Tests.Reliability;

/// <summary>
/// A raid of level 2 played by the autoplayer through the player's inputs, once as it is and once with a component
/// that throws on a walking mob, on the first tower and the first trap built, on the build place it builds on and on
/// the build window: in Update, in a contact and in a routine; and with a click listener that throws on the build
/// window's build button, the upgrade window's upgrade button, the boost window's cards and the claim button. The
/// faulty raid goes on, ends and pays as the other does, and each fault is one error line, then only counted.
/// </summary>
public class FaultTableTests(ITestOutputHelper output)
{
    [Fact]
    public void A_raid_with_a_failing_component_of_every_kind_goes_on_ends_and_pays_as_one_without()
    {
        var control = PlayRaid(withFaults: false);
        var faulty = PlayRaid(withFaults: true);

        output.WriteLine($"without faults: {control with { Errors = [] }}; with: {faulty with { Errors = [] }}, {faulty.Errors.Count} error lines");
        Assert.True(control.Won, "the autoplayer's raid of level 1 was not won, so there is nothing to hold the faulty one to");
        Assert.Equal(control with { Errors = faulty.Errors, Faults = faulty.Faults }, faulty);
        Assert.Empty(control.Errors);

        // every fault happened, and no other error
        var expected = Faulty.Places.SelectMany(p => Faulty.Steps.Select(s => $"{p} fails in {s}"))
            .Where(f => !f.StartsWith("the build window fails in a contact", StringComparison.Ordinal))
            .Concat(FaultyClicks.Buttons.Select(b => $"a click on {b} fails"))
            .ToList();
        var shown = string.Join("\n", faulty.Errors.Select(e => e.Split('\n')[0]));
        Assert.Equal(expected.Count, faulty.Faults);
        Assert.All(expected, fault => Assert.True(faulty.Errors.Any(e => e.Contains(": " + fault, StringComparison.Ordinal)), $"no '{fault}' in:\n{shown}"));
        Assert.All(faulty.Errors, e => Assert.StartsWith(nameof(FaultTableException) + " in ", e));

        // one line in full for each failing step of each component (or button), its repeats only counted
        var full = faulty.Errors.Where(e => !e.Contains(" repeated ", StringComparison.Ordinal)).Select(e => e.Split('\n')[0]).ToList();
        Assert.True(full.Count == full.Distinct().Count(), shown);
        var counts = faulty.Errors.Where(e => e.Contains(" repeated ", StringComparison.Ordinal)).ToList();
        Assert.Contains(counts, c => c.Contains("Faulty.Update on", StringComparison.Ordinal));
        Assert.Contains(counts, c => c.Contains("Faulty.OnTriggerStay on", StringComparison.Ordinal));
    }

    /// <summary>What a raid came to: won or not, kills, the coins paid, the level the save moved to, the errors it logged.</summary>
    private sealed record Outcome(bool Won, int Kills, int CoinsPaid, int LevelAfter, int Faults, IReadOnlyList<string> Errors);

    private static Outcome PlayRaid(bool withFaults)
    {
        var folder = GameFixture.NewDataDirectory();
        try
        {
            using (var first = new GameFixture(folder))
            {
                first.Frame();
                // past the tutorial, with the tower, weapon and trap workshops bought: the raid builds traps too
                Assert.True(first.Save().SaveTutorialStep(7) && first.Save().SaveUpgrade(3) && first.Save().SaveLevel(2));
                // a gun that can be raised in the raid, so that its upgrade button is pressed
                first.Resolve<DefenseManager>().SaveDefenseProgress("Machine Gun", 3);
            }

            using var game = new GameFixture(folder, seed: 5);
            game.ReachGameScreen();
            var coins = game.Load().GetCurrentCurrency();
            var kills = 0;
            var won = false;
            void Killed(int value) => kills++;
            void Won() => won = true;
            Mob.MobDiedAction += Killed;
            RaidManager.CompleteRaidAction += Won;
            try
            {
                Autoplayer.Attach(game.Scene);
                var injector = withFaults ? game.Scene.CreateObject("fault injector").AddComponent<FaultInjector>() : null;
                // level 2 has a trap place
                Assert.Null(RaidPlay.Start(game.World, 2));
                // until the claim brings the camp back, or 20 minutes of game time
                for (var t = 0; t < 12_000 && !(won && game.World.CampLocation.ActiveSelf); t++)
                {
                    game.Step(0.1f);
                }

                var outcome = new Outcome(won && game.World.CampLocation.ActiveSelf, kills, game.Load().GetCurrentCurrency() - coins,
                    game.Resolve<LevelManager>().GetCurrentLevel(), injector?.Placed ?? 0, []);
                game.Dispose();
                return outcome with { Errors = game.LogSink.Errors.ToList() };
            }
            finally
            {
                Mob.MobDiedAction -= Killed;
                RaidManager.CompleteRaidAction -= Won;
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    public sealed class FaultTableException(string message) : Exception(message);

    public enum Step
    {
        Update,
        Contact,
        Routine,
    }

    /// <summary>A component that throws in one step; the object it is put on goes on with its own components.</summary>
    public sealed class Faulty : Component
    {
        public static readonly string[] Places = ["a mob", "a tower", "a trap", "a build place", "the build window"];

        public static readonly string[] Steps = ["Update", "a contact", "a routine"];

        public string Place { get; set; } = "";

        public Step FailsIn { get; set; }

        /// <summary>Whether it has thrown in a contact.</summary>
        public bool Failed { get; private set; }

        /// <summary>Set on a contact fault moved to another object: this one throws no more.</summary>
        public bool Disarmed { get; set; }

        public override void Update()
        {
            if (FailsIn == Step.Update)
            {
                throw new FaultTableException($"{Place} fails in Update");
            }
        }

        // a stay, not an enter: a fault put on a tower while a mob is in its range still meets it
        public override void OnTriggerStay(Collider other)
        {
            if (FailsIn == Step.Contact && !Disarmed)
            {
                Failed = true;
                throw new FaultTableException($"{Place} fails in a contact");
            }
        }

        // on an object already active the step is set after OnEnable, so Start begins its routine; on one shown
        // later (a window), OnEnable does, each time it is shown
        public override void OnEnable()
        {
            if (FailsIn == Step.Routine)
            {
                // a window may be answered and closed on the frame after it opens, before any routine runs again,
                // so a routine started as it shows fails in its first step
                StartRoutine(FailLater(at: 0));
            }
        }

        public override void Start()
        {
            if (FailsIn == Step.Routine && RoutineCount == 0)
            {
                StartRoutine(FailLater(at: 1));
            }
        }

        private int RoutineCount { get; set; }

        /// <param name="at">The frames the routine waits before it fails.</param>
        private IEnumerator FailLater(int at)
        {
            RoutineCount++;
            for (var frame = 0; frame < at; frame++)
            {
                yield return null;
            }

            throw new FaultTableException($"{Place} fails in a routine");
        }
    }

    /// <summary>The buttons given a click listener that throws, beside their own.</summary>
    public static class FaultyClicks
    {
        public static readonly string[] Buttons = ["a boost card", "the build button", "the upgrade button", "the claim button"];
    }

    /// <summary>Puts the faults on each kind of thing as soon as the raid has one.</summary>
    public sealed class FaultInjector : Component
    {
        private readonly HashSet<string> _done = new(StringComparer.Ordinal);
        private Faulty? _mobContact;

        /// <summary>How many faults are in place.</summary>
        public int Placed { get; private set; }

        public override void Update()
        {
            var windows = DependencyContainer.Instance.Resolve<WindowsManager>()!;
            var defenses = DependencyContainer.Instance.Resolve<DefenseManager>()!;
            var walking = Scene.FindObjectsOfType<Mob>().Where(m => !m.IsDied() && m.GameObject.ActiveInHierarchy).ToList();
            if (walking.FirstOrDefault() is { } mob)
            {
                PutFaults("a mob", mob.GameObject, contact: false);
            }

            // the contact on a mob about to step on the trap, so that it meets it before it falls; moved to the next
            // such mob while none has met it (the towers may fell the first before it gets there)
            if (defenses.Traps.FirstOrDefault(t => !t.IsGone) is { } plate && _mobContact is not { Failed: true })
            {
                var carrier = _mobContact?.GameObject.GetComponentInParent<Mob>();
                if (_mobContact == null || _mobContact.IsDestroyed || carrier == null || carrier.IsDied() || !carrier.GameObject.ActiveInHierarchy)
                {
                    if (walking.FirstOrDefault(m => m != carrier && System.Numerics.Vector3.Distance(m.Transform.Position, plate.Transform.Position) < 4f) is { } stepping)
                    {
                        if (_mobContact is { IsDestroyed: false } stale)
                        {
                            stale.Disarmed = true;
                        }

                        _done.Remove("a mob's contact");
                        PutFaults("a mob's contact", stepping.GameObject, contactOnly: true);
                        _mobContact = stepping.GameObject.GetComponentsInChildren<Faulty>(includeInactive: true).Last(f => f.FailsIn == Step.Contact);
                    }
                }
            }

            if (defenses.Towers.FirstOrDefault(t => !t.IsGone) is { } tower)
            {
                PutFaults("a tower", tower.GameObject);
            }

            if (defenses.Traps.FirstOrDefault(t => !t.IsGone) is { } trap)
            {
                PutFaults("a trap", trap.GameObject);
            }

            // the place the character stands on, so that it meets it in a contact
            if (ActionZone.Occupied(Scene) is ActionZoneBuild place)
            {
                PutFaults("a build place", place.GameObject);
            }

            var build = windows.Windows[WindowNames.TowerBuild];
            PutFaults("the build window", build.GameObject, contact: false);

            if (windows.Windows[WindowNames.BoostManager] is Holdfast.Game.Boosts.BoostManagerWindow boosts)
            {
                foreach (var card in boosts.BoostButtons)
                {
                    PutClick("a boost card", card, once: false);
                }
            }

            foreach (var item in build.GameObject.GetComponentsInChildren<BuildDefenseItem>(includeInactive: true))
            {
                if (item.BuildButton is { } buildButton)
                {
                    PutClick("the build button", buildButton, once: false);
                }
            }

            if (((DefenseUpgradeWindow)windows.Windows[WindowNames.DefenseUpgrade])._upgradeButton is { } upgrade)
            {
                PutClick("the upgrade button", upgrade);
            }

            // the claim is made with either button: the doubled one when a video is ready
            var complete = (CompleteLevelWindow)windows.Windows[WindowNames.CompleteLevel];
            foreach (var claim in new[] { complete.ClaimButton, complete.ClaimDoubleButton }.OfType<Button>())
            {
                PutClick("the claim button", claim, key: claim.Name);
            }
        }


        private void PutFaults(string name, GameObject target, bool contact = true, bool contactOnly = false)
        {
            if (!_done.Add(name))
            {
                return;
            }

            var place = contactOnly ? "a mob" : name;

            // the contact goes to the object whose collider meets the other: a mob's body, a tower's upgrade zone (it
            // aims by queries, not by a volume), a trap's plate, a place's zone
            var layer = place switch
            {
                "a mob" => GameLayers.Mob,
                "a tower" => GameLayers.Zone,
                "a trap" => GameLayers.Trap,
                _ => GameLayers.Zone,
            };
            var touching = target.GetComponentsInChildren<Collider>(includeInactive: true).FirstOrDefault(c => c.Layer == layer)?.GameObject ?? target;
            foreach (var step in Enum.GetValues<Step>())
            {
                if ((step == Step.Contact && !contact) || (step != Step.Contact && contactOnly))
                {
                    continue;
                }

                var faulty = (step == Step.Contact ? touching : target).AddComponent<Faulty>();
                faulty.Place = place;
                faulty.FailsIn = step;
                // the mobs that carry the contact fault are one kind of fault, however many carry it
                if (_done.Add($"counted {place} {step}"))
                {
                    Placed++;
                }
            }
        }

        private void PutClick(string name, Button button, bool once = true, string key = "")
        {
            if (!_done.Add(name + key + (once ? "" : button.GetHashCode().ToString(System.Globalization.CultureInfo.InvariantCulture))))
            {
                return;
            }

            // a window that makes its items anew makes new buttons: each is its own, and says which it is
            var which = once ? "" : $" (button {_done.Count})";
            button.AddListener(() => throw new FaultTableException($"a click on {name} fails{which}"));
            if (_done.Add("counted " + name))
            {
                Placed++;
            }
        }
    }
}
