/*
 * Creates the rating window's controls under the given layer and stores them in the RateWindow's
 * fields, which its Init, ChooseStars and OnRateClicked then work on. The star and rate buttons
 * call back into that window, so the choice and the answer are kept there and not here.
 */
using System.Numerics;
using Holdfast.Engine;
using Holdfast.Engine.Ui;
using Holdfast.Game.Ui;
using static Holdfast.Game.Ui.UiFactory;

namespace Holdfast.Game.Ads;

/// <summary>Lays out "RateWindow": the question, a row of five stars, and "Not now" beside "Rate".</summary>
internal static class RateWindowBuilder
{
    private static readonly Vector2 Size = new(640f, 380f);
    private const float StarSize = 72f;
    private const float StarGap = 84f;

    public static RateWindow Build(GameObject layer)
    {
        var (window, frame) = WindowChrome.WindowFrame<RateWindow>(layer, WindowNames.Rate, "Enjoying Holdfast?", Size);
        var f = frame.GameObject;
        window._question = Label(f, "Question", RateWindow.QuestionText, 26f, UiPalette.MutedText);
        window._question.Place(Top, new Vector2(0f, 104f), new Vector2(600f, 40f));

        var stars = Layer(f, "Stars");
        stars.Place(Top, new Vector2(0f, 160f), new Vector2(StarGap * RateWindow.MaxStars, StarSize));
        window._starButtons = new Button[RateWindow.MaxStars];
        for (var i = 0; i < RateWindow.MaxStars; i++)
        {
            // Each listener needs its own copy: capturing i itself would make every star report 6,
            // the loop's final i plus one.
            var count = i + 1;
            var star = Button(stars.GameObject, "Star" + count, RateWindow.StarText, Color.Clear, 60f);
            // Centres each 72-unit star in its 84-unit cell: the first starts at 6, the fifth at
            // 342.
            star.Place(Left, new Vector2(i * StarGap + (StarGap - StarSize) / 2f, 0f), new Vector2(StarSize, StarSize));
            star.AddListener(() => window.ChooseStars(count));
            window._starButtons[i] = star;
        }

        var notNow = Button(f, "CloseButton", RateWindow.NotNowText, UiPalette.Button, 28f);
        notNow.Place(Bottom, new Vector2(-130f, -30f), new Vector2(220f, 68f));
        window._closeButton = notNow;
        // Read after Place, since Init returns the button here once OnRateClicked has moved it to
        // X 0.
        window._closeHome = notNow.AnchoredPosition;
        window._closeText = notNow.GameObject.FindChild("Text")!.GetComponent<Label>();

        window._rateButton = Button(f, "RateButton", "Rate", UiPalette.Upgrade, 28f);
        window._rateButton.Place(Bottom, new Vector2(130f, -30f), new Vector2(220f, 68f));
        window._rateButton.AddListener(window.OnRateClicked);
        return window;
    }
}
