using Holdfast.Engine;
using Holdfast.Engine.Ui;

namespace Holdfast.Game.Raid;

/// <summary>
/// The raid's lifecycle. For now it holds what the level builder gives it (the mob and token counts) and the
/// three events that end a raid; starting, winning and losing a raid are added with the raid itself.
/// </summary>
public sealed class RaidManager : Component
{
    // scene references, set by whoever builds the raid interface
    internal Label? _tokenCounter;
    internal Panel? _raidPanel;
    internal GameObject? _campLocation;
    internal GameObject? _raidLocation;

    private int _mobCount;
    private int _tokenCount;
    private int _tokenWaveCount;

    public static event Action? EndRaidAction;

    public static event Action? CompleteRaidAction;

    public static event Action? FailRaidAction;

    /// <summary>The mobs the level declares; the raid is complete when that many are dead.</summary>
    public int MobCount => _mobCount;

    /// <summary>Tokens granted at the start of every wave after the first: the level's starting tokens.</summary>
    public int TokenWaveCount => _tokenWaveCount;

    public void SetMobCount(int count) => _mobCount = count;

    public void SetTokenCount(int count)
    {
        _tokenCount = count;
        _tokenWaveCount = count;
        RefreshTokenCounter();
    }

    public int GetTokenCount() => _tokenCount;

    /// <summary>Shows the raid controls; the boost manager calls it a second after a boost is chosen.</summary>
    public void ShowRaidPanel() => _raidPanel?.GameObject.SetActive(true);

    // raised by the raid's end steps once the raid has them; for now only tests and benchmarks end a raid
    internal static void RaiseEndRaid() => EndRaidAction?.Invoke();

    internal static void RaiseCompleteRaid() => CompleteRaidAction?.Invoke();

    internal static void RaiseFailRaid() => FailRaidAction?.Invoke();

    private void RefreshTokenCounter()
    {
        if (_tokenCounter != null)
        {
            _tokenCounter.Text = _tokenCount.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }
}
