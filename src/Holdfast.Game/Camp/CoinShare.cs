namespace Holdfast.Game.Camp;

/// <summary>A percentage of the coins of each kill, paid in whole coins: the shares below a coin add up over the kills.</summary>
public sealed class CoinShare
{
    private float _owed;

    /// <summary>The whole coins that <paramref name="percent"/> % of <paramref name="coins"/> brings, with what was left over before.</summary>
    public int Take(int coins, float percent)
    {
        _owed += coins * percent / 100f;
        var paid = (int)MathF.Floor(_owed);
        _owed -= paid;
        return paid;
    }

    public void Reset() => _owed = 0f;
}
