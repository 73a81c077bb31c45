namespace Holdfast.Engine.Ads;

/// <summary>
/// The full-window ad the house-ad SDK shows over the game: which format, which creative, and how far its countdown
/// has run. An interstitial gets its close button when the countdown ends; a rewarded video can be skipped before (for
/// nothing) and pays once its countdown has run out.
/// </summary>
public sealed class AdScreen
{
    internal AdScreen(AdFormat format, HouseAd ad, float seconds)
    {
        Format = format;
        Ad = ad;
        Seconds = seconds;
    }

    public AdFormat Format { get; }

    public HouseAd Ad { get; }

    /// <summary>How long the countdown runs, in real seconds.</summary>
    public float Seconds { get; }

    public float Elapsed { get; internal set; }

    public float SecondsLeft => MathF.Max(0f, Seconds - Elapsed);

    /// <summary>The countdown has run out.</summary>
    public bool Finished => Elapsed >= Seconds - 1e-4f;

    public bool IsRewarded => Format == AdFormat.RewardedVideo;

    /// <summary>The close button is shown.</summary>
    public bool CanClose => Finished;

    /// <summary>The skip button of an unfinished rewarded video is shown.</summary>
    public bool CanSkip => IsRewarded && !Finished;

    /// <summary>A rewarded video watched to its end.</summary>
    public bool RewardEarned { get; internal set; }

    /// <summary>The whole seconds the countdown shows (5, 4, ... 1).</summary>
    public int CountdownShown => (int)MathF.Ceiling(SecondsLeft - 1e-4f);
}
