using Holdfast.Engine;
using Holdfast.Engine.Ui;
using Holdfast.Game.Core;
using Holdfast.Game.Persistence;
using Holdfast.Game.Ui;

namespace Holdfast.Game.Ads;

/// <summary>
/// "RateWindow": one to five stars, "Rate" and "Not now". Rating keeps the answer in the save (the prompt never comes
/// again) and thanks the player; "Not now" closes it, and the prompt may come again later.
/// </summary>
public sealed class RateWindow : BaseWindow
{
    public const int MaxStars = 5;
    public const string QuestionText = "How many stars would you give Holdfast?";
    public const string NotNowText = "Not now";
    public const string CloseText = "Close";
    public const string StarText = "★";

    public static readonly Color StarOn = new(246, 190, 60);
    public static readonly Color StarOff = new(92, 104, 128);

    // scene references, set by the interface builder; the close button is "Not now"
    internal Button[] _starButtons = Array.Empty<Button>();
    internal Button? _rateButton;
    internal Label? _question;
    internal Label? _closeText;
    internal System.Numerics.Vector2 _closeHome;

    private int _stars;
    private bool _rated;

    public IReadOnlyList<Button> StarButtons => _starButtons;

    public Button? RateButton => _rateButton;

    public Label? Question => _question;

    /// <summary>The stars chosen, 0 before the first choice.</summary>
    public int Stars => _stars;

    public bool Rated => _rated;

    public static string ThanksText(int stars) => $"Thank you for the {stars} {(stars == 1 ? "star" : "stars")}!";

    public override void Init()
    {
        _stars = 0;
        _rated = false;
        _question?.Text = QuestionText;
        _closeText?.Text = NotNowText;
        _closeButton?.AnchoredPosition = _closeHome;
        foreach (var star in _starButtons)
        {
            star.GameObject.SetActive(true);
        }

        if (_rateButton != null)
        {
            _rateButton.GameObject.SetActive(true);
            // a rating needs its stars first
            _rateButton.Interactable = false;
        }

        PaintStars();
    }

    /// <summary>A click on star <paramref name="count"/> (1 to 5): that many are chosen.</summary>
    public void ChooseStars(int count)
    {
        if (_rated)
        {
            return;
        }

        _stars = Math.Clamp(count, 1, MaxStars);
        _rateButton?.Interactable = true;
        PaintStars();
    }

    public void OnRateClicked()
    {
        if (_rated || _stars == 0)
        {
            return;
        }

        _rated = true;
        DependencyContainer.Instance.Resolve<SaveManager>()!.SaveRateTrue();
        Log.Info($"The player rated the game {_stars} of {MaxStars} stars.");
        _question?.Text = ThanksText(_stars);
        _rateButton?.GameObject.SetActive(false);

        _closeText?.Text = CloseText;
        // alone under the thanks, in the middle
        _closeButton?.AnchoredPosition = _closeHome with { X = 0f };
    }

    private void PaintStars()
    {
        for (var i = 0; i < _starButtons.Length; i++)
        {
            if (_starButtons[i].GameObject.FindChild("Text")?.GetComponent<Label>() is { } star)
            {
                star.TextColor = i < _stars ? StarOn : StarOff;
            }
        }
    }
}
