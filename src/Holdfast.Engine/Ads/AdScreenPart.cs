namespace Holdfast.Engine.Ads;

/// <summary>What a point of the ad screen falls on.</summary>
public enum AdScreenPart
{
    /// <summary>The rest of the screen: it takes the click and does nothing.</summary>
    Backdrop,

    CloseButton,

    SkipButton,

    /// <summary>The creative itself.</summary>
    Card,
}
