namespace Holdfast.Game.Content;

/// <summary>
/// The numbers a content property may hold (each component, for a vector). The loader reports a value outside
/// and leaves its record out.
/// </summary>
[AttributeUsage(AttributeTargets.Property | AttributeTargets.Parameter)]
public sealed class InRangeAttribute : Attribute
{
    public InRangeAttribute(double minimum, double maximum = double.MaxValue)
    {
        Minimum = minimum;
        Maximum = maximum;
    }

    public double Minimum { get; }

    public double Maximum { get; }

    /// <summary>The minimum itself is not allowed (a size must be more than zero).</summary>
    public bool AboveMinimum { get; init; }

    public bool Allows(double value) => (AboveMinimum ? value > Minimum : value >= Minimum) && value <= Maximum;

    public string Describe()
    {
        var low = AboveMinimum ? $"more than {Show(Minimum)}" : $"at least {Show(Minimum)}";
        return Maximum == double.MaxValue ? low : $"{low} and at most {Show(Maximum)}";
    }

    /// <summary>What is wrong with <paramref name="value"/>, which <see cref="Allows"/> refused.</summary>
    public string OutOfRange(double value) => $"the number {Show(value)} is out of range: it must be {Describe()}";

    internal static string Show(double value) => value.ToString("G", System.Globalization.CultureInfo.InvariantCulture);
}
