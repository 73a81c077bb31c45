namespace Holdfast.Game.Persistence;

/// <summary>
/// One value of the save record: its key, the prefix its text starts with, its value in a new save, and the
/// record's field that holds it. The reader drops as many characters as the prefix has, whatever they are.
/// </summary>
internal sealed class SaveField
{
    public static readonly SaveField UserLevel = new("currentUserLevel", "HXUserLevel", "1", d => d.CurrentUserLevel, (d, v) => d.CurrentUserLevel = v);
    public static readonly SaveField Level = new("currentLevel", "HXLevel", "1", d => d.CurrentLevel, (d, v) => d.CurrentLevel = v);
    public static readonly SaveField Exp = new("currentExp", "HXExp", "0", d => d.CurrentExp, (d, v) => d.CurrentExp = v);
    public static readonly SaveField Weapon = new("currentWeapon", "HXWeapon", "0", d => d.CurrentWeapon, (d, v) => d.CurrentWeapon = v);
    public static readonly SaveField CountGame = new("countGame", "HXCount", "0", d => d.CountGame, (d, v) => d.CountGame = v);
    public static readonly SaveField Currency = new("currency", "HXCurrency", "100", d => d.Currency, (d, v) => d.Currency = v);
    public static readonly SaveField Stars = new("stars", "HXStars", null, d => d.Stars, (d, v) => d.Stars = v);
    public static readonly SaveField Rate = new("rate", "HXRate", "0", d => d.Rate, (d, v) => d.Rate = v);
    public static readonly SaveField Raid = new("raid", "HXRaid", "0", d => d.Raid, (d, v) => d.Raid = v);
    public static readonly SaveField PaidCost = new("currentPaidCost", "HXPaidCost", "0", d => d.CurrentPaidCost, (d, v) => d.CurrentPaidCost = v);
    public static readonly SaveField Upgrade = new("currentUpgrade", "HXUpgrade", "0", d => d.CurrentUpgrade, (d, v) => d.CurrentUpgrade = v);

    // nothing writes it; the reader still drops twelve characters
    public static readonly SaveField MoneyStack = new("currentMoneyStack", "HXMoneyStack", null, d => d.CurrentMoneyStack, (d, v) => d.CurrentMoneyStack = v);
    public static readonly SaveField TutorialStep = new("tutorialStep", "HXTutorial", "0", d => d.TutorialStep, (d, v) => d.TutorialStep = v);
    public static readonly SaveField MusicState = new("musicState", "HXMusicState", "1", d => d.MusicState, (d, v) => d.MusicState = v);
    public static readonly SaveField SfxState = new("sfxState", "HXSfxState", "1", d => d.SfxState, (d, v) => d.SfxState = v);
    public static readonly SaveField CharacterSfx = new("characterSfx", "HXCharacterSFX", "1", d => d.CharacterSfx, (d, v) => d.CharacterSfx = v);

    // the day of the last daily gift claimed (a day number, 0001-01-01 is 0) and its day of the streak; a save
    // without them has claimed none
    public static readonly SaveField DailyRewardDay = new("dailyRewardDay", "HXRewardDay", null, d => d.DailyRewardDay, (d, v) => d.DailyRewardDay = v);
    public static readonly SaveField DailyRewardStreak = new("dailyRewardStreak", "HXRewardStreak", null, d => d.DailyRewardStreak, (d, v) => d.DailyRewardStreak = v);

    /// <summary>Every field, in the record's key order.</summary>
    public static readonly IReadOnlyList<SaveField> All = new[]
    {
        UserLevel, Level, Exp, Weapon, CountGame, Currency, Stars, Rate, Raid, PaidCost, Upgrade, MoneyStack,
        TutorialStep, MusicState, SfxState, CharacterSfx, DailyRewardDay, DailyRewardStreak,
    };

    private readonly Func<SaveData, string?> _get;
    private readonly Action<SaveData, string?> _set;

    private SaveField(string key, string prefix, string? defaultValue, Func<SaveData, string?> get, Action<SaveData, string?> set)
    {
        Key = key;
        Prefix = prefix;
        DefaultText = defaultValue == null ? null : prefix + defaultValue;
        _get = get;
        _set = set;
    }

    /// <summary>The field's key in the file.</summary>
    public string Key { get; }

    public string Prefix { get; }

    /// <summary>The stored text in a new save; null where a new save holds no text.</summary>
    public string? DefaultText { get; }

    public string? Get(SaveData data) => _get(data);

    /// <summary>Stores the prefix followed by <paramref name="value"/>.</summary>
    public void Store(SaveData data, string value) => _set(data, Prefix + value);

    public void SetText(SaveData data, string? text) => _set(data, text);

    /// <summary>A new record holding the value of a new save in every field.</summary>
    public static SaveData Defaults()
    {
        var data = new SaveData();
        foreach (var field in All)
        {
            field.SetText(data, field.DefaultText);
        }

        return data;
    }
}
