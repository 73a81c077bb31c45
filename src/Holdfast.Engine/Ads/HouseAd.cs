namespace Holdfast.Engine.Ads;

/// <summary>One creative of the house campaign: a headline, a line of text, a picture (an icon's name, or none) and what it asks the player to do.</summary>
public sealed record HouseAd(string Headline, string Text, string? Picture, string CallToAction);
