using System.Globalization;
using Holdfast.Engine.Ads;
using Holdfast.Engine.Ui;
using Raylib_cs;
using Color = Holdfast.Engine.Color;

namespace Holdfast.Desktop.Rendering.Interface;

/// <summary>
/// Writes the ads SDK's full-window ad over the interface of a picture: the advertisement label and the countdown (or
/// the close button, and a rewarded video's skip button) in the top bar, the house ad's card in the middle, and the
/// countdown's bar along the bottom. It reads the ad and draws nothing, like the interface's recorder it follows.
/// </summary>
public sealed class AdScreenRecorder
{
    public const string Label = "ADVERTISEMENT";
    public const string RewardedLabel = "Rewarded video";

    private static readonly Color Backdrop = new(12, 16, 26);
    private static readonly Color Bar = new(24, 30, 44);
    private static readonly Color Badge = new(246, 190, 60);
    private static readonly Color Ink = new(20, 24, 32);
    private static readonly Color Card = new(34, 44, 64);
    private static readonly Color CardEdge = new(70, 86, 116);
    private static readonly Color Text = new(245, 247, 250);
    private static readonly Color Muted = new(178, 190, 210);
    private static readonly Color Pill = new(44, 54, 76);
    private static readonly Color Close = new(206, 72, 72);
    private static readonly Color Earned = new(36, 128, 62);
    private static readonly Color Skip = new(70, 80, 104);
    private static readonly Color Track = new(52, 62, 84);
    private static readonly Color Picture = new(40, 150, 168);

    private readonly string[] _seconds = Enumerable.Range(0, 121).Select(s => s.ToString(CultureInfo.InvariantCulture)).ToArray();

    /// <summary>Adds the ad to <paramref name="into"/>, after the interface that <paramref name="text"/> recorded into it.</summary>
    /// <param name="hovered">the part under the pointer, drawn lighter when it is a button</param>
    public void Record(AdScreen screen, AdScreenLayout layout, AdScreenPart? hovered, UiRecorder text, UiPicture into)
    {
        var scale = text.Scale;
        Fill(into, scale, new UiRect(0f, 0f, layout.Canvas.X, layout.Canvas.Y), 0f, Backdrop);
        Fill(into, scale, layout.TopBar, 0f, Bar);

        // what this is, before anything else
        Fill(into, scale, layout.Badge, 10f, Badge);
        text.Text(Label, layout.Badge, 22f, bold: true, TextAlign.Center, Ink);
        if (screen.IsRewarded)
        {
            var beside = new UiRect(layout.Badge.X + layout.Badge.Width + 16f, layout.Badge.Y, 420f, layout.Badge.Height);
            text.Text(screen.RewardEarned ? RewardedLabel + ": reward earned ✓" : RewardedLabel + ": watch to the end for the reward",
                beside, 20f, bold: false, TextAlign.Left, screen.RewardEarned ? Badge : Muted);
        }

        if (screen.CanClose)
        {
            Button(into, text, scale, layout.CloseButton, "Close", screen.IsRewarded ? Earned : Close, hovered == AdScreenPart.CloseButton);
        }
        else
        {
            Fill(into, scale, layout.Countdown, 28f, Pill);
            var seconds = _seconds[Math.Clamp(screen.CountdownShown, 0, _seconds.Length - 1)];
            text.Text((screen.IsRewarded ? "Reward in " : "Close in ") + seconds, layout.Countdown, 24f, bold: true, TextAlign.Center, Text);
        }

        if (screen.CanSkip)
        {
            Button(into, text, scale, layout.SkipButton, "Skip (no reward)", Skip, hovered == AdScreenPart.SkipButton);
        }

        DrawCard(screen.Ad, layout, scale, text, into);

        var progress = layout.Progress;
        Fill(into, scale, progress, progress.Height / 2f, Track);
        var done = screen.Seconds <= 0f ? 1f : Math.Clamp(screen.Elapsed / screen.Seconds, 0f, 1f);
        if (done > 0f)
        {
            Fill(into, scale, progress with { Width = MathF.Max(progress.Height, progress.Width * done) }, progress.Height / 2f, Badge);
        }
    }

    private static void DrawCard(HouseAd ad, AdScreenLayout layout, float scale, UiRecorder text, UiPicture into)
    {
        var card = layout.Card;
        Fill(into, scale, new UiRect(card.X - 3f, card.Y - 3f, card.Width + 6f, card.Height + 6f), 27f, CardEdge);
        Fill(into, scale, card, 24f, Card);

        var picture = layout.Picture;
        var pixels = Pixels(picture, scale);
        if (ad.Picture is { Length: > 0 } name)
        {
            into.Picture(name, pixels, 24f * scale, Color.White, ImageShape.Circle);
        }
        else
        {
            // a creative without a picture shows its first letter on a disc
            into.Shape(ImageShape.Circle, pixels, 0f, Picture);
            text.Text(ad.Headline[..1], picture, 110f, bold: true, TextAlign.Center, Text);
        }

        text.Text(ad.Headline, layout.Headline, 38f, bold: true, TextAlign.Left, Text);
        text.Text(ad.Text, layout.Text, 26f, bold: false, TextAlign.Left, Muted);
        var action = layout.CallToAction;
        Fill(into, scale, action, 16f, Badge);
        text.Text(ad.CallToAction, action, 24f, bold: true, TextAlign.Center, Ink);
    }

    private static void Button(UiPicture into, UiRecorder text, float scale, UiRect rect, string label, Color face, bool hovered)
    {
        Fill(into, scale, rect with { Y = rect.Y + 4f }, 14f, UiLook.Lip(face));
        Fill(into, scale, rect, 14f, hovered ? UiLook.Hovered(face) : face);
        text.Text(label, rect, 24f, bold: true, TextAlign.Center, Text);
    }

    private static void Fill(UiPicture into, float scale, UiRect rect, float radius, Color color) =>
        into.Fill(Pixels(rect, scale), radius * scale, color);

    private static Rectangle Pixels(UiRect rect, float scale) => new(rect.X * scale, rect.Y * scale, rect.Width * scale, rect.Height * scale);
}
