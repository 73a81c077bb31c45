namespace Holdfast.Engine.Ads;

/// <summary>What the SDK says of an ad in its notifications: its format and the campaign it shows.</summary>
public sealed record AdInfo(AdFormat Format, string Campaign)
{
    public override string ToString() => $"{Format} \"{Campaign}\"";
}
