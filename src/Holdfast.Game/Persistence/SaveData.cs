using System.Text.Json.Serialization;

namespace Holdfast.Game.Persistence;

/// <summary>The save record: every value a prefixed text, in the file's key order; null where a field holds no text.</summary>
public sealed class SaveData
{
    [JsonPropertyName("currentUserLevel")]
    public string? CurrentUserLevel { get; set; }

    [JsonPropertyName("currentLevel")]
    public string? CurrentLevel { get; set; }

    [JsonPropertyName("currentExp")]
    public string? CurrentExp { get; set; }

    [JsonPropertyName("currentWeapon")]
    public string? CurrentWeapon { get; set; }

    [JsonPropertyName("countGame")]
    public string? CountGame { get; set; }

    [JsonPropertyName("currency")]
    public string? Currency { get; set; }

    [JsonPropertyName("stars")]
    public string? Stars { get; set; }

    [JsonPropertyName("rate")]
    public string? Rate { get; set; }

    [JsonPropertyName("raid")]
    public string? Raid { get; set; }

    [JsonPropertyName("currentPaidCost")]
    public string? CurrentPaidCost { get; set; }

    [JsonPropertyName("currentUpgrade")]
    public string? CurrentUpgrade { get; set; }

    [JsonPropertyName("currentMoneyStack")]
    public string? CurrentMoneyStack { get; set; }

    [JsonPropertyName("tutorialStep")]
    public string? TutorialStep { get; set; }

    [JsonPropertyName("musicState")]
    public string? MusicState { get; set; }

    [JsonPropertyName("sfxState")]
    public string? SfxState { get; set; }

    [JsonPropertyName("characterSfx")]
    public string? CharacterSfx { get; set; }

    [JsonPropertyName("dailyRewardDay")]
    public string? DailyRewardDay { get; set; }

    [JsonPropertyName("dailyRewardStreak")]
    public string? DailyRewardStreak { get; set; }

    /// <summary>A record of its own with the same values (the values are texts, which nothing changes in place).</summary>
    public SaveData Copy() => (SaveData)MemberwiseClone();
}
