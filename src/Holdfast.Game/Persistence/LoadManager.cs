using System.Globalization;
using Holdfast.Engine.Services;

namespace Holdfast.Game.Persistence;

/// <summary>Reads progress values; every getter reads, decrypts and parses the file afresh.</summary>
public sealed class LoadManager
{
    public const string SaveFileName = SaveFile.FileName;
    public const string EncryptionKey = SaveFile.EncryptionKey;

    private readonly SaveFile _file;

    public LoadManager(IDataFolder folder, ILog log)
    {
        _file = new SaveFile(folder, log);
    }

    public void Init() => _ = LoadSaveData();

    public int GetCurrentUserLevel() => ParseUpgradeValue(LoadSaveData().CurrentUserLevel, 11);

    public int GetCurrentLevel() => ParseUpgradeValue(LoadSaveData().CurrentLevel, 7);

    public int GetCurrentExp() => ParseUpgradeValue(LoadSaveData().CurrentExp, 5);

    public int GetCurrentWeapon() => ParseUpgradeValue(LoadSaveData().CurrentWeapon, 8);

    public int GetCurrentCurrency() => ParseUpgradeValue(LoadSaveData().Currency, 10);

    public int GetStars() => ParseUpgradeValue(LoadSaveData().Stars, 7);

    public int GetCurrentRaid() => ParseUpgradeValue(LoadSaveData().Raid, 6);

    public int GetCurrentPaidCostUpgrade() => ParseUpgradeValue(LoadSaveData().CurrentPaidCost, 10);

    public int GetCurrentIndexUpgrade() => ParseUpgradeValue(LoadSaveData().CurrentUpgrade, 9);

    public int GetCurrentStepTutorial() => ParseUpgradeValue(LoadSaveData().TutorialStep, 10);

    public int GetCurrentMoneyStackUpgrade() => ParseUpgradeValue(LoadSaveData().CurrentMoneyStack, 12);

    public bool GetCurrentMusicState() => ParseUpgradeValue(LoadSaveData().MusicState, 12) > 0;

    public bool GetCurrentSFXState() => ParseUpgradeValue(LoadSaveData().SfxState, 10) > 0;

    public bool GetCurrentCharacterSoundState() => ParseUpgradeValue(LoadSaveData().CharacterSfx, 14) > 0;

    public bool IsRateWindowShow() => LoadSaveData().Rate != "HXRate1";

    /// <summary>Drops the first <paramref name="prefixLength"/> characters, whatever they are, and parses the rest; 0 when that fails.</summary>
    internal static int ParseUpgradeValue(string? value, int prefixLength)
    {
        if (string.IsNullOrEmpty(value) || value.Length <= prefixLength)
        {
            return 0;
        }

        return int.TryParse(value.AsSpan(prefixLength), NumberStyles.Integer, CultureInfo.InvariantCulture, out var number) ? number : 0;
    }

    private SaveData LoadSaveData() => _file.Read();
}
