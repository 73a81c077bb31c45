/*
 * Holds the keys by which WindowsManager finds a registered window. The lookup is ordinal, so a
 * constant must equal the window's Name to the letter, case included; otherwise opening or closing
 * by that name logs a warning and leaves that window untouched.
 */
namespace Holdfast.Game.Ui;

/// <summary>The names by which every dialog is opened and closed; each is the name of the window's scene object.</summary>
public static class WindowNames
{
    public const string TowerBuild = "TowerBuildWindow";
    public const string TrapBuild = "TrapBuildWindow";
    public const string NeedTrapFabric = "NeedTrapFabricWindow";
    public const string DefenseUpgrade = "DefenseUpgradeWindow";
    public const string TowerFabric = "TowerFabricWindow";
    public const string TrapFabric = "TrapFabricWindow";
    public const string WeaponFabric = "WeaponFabricWindow";
    public const string Pets = "PetsWindow";
    public const string Training = "TrainingWindow";
    public const string Skills = "SkillsWindow";
    public const string NoLevels = "NoLevelsWindow";
    public const string BoostManager = "BoostManagerWindow";
    public const string CompleteLevel = "CompleteLevelWindow";
    public const string FailLevel = "FailLevelWindow";
    public const string NoTokens = "NoTokensWindow";
    public const string MaximumLevel = "MaximumLevelWindow";
    public const string DefenseInfo = "DefenseInfoWindow";
    public const string NoMoney = "NoMoneyWindow";
    public const string WeaponInfo = "WeaponInfoWindow";
    /// <summary>
    /// The HUD's settings button opens this with closeAllWindows set, so windows already open are
    /// closed at once, without the usual 0.2 s wait, before this one is looked up.
    /// </summary>
    public const string Settings = "SettingsWindow";
    public const string DailyReward = "DailyRewardWindow";
    public const string Rate = "RateWindow";
    public const string SaveUnavailable = "SaveUnavailableWindow";
}
