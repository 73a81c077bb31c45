using Holdfast.Engine.Services;

namespace Holdfast.Game.Camp;

/// <summary>What a press of a facility's button came to.</summary>
public enum FacilityPurchase
{
    Done,

    /// <summary>The coins were short: nothing changed ("NoMoneyWindow").</summary>
    NoMoney,

    /// <summary>The skill points were short: nothing changed.</summary>
    NoPoints,

    /// <summary>The player level is below what the entry needs.</summary>
    NeedsLevel,

    /// <summary>The entry is at its top already.</summary>
    Maxed,
}

/// <summary>What an entry's price is paid in.</summary>
public enum FacilityCurrency
{
    Coins,
    Points,
}

/// <summary>
/// One entry of a facility window as it stands: its name and state, what it does now and after the press, the
/// press's price and the button's word. <see cref="Price"/> is null when the press costs nothing or is impossible.
/// </summary>
public sealed record FacilityOffer(
    string Title,
    string Status,
    string Description,
    string Now,
    string Next,
    int? Price,
    FacilityCurrency Currency,
    string Action,
    bool CanAct)
{
    /// <summary>Whether a press goes through with this many coins (skill points are counted in <see cref="CanAct"/> already).</summary>
    public bool IsAffordable(int coins) => CanAct && (Price is not { } price || Currency == FacilityCurrency.Points || price <= coins);
}

/// <summary>The facilities' progress in the platform preferences: counts that a damaged value cannot push out of range.</summary>
internal static class FacilityStore
{
    /// <summary>The stored count under <paramref name="key"/>, kept within 0..<paramref name="max"/>; a value outside is logged and read as the nearest end.</summary>
    public static int ReadCount(IPreferences preferences, ILog log, string key, int max)
    {
        var value = preferences.GetInt(key, 0);
        if (value >= 0 && value <= max)
        {
            return value;
        }

        var kept = Math.Clamp(value, 0, max);
        log.Warning($"Facility progress: the stored {key} is {value}, outside 0..{max}; {kept} is used.");
        return kept;
    }

    public static void WriteCount(IPreferences preferences, string key, int value)
    {
        preferences.SetInt(key, value);
        preferences.Save();
    }

    public static string Number(float value) => value.ToString("0.##", System.Globalization.CultureInfo.InvariantCulture);
}
