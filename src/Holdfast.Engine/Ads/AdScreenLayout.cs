using System.Numerics;
using Holdfast.Engine.Ui;

namespace Holdfast.Engine.Ads;

/// <summary>
/// Where the parts of the ad screen lie, in interface units for a canvas of the given size: the host draws them there
/// and a click is tested against the same rectangles.
/// </summary>
public readonly record struct AdScreenLayout(Vector2 Canvas)
{
    public const float BarHeight = 80f;
    private const float Margin = 24f;
    private static readonly Vector2 ButtonSize = new(240f, 56f);
    private static readonly Vector2 CardSize = new(920f, 430f);

    public UiRect TopBar => new(0f, 0f, Canvas.X, BarHeight);

    /// <summary>The label that says this is an advertisement, top left.</summary>
    public UiRect Badge => new(Margin, 18f, 250f, 44f);

    /// <summary>The seconds left, top right, where the close button comes.</summary>
    public UiRect Countdown => new(Canvas.X - Margin - ButtonSize.X, 12f, ButtonSize.X, ButtonSize.Y);

    public UiRect CloseButton => Countdown;

    /// <summary>Left of the countdown: ends a rewarded video early, without its reward.</summary>
    public UiRect SkipButton => new(Countdown.X - 16f - ButtonSize.X, 12f, ButtonSize.X, ButtonSize.Y);

    public UiRect Card
    {
        get
        {
            var width = MathF.Min(CardSize.X, Canvas.X - 2f * Margin);
            var height = MathF.Min(CardSize.Y, Canvas.Y - BarHeight - 90f);
            return new UiRect((Canvas.X - width) / 2f, BarHeight + (Canvas.Y - BarHeight - height) / 2f - 10f, width, height);
        }
    }

    public UiRect Picture => new(Card.X + 40f, Card.Y + 70f, 220f, 220f);

    public UiRect Headline => new(Card.X + 300f, Card.Y + 50f, Card.Width - 340f, 64f);

    public UiRect Text => new(Card.X + 300f, Card.Y + 124f, Card.Width - 340f, 150f);

    public UiRect CallToAction => new(Card.X + 300f, Card.Y + Card.Height - 110f, 420f, 64f);

    /// <summary>The countdown's bar along the bottom of the window.</summary>
    public UiRect Progress => new(40f, Canvas.Y - 44f, Canvas.X - 80f, 14f);
}
