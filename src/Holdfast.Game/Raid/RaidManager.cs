using System.Collections;
using System.Globalization;
using Holdfast.Engine;
using Holdfast.Engine.Input;
using Holdfast.Engine.Ui;
using Holdfast.Game.Boosts;
using Holdfast.Game.Camp;
using Holdfast.Game.Core;
using Holdfast.Game.Levels;
using Holdfast.Game.Player;
using Holdfast.Game.Ui;

namespace Holdfast.Game.Raid;

/// <summary>
/// One attempt at one level: switches between the camp and the raid world, keeps the raid tokens, counts the
/// kills and the currency collected, and opens the result window when the raid is complete or has failed.
/// </summary>
public sealed class RaidManager : Component
{
    /// <summary>The wait before the boost window opens, and before the complete window opens.</summary>
    public const float ResultDelay = 2f;

    public const string OpenBoostManagerWindowRoutine = "OpenBoostManagerWindow";
    public const string CompleteRaidRoutine = "CompleteRaidCoroutine";

    // scene references, set by whoever builds the raid world and its interface
    [Wired]
    internal Label? _tokenCounter;
    [Wired]
    internal Label? _healthValue;
    [Wired]
    internal GameObject? _campLocation;
    [Wired]
    internal GameObject? _raidLocation;
    [Wired]
    internal Panel? _raidPanel;
    [Wired]
    internal SpawnManager? _spawnManager;
    [Wired]
    internal PlayerController? _player;
    [Wired]
    internal Button? _endRaidButton;
    [Wired]
    internal Panel? _blockPanel;

    private int _mobCount;
    private int _mobCountKilled;
    private int _tokenCount;
    private int _tokenWaveCount;
    private int _stackCurrency;
    private bool _isRaidCompleted;

    // a failed raid never completes: the strike that fells the base may also be the last mob's arrival
    private bool _isRaidFailed;
    private RaidFailCause _failCause;

    /// <summary>Raised with false when a raid starts and with true when the camp is back.</summary>
    public static event Action<bool>? RaidAction;

    public static event Action? EndRaidAction;

    public static event Action? CompleteRaidAction;

    public static event Action? FailRaidAction;

    /// <summary>Raised with the tokens of every purchase in a raid (a build or an upgrade).</summary>
    public static event Action<int>? TokensSpentAction;

    /// <summary>The mobs the level declares; the raid is complete when that many are dead.</summary>
    public int MobCount => _mobCount;

    public int MobCountKilled => _mobCountKilled;

    /// <summary>Tokens granted at the start of every wave after the first: the level's starting tokens.</summary>
    public int TokenWaveCount => _tokenWaveCount;

    /// <summary>Whether the completion sequence has been started in this raid.</summary>
    public bool IsRaidCompleted => _isRaidCompleted;

    public bool IsRaidFailed => _isRaidFailed;

    /// <summary>What brought the raid down: the base or the character; none while it stands.</summary>
    public RaidFailCause FailCause => _failCause;

    public SpawnManager? SpawnManager => _spawnManager;

    public Button? EndRaidButton => _endRaidButton;

    public Panel? RaidPanel => _raidPanel;

    public Panel? BlockPanel => _blockPanel;

    public override void OnEnable()
    {
        _endRaidButton?.AddListener(EndRaid);
        PlayerController.PlayerDiedAction += CharacterFell;
        Base.BaseDieAction += BaseFell;
        Base.HealthUpdateAction += BaseHealthChange;
        Mob.MobDiedAction += AddMobKills;
    }

    public override void OnDisable()
    {
        _endRaidButton?.RemoveListener(EndRaid);
        PlayerController.PlayerDiedAction -= CharacterFell;
        Base.BaseDieAction -= BaseFell;
        Base.HealthUpdateAction -= BaseHealthChange;
        Mob.MobDiedAction -= AddMobKills;
    }

    /// <summary>Starts a raid on the current level: the level is built and the boost window follows.</summary>
    public void Init()
    {
        // a replay: whatever the last attempt still had waiting must not reach this one
        StopRaidRoutines();
        _mobCountKilled = 0;
        _isRaidCompleted = false;
        _isRaidFailed = false;
        _failCause = RaidFailCause.None;
        RaidAction?.Invoke(false);
        Joystick()?.Disable();
        DependencyContainer.Instance.Resolve<LevelManager>()!.Init();
        _raidLocation?.SetActive(true);
        _campLocation?.SetActive(false);
        _player?.SetRaidPosition();
        Pets()?.CreatePet(_player?.Transform.Position ?? default);
        StartRoutine(OpenBoostManagerWindowRoutine, OpenBoostManagerWindow());
    }

    /// <summary>Leaves the raid for the camp. It pays nothing: the result windows pay before they call it.</summary>
    public void EndRaid()
    {
        StopRaidRoutines();
        _stackCurrency = 0;
        RaidAction?.Invoke(true);
        EndRaidAction?.Invoke();
        _raidLocation?.SetActive(false);
        _campLocation?.SetActive(true);
        _player?.SetCampPosition();
        // left before the boost's start came round: the camp is steered all the same
        Joystick()?.Enable();
        _raidPanel?.GameObject.SetActive(false);
        _spawnManager?.Clear();
        Pets()?.ClearPets();
    }

    /// <summary>Shows the raid controls; the boost manager calls it a second after a boost is chosen.</summary>
    public void ShowRaidPanel() => _raidPanel?.GameObject.SetActive(true);

    public void SetMobCount(int count) => _mobCount = count;

    public void SetTokenCount(int count)
    {
        _tokenCount = count;
        _tokenWaveCount = count;
        RefreshTokenCounter();
    }

    /// <summary>Spends tokens without a balance check: every caller compares the price first.</summary>
    public void SpentToken(int count)
    {
        _tokenCount = Saturated(_tokenCount, -(long)count);
        RefreshTokenCounter();
        TokensSpentAction?.Invoke(count);
    }

    public void EarnToken(int count)
    {
        _tokenCount = Saturated(_tokenCount, count);
        RefreshTokenCounter();
    }

    /// <summary>The grant of every wave after the first.</summary>
    public void EarnWaveToken()
    {
        _tokenCount = Saturated(_tokenCount, _tokenWaveCount);
        RefreshTokenCounter();
    }

    public int GetTokenCount() => _tokenCount;

    public void AddStackCurrency(int value) => _stackCurrency = Saturated(_stackCurrency, value);

    public int GetStackCurrency() => _stackCurrency;

    /// <summary>The result window's payment leaves the raid: a replay that is then completed pays only what is new.</summary>
    public void TakeStackCurrency(int value) => _stackCurrency = Saturated(_stackCurrency, -(long)value);

    /// <summary>The spawn manager's completion: every wave sent and no mob left.</summary>
    public void CompleteRaidIfBaseAlive()
    {
        if (_isRaidCompleted || _isRaidFailed)
        {
            return;
        }

        _isRaidCompleted = true;
        StartRoutine(CompleteRaidRoutine, CompleteRaidCoroutine());
    }

    private void AddMobKills(int cost)
    {
        _spawnManager?.RemoveActiveMob();
        _mobCountKilled += 1;
        _tokenCount = Saturated(_tokenCount, cost);
        RefreshTokenCounter();
        if (_mobCountKilled == _mobCount && !_isRaidCompleted && !_isRaidFailed)
        {
            _isRaidCompleted = true;
            StartRoutine(CompleteRaidRoutine, CompleteRaidCoroutine());
        }
    }

    private void CharacterFell() => FailRaid(RaidFailCause.CharacterFell);

    private void BaseFell() => FailRaid(RaidFailCause.BaseFell);

    private void FailRaid(RaidFailCause cause)
    {
        // the first fall is the one the window names
        if (!_isRaidFailed)
        {
            _failCause = cause;
        }

        _isRaidFailed = true;
        StopRaidRoutines();
        _spawnManager?.Clear();
        FailRaidAction?.Invoke();
        Windows().OpenWindow(WindowNames.FailLevel, withOverlay: true, closeAllWindows: true);
    }

    private void BaseHealthChange(float value)
    {
        if (_healthValue != null)
        {
            _healthValue.Text = value.ToString(CultureInfo.CurrentCulture);
        }
    }

    private void CompleteRaid()
    {
        CompleteRaidAction?.Invoke();
        Windows().OpenWindow(WindowNames.CompleteLevel, withOverlay: true, closeAllWindows: true);
        _blockPanel?.GameObject.SetActive(false);
    }

    private IEnumerator OpenBoostManagerWindow()
    {
        yield return Wait.Seconds(ResultDelay);
        Windows().OpenWindow(WindowNames.BoostManager, withOverlay: true, closeAllWindows: true);
    }

    private IEnumerator CompleteRaidCoroutine()
    {
        _blockPanel?.GameObject.SetActive(true);
        yield return Wait.Seconds(ResultDelay);
        CompleteRaid();
    }

    // the waits of a raid end with it, whether it is failed, left or played again
    private void StopRaidRoutines()
    {
        StopRoutine(OpenBoostManagerWindowRoutine);
        StopRoutine(CompleteRaidRoutine);
        _blockPanel?.GameObject.SetActive(false);
        Boosts()?.CancelInvoke(BoostManager.StartRaidRoutine);
    }

    private void RefreshTokenCounter()
    {
        if (_tokenCounter != null)
        {
            _tokenCounter.Text = NumberFormatter.FormatNumber(_tokenCount);
        }
    }

    private static WindowsManager Windows() => DependencyContainer.Instance.Resolve<WindowsManager>()!;

    private static BoostManager? Boosts() => DependencyContainer.Instance.TryResolve<BoostManager>();

    private static Joystick? Joystick() =>
        DependencyContainer.Instance.TryResolve<Joystick>();

    private PetManager? Pets() =>
        DependencyContainer.Instance.TryResolve<PetManager>() ?? FindObjectOfType<PetManager>(includeInactive: true);

    // the end steps of a raid for benchmarks and tests that have no raid to play
    internal static void RaiseEndRaid() => EndRaidAction?.Invoke();

    internal static void RaiseCompleteRaid() => CompleteRaidAction?.Invoke();

    internal static void RaiseFailRaid() => FailRaidAction?.Invoke();

    // tokens and the raid's currency stop at the top of the range instead of wrapping round to a debt
    private static int Saturated(int value, long change) => (int)Math.Clamp(value + change, int.MinValue, int.MaxValue);
}
