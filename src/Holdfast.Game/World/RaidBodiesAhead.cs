using Holdfast.Engine;
using Holdfast.Game.Core;
using Holdfast.Game.Levels;
using Holdfast.Game.Persistence;
using Holdfast.Game.Raid;
using Holdfast.Game.Ui;

namespace Holdfast.Game.World;

/// <summary>
/// While a loading screen shows in the camp (the game's at the start, the raid's on the way back), builds the
/// mob bodies that the next raid's level will build as it starts, a few each frame, so that the raid's first
/// frame finds them waiting instead of building them all at once. They are the same bodies the raid would build,
/// built the same way and in the same order, only earlier; a raid that starts before they are all there builds
/// the rest itself, as it did.
/// </summary>
public sealed class RaidBodiesAhead : Component
{
    /// <summary>About a millisecond of building a frame.</summary>
    public const int BodiesPerFrame = 25;

    internal SpawnManager _spawnManager = null!;
    internal GameObject _raidLocation = null!;

    // the level whose bodies all wait in the pool; 0 when none (a raid's end empties it)
    private int _preparedLevel;

    /// <summary>Off: every raid builds its bodies as it starts (to show that building them ahead changes nothing).</summary>
    internal static bool Off { get; set; }

    public override void OnEnable()
    {
        RaidManager.EndRaidAction += Forget;
        RaidManager.FailRaidAction += Forget;
        RaidManager.CompleteRaidAction += Forget;
    }

    public override void OnDisable()
    {
        RaidManager.EndRaidAction -= Forget;
        RaidManager.FailRaidAction -= Forget;
        RaidManager.CompleteRaidAction -= Forget;
    }

    public override void Update()
    {
        if (Off || _raidLocation.ActiveSelf || !LoadingScreenShown())
        {
            return;
        }

        var container = DependencyContainer.Instance;
        if (container.TryResolve<LoadManager>() is not { } save || container.TryResolve<LevelDataManager>() is not { } levels)
        {
            return;
        }

        var number = save.GetCurrentLevel();
        if (number == _preparedLevel || !levels.IsLevelExist(number))
        {
            return;
        }

        if (_spawnManager.PrepareAhead(levels.GetLevelDataById(number)!.WaveList, BodiesPerFrame))
        {
            _preparedLevel = number;
        }
    }

    private static bool LoadingScreenShown()
    {
        var screens = DependencyContainer.Instance.TryResolve<ScreenManager>();
        return screens != null
            && (screens.GetScreen<LoadingGameScreen>() is { IsShown: true } || screens.GetScreen<LoadingLevelScreen>() is { IsShown: true });
    }

    private void Forget() => _preparedLevel = 0;
}
