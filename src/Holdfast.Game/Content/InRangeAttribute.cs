namespace Holdfast.Game.Content;

/// <summary>
/// The numbers a content property may hold (each component, for a vector). The loader reports a value outside
/// and leaves its record out.
/// </summary>
[AttributeUsage(AttributeTargets.Property)]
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
        var low = AboveMinimum ? $"more than {Minimum}" : $"at least {Minimum}";
        return Maximum == double.MaxValue ? low : $"{low} and at most {Maximum}";
    }
}
