using System.Globalization;
using Holdfast.Engine.Services;

namespace Holdfast.Game.Persistence;

/// <summary>Reads progress values; every getter reads, decrypts and parses the file afresh.</summary>
public sealed class LoadManager
{
    public const string SaveFileName = SaveFile.FileName;
    public const string EncryptionKey = SaveFile.EncryptionKey;

    private readonly SaveFile _file;
    private readonly ILog _log;

    // the field texts already warned about, so that a getter called every frame warns once
    private readonly HashSet<(string Key, string Text)> _warnedValues = new();
    private bool _initialised;

    /// <param name="store">The world's save file, shared with its save writer.</param>
    public LoadManager(SaveStore store)
    {
        _file = new SaveFile(store);
        _log = store.Log;
    }

    /// <summary>Reads the record once; from here on a missing or unreadable file reads as the defaults, as the writer then writes.</summary>
    public void Init()
    {
        _ = LoadSaveData();
        _initialised = true;
    }

    public int GetCurrentUserLevel() => Number(SaveField.UserLevel);

    public int GetCurrentLevel() => Number(SaveField.Level);

    public int GetCurrentExp() => Number(SaveField.Exp);

    public int GetCurrentWeapon() => Number(SaveField.Weapon);

    public int GetCurrentCurrency() => Number(SaveField.Currency);

    public int GetStars() => Number(SaveField.Stars);

    public int GetCurrentRaid() => Number(SaveField.Raid);

    public int GetCurrentPaidCostUpgrade() => Number(SaveField.PaidCost);

    public int GetCurrentIndexUpgrade() => Number(SaveField.Upgrade);

    public int GetCurrentStepTutorial() => Number(SaveField.TutorialStep);

    public int GetCurrentMoneyStackUpgrade() => Number(SaveField.MoneyStack);

    public bool GetCurrentMusicState() => Number(SaveField.MusicState) > 0;

    public bool GetCurrentSFXState() => Number(SaveField.SfxState) > 0;

    public bool GetCurrentCharacterSoundState() => Number(SaveField.CharacterSfx) > 0;

    /// <summary>The day number of the last daily gift claimed; 0 when none was.</summary>
    public int GetDailyRewardDay() => Number(SaveField.DailyRewardDay);

    /// <summary>The streak's day of the last daily gift claimed; 0 when none was.</summary>
    public int GetDailyRewardStreak() => Number(SaveField.DailyRewardStreak);

    public bool IsRateWindowShow() => SaveField.Rate.Get(LoadSaveData()) != SaveField.Rate.Prefix + "1";

    /// <summary>Drops the first <paramref name="prefixLength"/> characters, whatever they are, and parses the rest.</summary>
    /// <returns>False when the text is there but holds no 32-bit number after the prefix (the value is then 0).</returns>
    private static bool TryParseUpgradeValue(string? value, int prefixLength, out int number)
    {
        number = 0;
        if (value == null)
        {
            return true;
        }

        if (value.Length <= prefixLength)
        {
            return false;
        }

        return int.TryParse(value.AsSpan(prefixLength), NumberStyles.Integer, CultureInfo.InvariantCulture, out number);
    }

    private int Number(SaveField field)
    {
        var text = field.Get(LoadSaveData());
        if (TryParseUpgradeValue(text, field.Prefix.Length, out var number))
        {
            return number;
        }

        if (_warnedValues.Add((field.Key, text!)))
        {
            _log.Warning($"Save file {_file.Path}: \"{field.Key}\" holds \"{Shorten(text!)}\", which is no 32-bit number after its prefix; reading it as 0.");
        }

        return 0;
    }

    private static string Shorten(string text) => text.Length <= 40 ? text : text[..40] + "…";

    private SaveData LoadSaveData()
    {
        var data = _file.Read(out var state);
        return _initialised && state != SaveFileState.Readable ? SaveField.Defaults() : data;
    }
}
