namespace Holdfast.Game.Content;

/// <summary>The most entries a content list may hold. The loader reports a longer list and leaves its record out.</summary>
[AttributeUsage(AttributeTargets.Property | AttributeTargets.Parameter)]
public sealed class MaxItemsAttribute : Attribute
{
    public MaxItemsAttribute(int maximum)
    {
        Maximum = maximum;
    }

    public int Maximum { get; }

    public string TooMany(int count) => $"the list has {count} entries; at most {Maximum} are allowed";
}
