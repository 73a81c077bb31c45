namespace Holdfast.Engine.Ads;

/// <summary>Why the SDK could not load or show an ad: a code and a line for the log.</summary>
public sealed record AdError(int Code, string Description)
{
    public const int NotStarted = 508;
    public const int NoFill = 509;
    public const int Network = 520;
    public const int ShowFailed = 1036;
    public const int NotReady = 1037;
    public const int AlreadyShowing = 1038;

    public override string ToString() => $"{Description} (code {Code})";
}
