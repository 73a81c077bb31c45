using System.Globalization;

namespace Holdfast.Game.Ui;

/// <summary>Short texts for balances: 999, 1.1K, 100K, 1.3M, and "999B" for everything above.</summary>
public static class NumberFormatter
{
    private static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    public static string FormatNumber(int number)
    {
        // the range follows the input, not the rounded text: 99999 reads 100K and 999999 reads 1000K
        if (number < 1000)
        {
            return number.ToString(Invariant);
        }

        if (number < 100000)
        {
            return Rounded(number / 1000.0, 1) + "K";
        }

        if (number < 1000000)
        {
            return Rounded(number / 1000.0, 0) + "K";
        }

        if (number <= 999999999)
        {
            // the quotient is taken in single precision, so 1150000 gives 1.1499999... and reads 1.1M
            var millions = (float)number / 1000000f;
            return Rounded(millions, 1) + "M";
        }

        return "999B";
    }

    /// <summary>
    /// The value written with 15 significant digits, then rounded half away from zero on those decimal
    /// digits, with trailing zero decimals left out.
    /// </summary>
    private static string Rounded(double value, int decimals)
    {
        var written = decimal.Parse(value.ToString("E14", Invariant), NumberStyles.Float, Invariant);
        var rounded = Math.Round(written, decimals, MidpointRounding.AwayFromZero);
        return rounded.ToString(decimals == 0 ? "0" : "0.#", Invariant);
    }
}
