/*
 * Plays one scripted ad scenario as a small state machine, advanced from Update. Build attaches
 * the component to a new object in the world's scene and sets which scenario runs. Update holds
 * back until the game screen is current and the wait set by the last step is over, then hands the
 * container to the chosen scenario method. That method acts on the shared stage counter and calls
 * Next, which moves to the following stage and sets the earliest time for it. A stage whose window
 * or ad is not there yet does nothing, so it is tried again on the next Update.
 */
using Holdfast.Engine;
using Holdfast.Engine.Ads;
using Holdfast.Engine.Ui;
using Holdfast.Game.Ads;
using Holdfast.Game.Boosts;
using Holdfast.Game.Camp;
using Holdfast.Game.Core;
using Holdfast.Game.Persistence;
using Holdfast.Game.Raid;
using Holdfast.Game.Ui;
using Holdfast.Game.World;

namespace Holdfast.Desktop.Debug;

/// <summary>
/// For --demo-ads WHAT, once the game screen shows, through the buttons a player presses: "interstitial" (the player
/// has the experience interstitials wait for, and the one the timer would show comes at once, in the camp), "double"
/// (a raid of level 1 is won with 150 coins and "Claim x2" watches the video, which pays 300), "reroll" (the boost
/// window's "New offer" watches the video and shows the new offer), "rate" (a fifth raid is left, so the rating prompt
/// comes, four stars are given and then rated). A video is closed a second after its end; an interstitial is left up.
/// </summary>
public sealed class DemoAds : Component
{
    public static readonly string[] Choices = { "interstitial", "double", "reroll", "rate" };

    /// <summary>The coins the won raid of "double" collected.</summary>
    public const int Collected = 150;

    /// <summary>
    /// Set by Build after the component is added; StartRaid is what reads it.
    /// </summary>
    private GameWorld _world = null!;
    private string _what = Choices[0];
    private int _stage;
    /// <summary>
    /// Earliest unscaled time at which the current stage may act; positive infinity ends the
    /// scenario.
    /// </summary>
    private double _at;
    /// <summary>
    /// Null until the video is first seen closable, then the time at which to close it.
    /// </summary>
    private double? _closeAt;

    public static DemoAds Build(GameWorld world, string what)
    {
        var demo = world.Scene.CreateObject("Demo Ads").AddComponent<DemoAds>();
        demo._world = world;
        demo._what = what;
        return demo;
    }

    public override void Update()
    {
        var container = DependencyContainer.Instance;
        // The screen matters only before the first step. Later stages must keep running whatever
        // screen is current, because a step may itself change it.
        if (container.TryResolve<ScreenManager>()?.CurrentScreen is not GameScreen && _stage == 0)
        {
            return;
        }

        var now = Time.UnscaledTime;
        if (now < _at)
        {
            return;
        }

        switch (_what)
        {
            case "interstitial":
                Interstitial(container);
                break;
            case "double":
                Double(container);
                break;
            case "reroll":
                Reroll(container);
                break;
            // Takes "rate" and also any string that is not one of the cases above.
            default:
                Rate(container);
                break;
        }
    }

    private void Interstitial(DependencyContainer container)
    {
        var ads = container.Resolve<AdsManager>()!;
        if (_stage == 0)
        {
            var exp = container.Resolve<ExpManager>()!;
            // Tops up only what is missing: with a threshold of 30, a player holding 12 gets 18
            // and one holding 40 gets 0.
            exp.Add(Math.Max(0, AdsManager.InterstitialExperience - exp.GetCurrentExp()));
            Next(0.5f);
        }
        else if (_stage == 1 && Services.Ads.IsInterstitialReady())
        {
            Log.Info("Demo ads: the interstitial the timer would show comes now.");
            ads.ShowInterstitialAd();
            Next(0f);
        }
    }

    private void Double(DependencyContainer container)
    {
        var raid = container.Resolve<RaidManager>()!;
        var windows = container.Resolve<WindowsManager>()!;
        switch (_stage)
        {
            case 0:
                StartRaid();
                break;
            // The guard does the work: it presses a boost button once the window is open. The
            // stage test comes first, so no boost is pressed at other stages.
            case 1 when TakeFirstBoost(windows):
                Next(1.5f);
                break;
            case 2:
                raid.AddStackCurrency(Collected);
                raid.CompleteRaidIfBaseAlive();
                Next(3f);
                break;
            // Waits for the window to be open, since the claim value and the button are read from
            // it.
            case 3 when windows.Windows[WindowNames.CompleteLevel] is CompleteLevelWindow { IsOpen: true } complete:
                Log.Info($"Demo ads: pressing Claim x2 for {complete.ClaimValue} coins; the balance is {container.Resolve<CurrencyManager>()!.GetCurrencyValue()}.");
                Press(complete.ClaimDoubleButton);
                Next(0.5f);
                break;
            case 4:
                // Moves on to stage 5 by itself, once it has clicked the close button.
                CloseVideoAfterItsEnd();
                break;
            case 5:
                Log.Info($"Demo ads: after the video the balance is {container.Resolve<CurrencyManager>()!.GetCurrencyValue()}.");
                Next(float.PositiveInfinity);
                break;
        }
    }

    private void Reroll(DependencyContainer container)
    {
        var windows = container.Resolve<WindowsManager>()!;
        switch (_stage)
        {
            case 0:
                // a player without experience is offered the first raid's boosts, however often
                container.Resolve<ExpManager>()!.Add(5);
                StartRaid();
                break;
            case 1 when windows.Windows[WindowNames.BoostManager] is BoostManagerWindow { IsOpen: true } boosts:
                Log.Info($"Demo ads: the offer is {Offer(boosts)}; pressing New offer.");
                Press(boosts.ReRollButton);
                Next(0.5f);
                break;
            case 2:
                CloseVideoAfterItsEnd();
                break;
            // Unlike stage 1, this does not ask for the window to be open, only that it is of the
            // expected type.
            case 3 when windows.Windows[WindowNames.BoostManager] is BoostManagerWindow boosts:
                Log.Info($"Demo ads: after the video the offer is {Offer(boosts)}.");
                Next(float.PositiveInfinity);
                break;
        }
    }

    private void Rate(DependencyContainer container)
    {
        var windows = container.Resolve<WindowsManager>()!;
        switch (_stage)
        {
            case 0:
                // four raids ended before this one
                container.Resolve<SaveManager>()!.SaveRaid(4);
                StartRaid();
                break;
            case 1 when TakeFirstBoost(windows):
                Next(1.5f);
                break;
            case 2:
                Press(container.Resolve<RaidManager>()!.EndRaidButton);
                Next(1f);
                break;
            case 3 when windows.Windows[WindowNames.Rate] is RateWindow { IsOpen: true } rate:
                Next(1f);
                break;
            case 4 when windows.Windows[WindowNames.Rate] is RateWindow rate:
                // Indexes start at zero, so 3 is the fourth star.
                Press(rate.StarButtons[3]);
                Log.Info("Demo ads: gave four stars.");
                Next(2f);
                break;
            case 5 when windows.Windows[WindowNames.Rate] is RateWindow rate:
                Press(rate.RateButton);
                Next(float.PositiveInfinity);
                break;
        }
    }

    private void StartRaid()
    {
        // A non-null result is the reason the raid did not start. It is logged, and the stage
        // advances either way.
        if (RaidPlay.Start(_world, 1) is { } why)
        {
            Log.Error($"--demo-ads: {why}.");
        }

        Next(0f);
    }

    /// <summary>
    /// False means the boost window is not open yet and the caller should try again. True means a
    /// press was attempted, even if Press only logged a warning.
    /// </summary>
    private bool TakeFirstBoost(WindowsManager windows)
    {
        if (windows.Windows[WindowNames.BoostManager] is not BoostManagerWindow { IsOpen: true } boosts)
        {
            return false;
        }

        Press(boosts.BoostButtons.FirstOrDefault(b => b.GameObject.ActiveInHierarchy));
        return true;
    }

    private void CloseVideoAfterItsEnd()
    {
        // Until the house ads have a screen up there is nothing to close, so the stage is simply
        // repeated.
        if (Services.Ads is not HouseAds { Screen: { } screen } ads)
        {
            return;
        }

        // a second on the finished video, with its close button up
        if (!screen.CanClose)
        {
            return;
        }

        // Set only on the first Update that finds the video closable: seen at 40.0, it stays 41.0
        // while later calls compare against it.
        _closeAt ??= Time.UnscaledTime + 1.0;
        if (Time.UnscaledTime >= _closeAt)
        {
            _closeAt = null;
            var canvas = Scene.Ui.CanvasSize;
            // The click goes to the centre of the close button, laid out for the same canvas size
            // that is passed along with it.
            ads.Click(new AdScreenLayout(canvas).CloseButton.Center, canvas);
            Next(2.5f);
        }
    }

    /// <summary>
    /// Call it once per finished step, as each call skips ahead one stage. At time 20, Next(1.5f)
    /// in stage 1 gives stage 2, not before 21.5.
    /// </summary>
    private void Next(float seconds)
    {
        _stage++;
        _at = Time.UnscaledTime + seconds;
    }

    /// <summary>
    /// A missing button or a refused click is logged as a warning and does not stop the scenario.
    /// </summary>
    private void Press(Button? button)
    {
        if (button == null || !button.Click())
        {
            Log.Warning($"--demo-ads: the button {button?.Name ?? "(none)"} could not be pressed.");
        }
    }

    private static string Offer(BoostManagerWindow window) => string.Join(", ", window.CurrentBoosts.Select(b => b.Name));
}
