using Holdfast.Engine.Services;
using Holdfast.Game.Autoplay;
using Holdfast.Game.Camp;
using Holdfast.Game.Core;
using Holdfast.Game.Defenses;
using Holdfast.Game.Levels;
using Holdfast.Game.Persistence;
using Holdfast.Game.Raid;
using Holdfast.Game.World.Host;

namespace Holdfast.Bench;

/// <summary>
/// The whole campaign played by the autoplayers from a new save, headless, in frames of 1/60 s: the camp's
/// autoplayer grows the camp between raids as it always does, the raid's plays every raid. It stops once the last
/// level is won or the frame budget is spent, and keeps a record of every raid: its level, how it ended, the waves
/// started, the tokens left unspent, the defences standing and what struck the base.
/// </summary>
public sealed class CampaignPlay
{
    public enum Outcome
    {
        Unfinished,
        Won,
        BaseFell,
        CharacterFell,
    }

    /// <summary>One attempt at a level.</summary>
    public sealed class Raid
    {
        public int Level { get; set; }

        public int UserLevel { get; init; }

        public int Coins { get; init; }

        public Outcome Outcome { get; set; }

        public int WavesStarted { get; set; }

        public int WaveCount { get; set; }

        /// <summary>The most tokens held when a wave was started: what the builder could not spend.</summary>
        public int MostTokensAtAWave { get; set; }

        public int TokensLeft { get; set; }

        public int Towers { get; set; }

        public int TowerPlaces { get; set; }

        public int Traps { get; set; }

        public double MeanTowerLevel { get; set; }

        /// <summary>The blows the base took, by their damage (a mob kind's strike).</summary>
        public SortedDictionary<int, int> BaseHits { get; } = new();

        public double Seconds { get; set; }
    }

    private readonly List<Raid> _raids = new();
    private Raid? _current;
    private double _startedAt;
    private float _baseHealth = float.NaN;
    private Func<double> _clock = () => 0;

    public IReadOnlyList<Raid> Raids => _raids;

    /// <summary>Rewarded videos the autoplayer watched (each a doubled claim), and interstitials it let run.</summary>
    public int VideosWatched { get; private set; }

    public int InterstitialsClosed { get; private set; }

    /// <summary>Frames played.</summary>
    public long Frames { get; private set; }

    public int LastLevel { get; private set; }

    /// <summary>Whether the last level was won within the budget.</summary>
    public bool Finished => LastLevel > 0 && _raids.Any(r => r.Level == LastLevel && r.Outcome == Outcome.Won);

    /// <summary>Attempts per level, in level order, up to the last level reached.</summary>
    public IReadOnlyList<(int Level, int Tries, bool Won)> TriesPerLevel() =>
        _raids.GroupBy(r => r.Level).OrderBy(g => g.Key)
            .Select(g => (g.Key, g.Count(), g.Any(r => r.Outcome == Outcome.Won))).ToList();

    /// <summary>Plays from a new save in <paramref name="folder"/> with the seed, content from the folder given or the game's own.</summary>
    public static CampaignPlay Play(string folder, int seed, long frameBudget, ILogSink log, string? contentDirectory = null)
    {
        DependencyContainer.Instance.ClearForNewWorld();
        using var host = new GameHost(HostServices.Create(new HostOptions
        {
            DataDirectory = folder,
            ContentDirectory = contentDirectory,
            Seed = seed,
            LogSinks = new[] { log },
            Http = queue => new Holdfast.TestSupport.FakeHttp(queue),
        }));
        var play = new CampaignPlay();
        play._clock = () => host.Scene.Clock.Time;
        var autoplayer = Autoplayer.Attach(host.Scene);
        CampAutoplayer.Attach(host.Scene);
        RaidManager.RaidAction += play.OnRaid;
        RaidManager.CompleteRaidAction += play.OnWon;
        RaidManager.FailRaidAction += play.OnFell;
        SpawnManager.SpawnWaveAction += play.OnWave;
        Base.HealthUpdateAction += play.OnBaseHealth;
        try
        {
            while (play.Frames < frameBudget && !play.Finished)
            {
                host.Tick(GameHost.FrameSeconds);
                play.Frames++;
                // the levels are read as the game starts up
                if (play.LastLevel == 0 && DependencyContainer.Instance.TryResolve<LevelDataManager>() is { } levels)
                {
                    play.LastLevel = levels.Levels.Count;
                }
            }
        }
        finally
        {
            RaidManager.RaidAction -= play.OnRaid;
            RaidManager.CompleteRaidAction -= play.OnWon;
            RaidManager.FailRaidAction -= play.OnFell;
            SpawnManager.SpawnWaveAction -= play.OnWave;
            Base.HealthUpdateAction -= play.OnBaseHealth;
            play.VideosWatched = autoplayer.VideosWatched;
            play.InterstitialsClosed = autoplayer.InterstitialsClosed;
            host.Quit();
        }

        return play;
    }

    private void OnRaid(bool campIsBack)
    {
        var container = DependencyContainer.Instance;
        if (campIsBack)
        {
            _current = null;
            return;
        }

        var save = container.Resolve<LoadManager>()!;
        _current = new Raid
        {
            Level = container.Resolve<LevelManager>()!.GetCurrentLevel(),
            UserLevel = save.GetCurrentUserLevel(),
            Coins = save.GetCurrentCurrency(),
        };
        _startedAt = _clock();
        _baseHealth = float.NaN;
        _raids.Add(_current);
    }

    private void OnWave(int wave)
    {
        if (_current == null || DependencyContainer.Instance.TryResolve<RaidManager>() is not { } raid)
        {
            return;
        }

        _current.Level = DependencyContainer.Instance.Resolve<LevelManager>()!.GetCurrentLevel();
        _current.WavesStarted = wave + 1;
        _current.WaveCount = raid.SpawnManager?.WaveCount ?? 0;
        _current.MostTokensAtAWave = Math.Max(_current.MostTokensAtAWave, raid.GetTokenCount());
    }

    private void OnWon() => End(Outcome.Won);

    private void OnFell() =>
        End(DependencyContainer.Instance.Resolve<RaidManager>()!.FailCause == RaidFailCause.CharacterFell ? Outcome.CharacterFell : Outcome.BaseFell);

    private void End(Outcome outcome)
    {
        if (_current is not { Outcome: Outcome.Unfinished } raid)
        {
            return;
        }

        var container = DependencyContainer.Instance;
        var manager = container.Resolve<RaidManager>()!;
        // the level is laid out after the raid's start is announced: it is read again as the raid ends
        raid.Level = container.Resolve<LevelManager>()!.GetCurrentLevel();
        raid.Outcome = outcome;
        raid.TokensLeft = manager.GetTokenCount();
        raid.Seconds = _clock() - _startedAt;
        if (container.TryResolve<DefenseManager>() is { } defenses)
        {
            var towers = defenses.Towers.Where(t => !t.IsGone).ToList();
            raid.Towers = towers.Count;
            raid.Traps = defenses.Traps.Count(t => !t.IsGone);
            raid.MeanTowerLevel = towers.Count == 0 ? 0 : towers.Average(t => defenses.GetDefenseLevel(t.Id));
        }

        if (container.TryResolve<LevelGenerator>() is { } level)
        {
            raid.TowerPlaces = level.GameObject.GetComponentsInChildren<ActionZoneBuild>(includeInactive: true)
                .Count(z => z.ZoneType == ActionZoneBuild.Type.Tower);
        }
    }

    private void OnBaseHealth(float health)
    {
        if (_current is { Outcome: Outcome.Unfinished } raid && health < _baseHealth)
        {
            var blow = (int)MathF.Round(_baseHealth - health);
            raid.BaseHits[blow] = raid.BaseHits.GetValueOrDefault(blow) + 1;
        }

        _baseHealth = health;
    }
}
