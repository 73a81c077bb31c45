using Holdfast.Engine;
using Holdfast.Engine.Audio;
using Holdfast.Engine.Input;
using Holdfast.Game.Audio;
using Holdfast.Game.Boosts;
using Holdfast.Game.Camp;
using Holdfast.Game.Core;
using Holdfast.Game.Levels;
using Holdfast.Game.Persistence;
using Holdfast.Game.Player.Weapons;
using Holdfast.Game.Raid;
using Holdfast.Game.Ui;

namespace Holdfast.Game.World.Host;

/// <summary>
/// The composition root: the one component that knows every manager. On the first frame it creates the plain
/// managers, registers every manager by type and initialises them in a fixed order. A step that fails stops
/// the sequence there; the steps already done stay done.
/// </summary>
public sealed class App : Component
{
    // scene references, set by the world builder
    internal Joystick _joystick = null!;
    internal AudioChannel _musicSource = null!;
    internal AudioChannel _soundEffectsSource = null!;
    internal AudioChannel _characterSoundSource = null!;
    internal SFXManager _sfxManager = null!;
    internal WindowsManager _windowsManager = null!;
    internal ScreenManager _screenManager = null!;
    internal UIManager _uiManager = null!;
    internal ExpManager _expManager = null!;
    internal LevelGenerator? _levelGenerator;
    internal BoostManager? _boostManager;
    internal RaidManager? _raidManager;
    internal Defenses.DefenseManager? _defenseManager;
    internal ZoneManager? _zoneManager;
    internal TutorialManager? _tutorialManager;
    internal PetManager? _petManager;
    internal TrainingManager? _trainingManager;
    internal SkillManager? _skillManager;
    internal WeaponManager? _weaponManager;
    internal Analytics.AnalyticsManager? _analyticsManager;
    internal Analytics.TimeManager? _timeManager;
    internal Ads.AdsManager? _adsManager;

    // what the world was built from; its levels are the catalogue's
    internal GameContent? _content;

    // plain managers made here
    private LevelDataManager _levelDataManager = null!;
    private LoadLevelData _loadLevelData = null!;
    private LevelManager _levelManager = null!;
    private SaveManager _saveManager = null!;
    private LoadManager _loadManager = null!;
    private CurrencyManager _currencyManager = null!;
    private AudioManager _audioManager = null!;
    private AudioSettingsManager _audioSettingsManager = null!;

    private bool _saveNoticeShown;

    public bool StartedUp { get; private set; }

    /// <summary>The level loader, made at the start-up (null before it).</summary>
    public LoadLevelData? LevelLoader => _loadLevelData;

    public override void Start()
    {
        // the code of the first raid compiles while the start-up screens show
        CodeWarmUp.Begin();

        // 1. windows
        _windowsManager.Init();

        // 2. screens
        _screenManager.Init();

        // 3. level catalogue, complete before the save file is touched; the content read it already, and what its
        // reading said goes to the log now, as it would have had the catalogue read the file itself
        if (_content != null)
        {
            foreach (var line in _content.LevelReadLines)
            {
                switch (line.Level)
                {
                    case Engine.Services.LogLevel.Error:
                        Log.Error(line.Message);
                        break;
                    case Engine.Services.LogLevel.Warning:
                        Log.Warning(line.Message);
                        break;
                    default:
                        Log.Info(line.Message);
                        break;
                }
            }

            _levelDataManager = new LevelDataManager(_content.Levels, Log);
        }
        else
        {
            _levelDataManager = new LevelDataManager(new LevelDataParser(Log), Services.Resources, Log);
        }

        // 4. save writer, once the cipher has the password from the game's settings; a folder that cannot be
        // written does not stop the start-up: the game goes on from what it can read and says so. The save file's
        // cipher and what its writer and reader share belong to this world alone
        var saveStore = new SaveStore(Services.DataFolder, Log, new Crypto(GameSettings.Load(Services.Resources, Log).SaveCipherPassword));
        _saveManager = new SaveManager(saveStore);
        _saveManager.Init();
        _saveManager.SaveFailedAction += ShowSaveNotice;

        // 5. save reader
        _loadManager = new LoadManager(saveStore);
        _loadManager.Init();

        // 6. currency
        _currencyManager = new CurrencyManager(_uiManager, _saveManager, _loadManager);
        _currencyManager.Init();

        // 7. level loader and progression; the raid initialises the progression
        _loadLevelData = new LoadLevelData(_levelDataManager, _levelGenerator, Log);
        _levelManager = new LevelManager(_levelDataManager, _screenManager, _loadLevelData, _loadManager);

        // 8. audio channels
        _audioManager = new AudioManager(_musicSource, _soundEffectsSource, _characterSoundSource);

        // 9. audio switches
        _audioSettingsManager = new AudioSettingsManager(_audioManager, _saveManager, _loadManager);
        _audioSettingsManager.Init();

        // 10. registry
        var container = DependencyContainer.Instance;
        container.Register(_levelDataManager);
        container.Register(_joystick);
        container.Register(_audioSettingsManager);
        container.Register(_windowsManager);
        container.Register(_screenManager);
        container.Register(_currencyManager);
        container.Register(_loadManager);
        container.Register(_saveManager);
        container.Register(_adsManager);
        container.Register(_uiManager);
        container.Register(_sfxManager);
        container.Register(_levelManager);
        container.Register(_expManager);
        container.Register(_boostManager);
        container.Register(_levelGenerator);
        container.Register(_raidManager);
        container.Register(_defenseManager);
        container.Register(_zoneManager);
        container.Register(_tutorialManager);
        container.Register(_petManager);
        container.Register(_trainingManager);
        container.Register(_skillManager);
        container.Register(_weaponManager);
        container.Register(_analyticsManager);

        // 11. initialisation; the character is armed before anything else can act
        _weaponManager?.Init();
        _expManager.Init();
        _adsManager?.Init();
        _uiManager.Init();
        _petManager?.Init();
        _trainingManager?.Init();
        _skillManager?.Init();
        _tutorialManager?.Init();
        _analyticsManager?.Init();

        // last: the camp's facilities bought so far, and the one on sale with what was paid into it
        _zoneManager?.Init(_loadManager.GetCurrentPaidCostUpgrade(), _loadManager.GetCurrentIndexUpgrade());

        // the daily gift reads its day from the server when it answers
        _timeManager?.SyncServerTime();

        StartedUp = true;
        if (!_saveManager.CanSave)
        {
            ShowSaveNotice();
        }
    }

    public override void OnDestroy()
    {
        if (_saveManager != null)
        {
            _saveManager.SaveFailedAction -= ShowSaveNotice;
        }
    }

    // once a session: a disk that stays full would otherwise bring it back at every write
    private void ShowSaveNotice()
    {
        if (_saveNoticeShown || !StartedUp)
        {
            return;
        }

        _saveNoticeShown = true;
        _windowsManager.OpenWindow(WindowNames.SaveUnavailable, withOverlay: true, closeAllWindows: false);
    }
}
