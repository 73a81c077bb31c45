using System.Globalization;
using System.Runtime.ExceptionServices;
using Holdfast.Engine.Services;

namespace Holdfast.Game.Persistence;

/// <summary>
/// Writes progress values. Every writer reads the whole record, sets one field and writes it all back, and says
/// whether the value was stored: a write the file system refuses is logged, changes nothing and gives false.
/// </summary>
public sealed class SaveManager
{
    public const string SaveFileName = SaveFile.FileName;
    public const string EncryptionKey = SaveFile.EncryptionKey;

    private readonly SaveFile _file;
    private readonly ILog _log;
    private bool _initialised;
    private bool _failing;
    private bool _warnedMissing;
    private Task? _backgroundWrite;

    /// <param name="store">The world's save file, shared with its save reader.</param>
    public SaveManager(SaveStore store)
    {
        _file = new SaveFile(store);
        _log = store.Log;
    }

    /// <summary>Raised when a write fails after the ones before it succeeded (and once when <see cref="Init"/> fails).</summary>
    public event Action? SaveFailedAction;

    /// <summary>False while writes fail (a read-only or full disk): progress is then not kept.</summary>
    public bool CanSave => !_failing;

    /// <summary>
    /// Makes sure the file exists: rewrites a readable one in the current form (unknown keys dropped, missing
    /// ones null), or writes the defaults where there is no file or only an unreadable one (kept aside first).
    /// An unreadable file gives way to a save kept aside earlier that reads again (its password is back).
    /// From here on a missing or unreadable file stands for the defaults.
    /// </summary>
    /// <returns>Whether the file could be written; when not, the game goes on from what it could read.</returns>
    public bool Init()
    {
        _initialised = true;
        _warnedMissing = false;
        _file.RemoveLeftovers();
        var data = LoadSaveData(out var state);
        if (state == SaveFileState.Unreadable && _file.FindReadableKeptCopy() is { } kept)
        {
            if (!TryWrite(kept.Data, state))
            {
                return false;
            }

            _log.Info($"Restored the save from {kept.Path}, which reads again with the current password.");
            TryDelete(kept.Path);
            return true;
        }

        return TryWrite(state == SaveFileState.Readable ? data : CreateDefaultSaveData(), state);
    }

    public bool SaveUserLevel(int level) => Update(SaveField.UserLevel, Text(level));

    public bool SaveLevel(int level) => Update(SaveField.Level, Text(level));

    public bool SaveExp(int exp) => Update(SaveField.Exp, Text(exp));

    /// <summary>The user level and the experience total in one write of the record, so the file never holds one without the other.</summary>
    public bool SaveUserLevelAndExp(int level, int exp) => Update(SaveField.UserLevel, Text(level), SaveField.Exp, Text(exp));

    /// <summary>
    /// The user level and the experience total in one record, as <see cref="SaveUserLevelAndExp"/> writes it, but
    /// the frame does not wait for the disk: the record is read, changed and encrypted now and goes to the disk on
    /// a worker thread. Any read or write of the save waits for it; <see cref="FinishBackgroundWrite"/> says
    /// whether it stored. The write before it, if still going on, is waited for and heard first. A missing or
    /// unreadable file is replaced at once, as the other writers replace it.
    /// </summary>
    /// <returns>False when the write before it, or a write made at once, was refused; true otherwise.</returns>
    public bool SaveUserLevelAndExpInBackground(int level, int exp)
    {
        if (_backgroundWrite != null && !FinishBackgroundWrite())
        {
            return false;
        }

        var data = LoadSaveData(out var state);
        if (state != SaveFileState.Readable)
        {
            return SaveUserLevelAndExp(level, exp);
        }

        SaveField.UserLevel.Store(data, Text(level));
        SaveField.Exp.Store(data, Text(exp));
        try
        {
            _backgroundWrite = _file.WriteInBackground(data);
        }
        catch (InvalidOperationException e)
        {
            return Refused(e);
        }

        return true;
    }

    /// <summary>True while a write made by <see cref="SaveUserLevelAndExpInBackground"/> is still going to the disk.</summary>
    public bool IsWritingInBackground => _backgroundWrite is { IsCompleted: false };

    /// <summary>Waits for the background write, if any, and says whether it stored (true when there was none).</summary>
    public bool FinishBackgroundWrite()
    {
        if (_backgroundWrite is not { } write)
        {
            return true;
        }

        SaveFile.WaitQuietly(write);
        _file.WaitForBackgroundWrite();
        _backgroundWrite = null;
        var error = write.Exception?.InnerException;
        if (error is IOException or UnauthorizedAccessException)
        {
            return Refused(error);
        }

        if (error != null)
        {
            // not a refusal of the disk: a fault, raised as it happened
            ExceptionDispatchInfo.Capture(error).Throw();
        }

        Stored(SaveFileState.Readable);
        return true;
    }

    public bool SaveWeapon(int weapon) => Update(SaveField.Weapon, Text(weapon));

    public bool SaveCurrencyProgress(int currency) => Update(SaveField.Currency, Text(currency));

    public bool SaveStars(int stars) => Update(SaveField.Stars, Text(stars));

    public bool SaveRaid(int raid) => Update(SaveField.Raid, Text(raid));

    public bool SavePaidCost(int paidCost) => Update(SaveField.PaidCost, Text(paidCost));

    public bool SaveUpgrade(int indexUpgrade) => Update(SaveField.Upgrade, Text(indexUpgrade));

    public bool SaveTutorialStep(int step) => Update(SaveField.TutorialStep, Text(step));

    public bool SaveMusicState(bool state) => Update(SaveField.MusicState, Flag(state));

    public bool SaveSFXState(bool state) => Update(SaveField.SfxState, Flag(state));

    public bool SaveCharacterSoundState(bool state) => Update(SaveField.CharacterSfx, Flag(state));

    public bool SaveRateTrue() => Update(SaveField.Rate, "1");

    /// <summary>The daily gift claimed on <paramref name="day"/> as day <paramref name="streak"/> of a streak, both in one write.</summary>
    public bool SaveDailyReward(int day, int streak) => Update(SaveField.DailyRewardDay, Text(day), SaveField.DailyRewardStreak, Text(streak));

    private static SaveData CreateDefaultSaveData() => SaveField.Defaults();

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static string Flag(bool value) => value ? "1" : "0";

    private bool Update(SaveField field, string value) => Update(field, value, null, null);

    // read-modify-write: the fields this writer does not set keep what the file held
    private bool Update(SaveField field, string value, SaveField? second, string? secondValue)
    {
        var data = LoadSaveData(out var state);
        if (_initialised && state != SaveFileState.Readable)
        {
            // the file went away (or bad) under the running game: the defaults, not a record of nulls
            if (state == SaveFileState.Missing && !_warnedMissing)
            {
                _warnedMissing = true;
                _log.Warning($"Save file {_file.Path} is gone; writing a new one from the defaults.");
            }

            data = CreateDefaultSaveData();
        }

        field.Store(data, value);
        second?.Store(data, secondValue!);
        return TryWrite(data, state);
    }

    private SaveData LoadSaveData(out SaveFileState state) => _file.Read(out state);

    private bool TryWrite(SaveData saveData, SaveFileState replacing)
    {
        try
        {
            SaveDataToFile(saveData, replacing);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            return Refused(e);
        }

        Stored(replacing);
        return true;
    }

    private bool Refused(Exception e)
    {
        if (!_failing)
        {
            _failing = true;
            _log.Error($"Progress cannot be saved: writing {_file.Path} failed ({e.Message}). The game goes on from what the file holds.");
            SaveFailedAction?.Invoke();
        }

        return false;
    }

    private void Stored(SaveFileState replacing)
    {
        if (_failing)
        {
            _failing = false;
            _log.Info($"Save file {_file.Path} can be written again.");
        }

        if (replacing == SaveFileState.Readable)
        {
            _warnedMissing = false;
        }
    }

    // an unreadable file that this write replaces is kept beside it first
    private void SaveDataToFile(SaveData saveData, SaveFileState replacing) => _file.Write(saveData, replacing);

    private void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"The restored copy {path} could not be removed ({e.Message}); it is harmless.");
        }
    }
}
