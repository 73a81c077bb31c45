using Holdfast.Engine;
using Holdfast.Engine.Ui;
using Holdfast.Game.Ads;
using Holdfast.Game.Autoplay.Strategies;
using Holdfast.Game.Boosts;
using Holdfast.Game.Core;
using Holdfast.Game.Levels;
using Holdfast.Game.Raid;
using Holdfast.Game.Ui;

namespace Holdfast.Game.Autoplay;

/// <summary>
/// Plays the raids by itself through the inputs a player has: it clicks the interface at a button's middle, as
/// the mouse does, and walks the character with the joystick. It takes the first boost offered; once the raid
/// controls are up it builds (<see cref="DefenseAutoplay"/>), starts every wave as soon as the button is back and
/// nothing is left to build, and claims the reward once it has been up for a moment: twice through a rewarded video
/// when one is ready, once otherwise (or, after a fall, goes back to the camp with it). Any other window over the raid
/// is closed with its close button, and an ad is let run to its close button. It acts in the fixed step, so a seeded
/// headless run is the same run step for step; an ad, which holds the game's time, is met in the frame.
/// </summary>
public sealed class Autoplayer : Component
{
    /// <summary>How long a result window stays up before the reward is claimed, as a player reads it.</summary>
    public const float ReadSeconds = 1.5f;

    private int _wavesStarted;
    private string? _resultShown;
    private double _resultShownAt;
    private DefenseAutoplay? _defenses;
    private bool _doubleAsked;

    /// <summary>Rewarded videos watched to their end (each one a doubled claim).</summary>
    public int VideosWatched { get; private set; }

    /// <summary>Interstitials let run to their close button.</summary>
    public int InterstitialsClosed { get; private set; }

    /// <summary>Puts an autoplayer into the scene.</summary>
    public static Autoplayer Attach(Scene scene) => scene.CreateObject("Autoplayer").AddComponent<Autoplayer>();

    private DefenseAutoplay Defenses => _defenses ??= new DefenseAutoplay(Scene) { Strategy = _strategy };

    private IAutoplayStrategy _strategy = new PlainStrategy();

    /// <summary>How it spends a raid's tokens (the plain way unless set); a change holds from the next errand on.</summary>
    public IAutoplayStrategy Strategy
    {
        get => _strategy;
        set
        {
            _strategy = value;
            _defenses?.Strategy = value;
        }
    }

    public override void OnEnable()
    {
        RaidManager.RaidAction += OnRaid;
        SpawnManager.SpawnWaveAction += OnWave;
    }

    public override void OnDisable()
    {
        RaidManager.RaidAction -= OnRaid;
        SpawnManager.SpawnWaveAction -= OnWave;
    }

    public override void Update()
    {
        switch (AdHands.CloseWhenDone(Scene))
        {
            case { IsRewarded: true }:
                VideosWatched++;
                Log.Info($"Autoplay: {VideosWatched} rewarded video(s) watched so far.");
                break;
            case { }:
                InterstitialsClosed++;
                break;
        }
    }

    public override void FixedUpdate()
    {
        var container = DependencyContainer.Instance;
        if (!container.IsRegistered<WindowsManager>() || !container.IsRegistered<RaidManager>())
        {
            return;
        }

        var windows = container.Resolve<WindowsManager>()!;
        var raid = container.Resolve<RaidManager>()!;
        var top = windows.TopOpenWindowName;
        if (top is WindowNames.CompleteLevel or WindowNames.FailLevel && top != _resultShown)
        {
            _resultShown = top;
            _resultShownAt = Time.Time;
            _doubleAsked = false;
        }

        var read = top == _resultShown && Time.Time - _resultShownAt >= ReadSeconds - 1e-6;
        switch (top)
        {
            case WindowNames.BoostManager when windows.Windows[WindowNames.BoostManager] is BoostManagerWindow boosts:
                if (boosts.BoostButtons.FirstOrDefault(b => b.GameObject.ActiveInHierarchy) is { } first && Press(first))
                {
                    Log.Info($"Autoplay: took the first boost offered on level {DependencyContainer.Instance.TryResolve<LevelManager>()?.GetCurrentLevel()}.");
                }

                return;
            case WindowNames.CompleteLevel when windows.Windows[WindowNames.CompleteLevel] is CompleteLevelWindow complete:
                // a video offered is watched, once: one that does not play leaves the plain claim
                if (read && !_doubleAsked && container.TryResolve<AdsManager>() is { IsRewardedVideoReady: true }
                    && complete.ClaimDoubleButton is { } twice && Press(twice))
                {
                    _doubleAsked = true;
                    Log.Info($"Autoplay: pressed Claim x2 to take twice {complete.ClaimValue} for the won raid.");
                    return;
                }

                if (read && complete.ClaimButton is { } claim && Press(claim))
                {
                    Log.Info($"Autoplay: claimed {complete.ClaimValue} for the won raid.");
                    _resultShown = null;
                }

                return;
            case WindowNames.FailLevel when windows.Windows[WindowNames.FailLevel] is FailLevelWindow fail:
                if (read && fail.ContinueButton is { } back && Press(back))
                {
                    Log.Info($"Autoplay: the raid fell ({raid.FailCause}); took {fail.ClaimValue} back to the camp.");
                    _resultShown = null;
                }

                return;
            case null:
                break;
            default:
                if (InRaid())
                {
                    Defenses.OnWindow(top, windows);
                }

                return;
        }

        // the raid controls come a moment after the boost: nothing is built or started before
        if (!InRaid() || raid.RaidPanel is not { } panel || !panel.GameObject.ActiveInHierarchy || Defenses.Step())
        {
            return;
        }

        var spawn = raid.SpawnManager;
        if (spawn?.StartWaveButton is { } start && start.GameObject.ActiveInHierarchy && Press(start))
        {
            _wavesStarted++;
            Log.Info($"Autoplay: started wave {_wavesStarted} of {spawn.WaveCount}.");
        }
    }

    // a raid starts (false) or the camp is back (true): every mark of the raid before goes
    private void OnRaid(bool campIsBack)
    {
        _wavesStarted = 0;
        _resultShown = null;
        Defenses.Restart();
    }

    // a new wave brings tokens: what was given up in the last one is tried again
    private void OnWave(int wave) => Defenses.Restart();

    private static bool InRaid() =>
        DependencyContainer.Instance.TryResolve<LevelGenerator>() is { } level && level.GameObject.ActiveInHierarchy;

    private bool Press(Button button) => PlayerHands.Press(Scene, button);
}
