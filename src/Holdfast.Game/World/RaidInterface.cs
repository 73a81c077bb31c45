using Holdfast.Engine;
using Holdfast.Engine.Ui;
using Holdfast.Game.Raid;

namespace Holdfast.Game.World;

/// <summary>The raid's interface as the interface builder laid it out, for the raid world to be wired to.</summary>
public sealed class RaidInterface : Component
{
    public Panel RaidPanel { get; internal set; } = null!;

    public Button StartWaveButton { get; internal set; } = null!;

    public StartWaveCountdown Countdown { get; internal set; } = null!;

    public Label TokenCounter { get; internal set; } = null!;

    public Label WaveCounter { get; internal set; } = null!;

    public Bar WaveBar { get; internal set; } = null!;

    public Label HealthValue { get; internal set; } = null!;

    public Button EndRaidButton { get; internal set; } = null!;

    public RaidLevelTitle LevelTitle { get; internal set; } = null!;

    public Panel BlockPanel { get; internal set; } = null!;

    /// <summary>The red flash of a hit on the base; the level builder hands it to the base.</summary>
    public Panel DamagePanel { get; internal set; } = null!;

    /// <summary>The game speed and its button; null until the raid's controls are added.</summary>
    public RaidSpeed? Speed { get; internal set; }

    /// <summary>The next wave's preview; null until the raid's controls are added.</summary>
    public WavePreview? Preview { get; internal set; }

    public CompleteLevelWindow CompleteWindow { get; internal set; } = null!;

    public FailLevelWindow FailWindow { get; internal set; } = null!;

    /// <summary>Hands the controls to the raid and its wave manager. Call before they are first enabled.</summary>
    public void Wire(RaidManager raid, SpawnManager spawnManager)
    {
        raid._tokenCounter = TokenCounter;
        raid._healthValue = HealthValue;
        raid._raidPanel = RaidPanel;
        raid._spawnManager = spawnManager;
        raid._endRaidButton = EndRaidButton;
        raid._blockPanel = BlockPanel;
        spawnManager._waveCounter = WaveCounter;
        spawnManager._startWaveButton = StartWaveButton;
        spawnManager._waveBar = WaveBar;
        Countdown._spawnManager = spawnManager;
    }
}
