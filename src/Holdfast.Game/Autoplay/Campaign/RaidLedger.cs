/*
 * Turns the raid events of the running game into one finished TryReport per raid. OnRaid opens a
 * record when a raid starts, OnLaidOut adds the level and its base, and the wave, kill, token and
 * health handlers fill it while FixedUpdate polls the defences. A win or a fall freezes the
 * figures in End, but the try enters the list only when OnRaid reports the camp back, since the
 * coins are known by then. The shared state is _open: its absence means no raid, and its End value
 * tells a raid still fought from one waiting for the camp.
 */
using Holdfast.Engine;
using Holdfast.Game.Boosts;
using Holdfast.Game.Camp;
using Holdfast.Game.Core;
using Holdfast.Game.Defenses;
using Holdfast.Game.Levels;
using Holdfast.Game.Player;
using Holdfast.Game.Player.Weapons;
using Holdfast.Game.Raid;

namespace Holdfast.Game.Autoplay.Campaign;

/// <summary>
/// Keeps the book of every raid played in its world: the level, who played it, how it ended, the kills by kind,
/// the tokens spent and left, the towers and traps built by kind, the upgrades, the health left and the coins the
/// result window paid. It only watches; it presses nothing.
/// </summary>
public sealed class RaidLedger : Component
{
    private readonly List<(int Level, TryReport Try)> _tries = new();
    /// <summary>
    /// Null outside a raid; with End null the figures still move, with End set they are frozen
    /// until the camp is back.
    /// </summary>
    private Open? _open;

    /// <summary>The tries finished so far, in order, with their levels.</summary>
    public IReadOnlyList<(int Level, TryReport Try)> Tries => _tries;

    /// <summary>Whether a raid is under way (from the raid zone until the camp is back).</summary>
    public bool InRaid => _open != null;

    /// <summary>The waves started in the raid under way, and its wave count.</summary>
    public (int Started, int Count) Waves => _open == null ? (0, 0) : (_open.Waves, _open.WaveCount);

    /// <summary>Names the strategy that plays the raids; read as each raid starts.</summary>
    public Func<string> Player { get; set; } = () => Strategies.PlainStrategy.Key;

    /// <summary>Puts a ledger into the scene.</summary>
    public static RaidLedger Attach(Scene scene) => scene.CreateObject("RaidLedger").AddComponent<RaidLedger>();

    /// <summary>
    /// The events are reached through their types, not through an instance, so each subscription
    /// here needs its match in OnDisable; one left over would go on calling a disabled ledger.
    /// </summary>
    public override void OnEnable()
    {
        RaidManager.RaidAction += OnRaid;
        RaidManager.CompleteRaidAction += OnWon;
        RaidManager.FailRaidAction += OnFell;
        RaidManager.TokensSpentAction += OnSpent;
        SpawnManager.SpawnWaveAction += OnWave;
        Mob.KilledAction += OnKill;
        Base.HealthUpdateAction += OnBaseHealth;
        LevelGenerator.LeveleGenerateAction += OnLaidOut;
    }

    public override void OnDisable()
    {
        RaidManager.RaidAction -= OnRaid;
        RaidManager.CompleteRaidAction -= OnWon;
        RaidManager.FailRaidAction -= OnFell;
        RaidManager.TokensSpentAction -= OnSpent;
        SpawnManager.SpawnWaveAction -= OnWave;
        Mob.KilledAction -= OnKill;
        Base.HealthUpdateAction -= OnBaseHealth;
        LevelGenerator.LeveleGenerateAction -= OnLaidOut;
    }

    // the defences built show up in the manager's lists: each new one is counted by kind, its raid level followed
    public override void FixedUpdate()
    {
        // Polling stops once End is set, so what happens to the defences behind the result window
        // does not change the try.
        if (_open is { End: null } open)
        {
            LookAtDefenses(open);
        }
    }

    private void OnRaid(bool campIsBack)
    {
        var container = DependencyContainer.Instance;
        if (!campIsBack)
        {
            // Taken at the start because these can change before the report is made: CoinsBefore
            // is the base that the earnings are later measured from. A new record also replaces
            // any that was still open.
            _open = new Open
            {
                By = Player(),
                StartedAt = Time.Time,
                CoinsBefore = container.TryResolve<CurrencyManager>()?.GetCurrencyValue() ?? 0,
                UserLevel = container.TryResolve<ExpManager>()?.GetCurrentLevel() ?? 0,
                Weapon = container.TryResolve<WeaponManager>()?.GetCurrentWeapon()?.Name ?? "none",
            };
            return;
        }

        // Matches both no record at all and a record whose End is still null.
        if (_open is not { End: not null } ended)
        {
            // left before it ended (the end-raid button): not a try
            _open = null;
            return;
        }

        // Earnings are the difference of two balances: 120 before and 170 now gives 50.
        var coins = (container.TryResolve<CurrencyManager>()?.GetCurrencyValue() ?? 0) - ended.CoinsBefore;
        var level = ended.Level;
        // Tries are numbered per level: after finished tries at levels 3, 3 and 4, another at
        // level 3 becomes number 3. A raid left early was never added, so it uses up no number.
        _tries.Add((level, ended.Report(_tries.Count(t => t.Level == level) + 1, coins)));
        _open = null;
    }

    private void OnLaidOut()
    {
        if (_open is not { } open)
        {
            return;
        }

        var container = DependencyContainer.Instance;
        open.Level = container.TryResolve<LevelManager>()?.GetCurrentLevel() ?? 0;
        open.Base = container.TryResolve<LevelGenerator>()?.GameObject.GetComponentInChildren<Base>(includeInactive: true);
        // Seeds the health from the base itself, so a base that reports no change during the raid
        // still has a figure.
        open.BaseHealth = open.Base?.CurrentHealth ?? 0f;
    }

    private void OnWave(int wave)
    {
        if (_open is { End: null } open)
        {
            // The event's number plus one is the count of waves started: 0 gives 1. It is
            // assigned, not added up, so a repeated event does not count twice.
            open.Waves = wave + 1;
            open.WaveCount = DependencyContainer.Instance.TryResolve<RaidManager>()?.SpawnManager?.WaveCount ?? 0;
        }
    }

    private void OnSpent(int tokens)
    {
        if (_open is { End: null } open)
        {
            open.TokensSpent += tokens;
        }
    }

    private void OnKill(Mob mob)
    {
        if (_open is { End: null } open)
        {
            open.Kills[mob.Kind] = open.Kills.GetValueOrDefault(mob.Kind) + 1;
        }
    }

    private void OnBaseHealth(float health)
    {
        if (_open is { End: null } open)
        {
            open.BaseHealth = health;
        }
    }

    private void OnWon() => End("won");

    /// <summary>
    /// Any cause other than CharacterFell, or no RaidManager to ask, is recorded as the base's
    /// fall.
    /// </summary>
    private void OnFell() =>
        End(DependencyContainer.Instance.TryResolve<RaidManager>()?.FailCause == RaidFailCause.CharacterFell ? "character fell" : "base fell");

    private void End(string end)
    {
        // The first ending stands; a second win or fall event for the same raid is ignored.
        if (_open is not { End: null } open)
        {
            return;
        }

        // One last look, for defences built or upgraded since the last fixed step; FixedUpdate no
        // longer looks once End is set.
        LookAtDefenses(open);
        var container = DependencyContainer.Instance;
        open.End = end;
        open.Seconds = Time.Time - open.StartedAt;
        open.TokensLeft = container.TryResolve<RaidManager>()?.GetTokenCount() ?? 0;
        open.Boost = container.TryResolve<BoostManager>()?.SelectedBoost?.Name ?? "none";
        // A full health above zero is required because Percent divides by it; otherwise BaseLeft
        // keeps its default of 0.
        if (open.Base is { Health: > 0f } baseObject)
        {
            // A fallen base counts as 0 whatever health was last reported.
            open.BaseLeft = Percent(end == "base fell" ? 0f : open.BaseHealth, baseObject.Health);
        }

        if (Scene.FindObjectOfType<PlayerController>(includeInactive: true) is { Health: > 0f } character)
        {
            open.CharacterLeft = Percent(end == "character fell" ? 0f : character.CurrentHealth, character.Health);
        }

        // Still 0 when no wave event brought a count, as in a raid that ended before its first
        // wave.
        if (open.WaveCount == 0)
        {
            open.WaveCount = container.TryResolve<RaidManager>()?.SpawnManager?.WaveCount ?? 0;
        }
    }

    /// <summary>
    /// The share is clamped before rounding to one decimal: 1 of 3 gives 33.3, and health above the
    /// full value gives 100.
    /// </summary>
    private static double Percent(float value, float full) => Math.Round(Math.Clamp(value / full, 0f, 1f) * 100.0, 1);

    /// <summary>
    /// Finds builds and upgrades by comparing the standing defences with the levels last seen under
    /// their ids, so each id is counted as built once.
    /// </summary>
    private static void LookAtDefenses(Open open)
    {
        if (DependencyContainer.Instance.TryResolve<DefenseManager>() is not { } manager)
        {
            return;
        }

        foreach (var defense in manager.Towers.Cast<IDefense>().Concat(manager.Traps))
        {
            if (defense.IsGone)
            {
                continue;
            }

            var level = manager.GetDefenseLevel(defense.Id);
            if (open.Levels.TryGetValue(defense.Id, out var known))
            {
                if (level > known)
                {
                    open.Levels[defense.Id] = level;
                    // Adds the whole rise since the last look: a defence seen at level 1 and then
                    // at 3 adds 2.
                    open.Upgrades += level - known;
                }

                continue;
            }

            // The level at first sight is the starting point from which later rises are counted.
            open.Levels[defense.Id] = level;
            var data = defense.GetDefenseData();
            var built = data.Type == Content.Defenses.DefenseType.Trap ? open.Traps : open.Towers;
            built[data.Name] = built.GetValueOrDefault(data.Name) + 1;
        }
    }

    // the try under way, filled in as it goes
    private sealed class Open
    {
        public required string By { get; init; }

        public required double StartedAt { get; init; }

        public required int CoinsBefore { get; init; }

        public required int UserLevel { get; init; }

        public required string Weapon { get; init; }

        public int Level { get; set; }

        public Base? Base { get; set; }

        public float BaseHealth { get; set; }

        public int Waves { get; set; }

        public int WaveCount { get; set; }

        public int TokensSpent { get; set; }

        public int TokensLeft { get; set; }

        public int Upgrades { get; set; }

        /// <summary>
        /// Ordinal sorting lists the kinds in the same order whatever order the kills came in.
        /// </summary>
        public SortedDictionary<string, int> Kills { get; } = new(StringComparer.Ordinal);

        public SortedDictionary<string, int> Towers { get; } = new(StringComparer.Ordinal);

        public SortedDictionary<string, int> Traps { get; } = new(StringComparer.Ordinal);

        // raid level by defence id, as last seen
        public Dictionary<int, int> Levels { get; } = new();

        public string? End { get; set; }

        public double Seconds { get; set; }

        public double BaseLeft { get; set; }

        public double CharacterLeft { get; set; }

        public string Boost { get; set; } = "none";

        /// <summary>
        /// Call only after End is set. The dictionaries are handed over, not copied, which holds
        /// because OnRaid drops this record right afterwards. Carried is left null here.
        /// </summary>
        public TryReport Report(int number, int coins) => new()
        {
            Try = number,
            By = By,
            Won = End == "won",
            End = End!,
            RaidSeconds = Math.Round(Seconds, 2),
            WavesStarted = Waves,
            WaveCount = WaveCount,
            BaseHealthLeft = BaseLeft,
            CharacterHealthLeft = CharacterLeft,
            Kills = Kills,
            TokensSpent = TokensSpent,
            TokensLeft = TokensLeft,
            Towers = Towers,
            Traps = Traps,
            Upgrades = Upgrades,
            CoinsEarned = coins,
            CoinsBefore = CoinsBefore,
            UserLevel = UserLevel,
            Weapon = Weapon,
            Boost = Boost,
        };
    }
}
