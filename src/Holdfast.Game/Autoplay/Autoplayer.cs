using System.Numerics;
using Holdfast.Engine;
using Holdfast.Engine.Ui;
using Holdfast.Game.Boosts;
using Holdfast.Game.Core;
using Holdfast.Game.Raid;
using Holdfast.Game.Ui;

namespace Holdfast.Game.Autoplay;

/// <summary>
/// Plays the game by itself through the inputs a player has: it clicks the interface at a button's middle, as
/// the mouse does. For now it plays raids: it takes the first boost offered, starts every wave as soon as the
/// button is back, and claims the reward once it has been up for a moment (or, after a fall, goes back to the camp with it). It acts in the fixed
/// step, so a seeded headless run is the same run step for step.
/// </summary>
public sealed class Autoplayer : Component
{
    /// <summary>How long a result window stays up before the reward is claimed, as a player reads it.</summary>
    public const float ReadSeconds = 1.5f;

    private int _wavesStarted;
    private string? _resultShown;
    private double _resultShownAt;

    /// <summary>Puts an autoplayer into the scene.</summary>
    public static Autoplayer Attach(Scene scene) => scene.CreateObject("Autoplayer").AddComponent<Autoplayer>();

    public override void FixedUpdate()
    {
        var container = DependencyContainer.Instance;
        if (!container.IsRegistered<WindowsManager>() || !container.IsRegistered<RaidManager>())
        {
            return;
        }

        var windows = container.Resolve<WindowsManager>()!;
        var top = windows.TopOpenWindowName;
        if (top is WindowNames.CompleteLevel or WindowNames.FailLevel && top != _resultShown)
        {
            _resultShown = top;
            _resultShownAt = Time.Time;
        }

        var read = top == _resultShown && Time.Time - _resultShownAt >= ReadSeconds - 1e-6;
        switch (top)
        {
            case WindowNames.BoostManager when windows.Windows[WindowNames.BoostManager] is BoostManagerWindow boosts:
                if (boosts.BoostButtons.FirstOrDefault(b => b.GameObject.ActiveInHierarchy) is { } first && Press(first))
                {
                    Log.Info("Autoplay: took the first boost offered.");
                }

                return;
            case WindowNames.CompleteLevel when windows.Windows[WindowNames.CompleteLevel] is CompleteLevelWindow complete:
                if (read && complete.ClaimButton is { } claim && Press(claim))
                {
                    Log.Info($"Autoplay: claimed {complete.ClaimValue} for the won raid.");
                    _wavesStarted = 0;
                    _resultShown = null;
                }

                return;
            case WindowNames.FailLevel when windows.Windows[WindowNames.FailLevel] is FailLevelWindow fail:
                if (read && fail.ContinueButton is { } back && Press(back))
                {
                    Log.Info($"Autoplay: the raid fell; took {fail.ClaimValue} back to the camp.");
                    _wavesStarted = 0;
                    _resultShown = null;
                }

                return;
            case null:
                break;
            default:
                return;
        }

        var spawn = container.Resolve<RaidManager>()!.SpawnManager;
        if (spawn?.StartWaveButton is { } start && start.GameObject.ActiveInHierarchy && Press(start))
        {
            _wavesStarted++;
            Log.Info($"Autoplay: started wave {_wavesStarted} of {spawn.WaveCount}.");
        }
    }

    // a click at the button's middle, through the same hit test as the mouse: covered buttons are not pressed
    private bool Press(Button button)
    {
        if (!button.Interactable || button.GetRect() is not { } rect)
        {
            return false;
        }

        var middle = rect.Center;
        return Scene.Ui.HitTest(middle) is { } hit && IsWithin(hit, button) && Scene.Ui.Click(middle);
    }

    private static bool IsWithin(UiElement hit, Button button)
    {
        for (var current = hit; current != null; current = current.ParentElement)
        {
            if (current == button)
            {
                return true;
            }
        }

        return false;
    }
}
