using System.Globalization;
using Holdfast.Engine.Services;

namespace Holdfast.Game.Persistence;

/// <summary>Writes progress values. Every writer reads the whole record, sets one field and writes it all back.</summary>
public sealed class SaveManager
{
    public const string SaveFileName = SaveFile.FileName;
    public const string EncryptionKey = SaveFile.EncryptionKey;

    private readonly SaveFile _file;

    public SaveManager(IDataFolder folder, ILog log)
    {
        _file = new SaveFile(folder, log);
    }

    /// <summary>
    /// Makes sure the file exists: rewrites a readable one in the current form (unknown keys dropped, missing
    /// ones null), or writes the defaults where there is no file or only an unreadable one (kept aside first).
    /// </summary>
    public void Init()
    {
        var data = LoadSaveData(out var state);
        SaveDataToFile(state == SaveFileState.Readable ? data : CreateDefaultSaveData(), state);
    }

    public void SaveUserLevel(int level) => Update(d => d.CurrentUserLevel = "HXUserLevel" + Text(level));

    public void SaveLevel(int level) => Update(d => d.CurrentLevel = "HXLevel" + Text(level));

    public void SaveExp(int exp) => Update(d => d.CurrentExp = "HXExp" + Text(exp));

    public void SaveWeapon(int weapon) => Update(d => d.CurrentWeapon = "HXWeapon" + Text(weapon));

    public void SaveCurrencyProgress(int currency) => Update(d => d.Currency = "HXCurrency" + Text(currency));

    public void SaveStars(int stars) => Update(d => d.Stars = "HXStars" + Text(stars));

    public void SaveRaid(int raid) => Update(d => d.Raid = "HXRaid" + Text(raid));

    public void SavePaidCost(int paidCost) => Update(d => d.CurrentPaidCost = "HXPaidCost" + Text(paidCost));

    public void SaveUpgrade(int indexUpgrade) => Update(d => d.CurrentUpgrade = "HXUpgrade" + Text(indexUpgrade));

    public void SaveTutorialStep(int step) => Update(d => d.TutorialStep = "HXTutorial" + Text(step));

    public void SaveMusicState(bool state) => Update(d => d.MusicState = "HXMusicState" + Flag(state));

    public void SaveSFXState(bool state) => Update(d => d.SfxState = "HXSfxState" + Flag(state));

    public void SaveCharacterSoundState(bool state) => Update(d => d.CharacterSfx = "HXCharacterSFX" + Flag(state));

    public void SaveRateTrue() => Update(d => d.Rate = "HXRate1");

    private static SaveData CreateDefaultSaveData() => new()
    {
        CurrentUserLevel = "HXUserLevel1",
        CurrentLevel = "HXLevel1",
        CurrentExp = "HXExp0",
        CurrentWeapon = "HXWeapon0",
        CountGame = "HXCount0",
        Currency = "HXCurrency100",
        Rate = "HXRate0",
        Raid = "HXRaid0",
        CurrentPaidCost = "HXPaidCost0",
        CurrentUpgrade = "HXUpgrade0",
        TutorialStep = "HXTutorial0",
        MusicState = "HXMusicState1",
        SfxState = "HXSfxState1",
        CharacterSfx = "HXCharacterSFX1",
    };

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static string Flag(bool value) => value ? "1" : "0";

    // read-modify-write: the fields this writer does not set keep what the file held
    private void Update(Action<SaveData> change)
    {
        var data = LoadSaveData(out var state);
        change(data);
        SaveDataToFile(data, state);
    }

    private SaveData LoadSaveData(out SaveFileState state) => _file.Read(out state);

    // an unreadable file that this write replaces is kept beside it first
    private void SaveDataToFile(SaveData saveData, SaveFileState replacing) => _file.Write(saveData, replacing);
}
