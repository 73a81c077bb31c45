using Holdfast.Engine;
using Holdfast.Engine.Ui;
using Holdfast.Game.Ads;
using Holdfast.Game.Content.Boosts;
using Holdfast.Game.Core;
using Holdfast.Game.Ui;

namespace Holdfast.Game.Boosts;

/// <summary>
/// The boost offer before a raid: up to three buttons, each with a boost's name, description, picture and
/// rarity; a click chooses that boost and closes the window. The re-roll asks for a rewarded video, whose reward draws a
/// new offer. The offer is kept in the preferences until a choice, so reopening shows the same one. It has no close
/// button: the raid needs a choice.
/// </summary>
public sealed class BoostManagerWindow : BaseWindow, IChoiceWindow
{
    public const string KeyPrefix = "Boost0";
    public const int OfferSize = 3;
    public const string CommonText = "Common";
    public const string RareText = "<color=#c4ea00>Rare</color>";
    public const string EpicText = "<color=#fc9a14>Epic</color>";
    public const string NoBoostName = "No boost";
    public const string NoBoostDescription = "Start the raid as you are";

    /// <summary>How far the gamepad's focus ring reaches out around the focused card.</summary>
    public const float FocusMargin = 8f;

    // scene references, set by the interface builder
    internal Button[] _boostButtons = Array.Empty<Button>();
    internal Button? _reRollButton;
    internal Label? _reRollReason;
    internal UiElement? _focusMarker;
    internal Color _commonSprite;
    internal Color _rareSprite;
    internal Color _epicSprite;

    private readonly List<Action> _clickListeners = new();
    private BoostManager _boostManager = null!;
    private List<Boost> _currentBoosts = new();
    private int _focus;
    private bool _chosen;

    /// <summary>The boosts shown; entry i belongs to button i.</summary>
    public IReadOnlyList<Boost> CurrentBoosts => _currentBoosts;

    public IReadOnlyList<Button> BoostButtons => _boostButtons;

    public Button? ReRollButton => _reRollButton;

    /// <summary>The button the gamepad's A presses.</summary>
    public int FocusIndex => _focus;

    public override void Init()
    {
        _boostManager = DependencyContainer.Instance.Resolve<BoostManager>()!;
        _chosen = false;
        RemoveClickListeners();
        for (var i = 0; i < _boostButtons.Length; i++)
        {
            var index = i;
            AddClickListener(_boostButtons[i], () => OnBoostSelected(BoostAt(index)));
        }

        if (_reRollButton != null)
        {
            AddClickListener(_reRollButton, OnReRollClicked);
        }

        if (Services.Preferences.HasKey(KeyPrefix + "1"))
        {
            ShowSavedBoosts();
        }
        else
        {
            ShowRandomBoosts();
        }
    }

    public override void OnEnable() => AdsManager.RerollBoostAction += ShowRandomBoosts;

    public override void OnDisable()
    {
        AdsManager.RerollBoostAction -= ShowRandomBoosts;
        RemoveClickListeners();
    }

    /// <summary>A new offer, drawn and saved; what a paid re-roll runs.</summary>
    public void ShowRandomBoosts()
    {
        _currentBoosts = _boostManager.GetRandomBoosts(OfferSize);
        var preferences = Services.Preferences;
        for (var i = 0; i < _boostButtons.Length; i++)
        {
            var shown = i < _currentBoosts.Count;
            _boostButtons[i].GameObject.SetActive(shown);
            if (shown)
            {
                Fill(_boostButtons[i], _currentBoosts[i]);
                preferences.SetString(KeyPrefix + i, _currentBoosts[i].Name);
            }
        }

        preferences.Save();
        AfterFill();
    }

    public bool PressChoice(int index) =>
        index >= 0 && index < _boostButtons.Length && _boostButtons[index].Click();

    public void MoveFocus(int step)
    {
        var shown = ShownButtons();
        if (shown.Count == 0)
        {
            return;
        }

        var at = Math.Max(0, shown.IndexOf(_focus));
        _focus = shown[((at + step) % shown.Count + shown.Count) % shown.Count];
        PlaceFocusMarker();
    }

    public bool PressFocused() => PressChoice(_focus);

    // a saved offer whose names no longer all resolve shows only the boosts it still has; none at all draws anew
    private void ShowSavedBoosts()
    {
        var restored = new List<Boost>();
        for (var i = 0; i < _boostButtons.Length; i++)
        {
            if (_boostManager.GetBoostByName(Services.Preferences.GetString(KeyPrefix + i)) is { } boost)
            {
                restored.Add(boost);
            }
        }

        if (restored.Count == 0)
        {
            ShowRandomBoosts();
            return;
        }

        _currentBoosts = restored;
        for (var i = 0; i < _boostButtons.Length; i++)
        {
            var shown = i < restored.Count;
            _boostButtons[i].GameObject.SetActive(shown);
            if (shown)
            {
                Fill(_boostButtons[i], restored[i]);
            }
        }

        AfterFill();
    }

    private void OnBoostSelected(Boost? selectedBoost)
    {
        // a second press while the window closes must not choose again
        if (_chosen)
        {
            return;
        }

        _chosen = true;
        _boostManager.SelectBoost(selectedBoost);
        var preferences = Services.Preferences;
        for (var i = 0; i < _boostButtons.Length; i++)
        {
            preferences.DeleteKey(KeyPrefix + i);
        }

        preferences.Save();
        DependencyContainer.Instance.Resolve<WindowsManager>()!.CloseWindow(WindowNames.BoostManager, true);
    }

    // a re-roll is paid by a rewarded video, whose reward runs ShowRandomBoosts
    private void OnReRollClicked() =>
        DependencyContainer.Instance.TryResolve<AdsManager>()?.ShowRewardedAd(AdsManager.RerollBoost);

    private Boost? BoostAt(int index) => index < _currentBoosts.Count ? _currentBoosts[index] : null;

    private void Fill(Button button, Boost boost)
    {
        var (name, description, rarity, picture) = Parts(button);
        name.Text = boost.Name.Replace(" ", "\n", StringComparison.Ordinal);
        description.Text = boost.Description ?? string.Empty;
        picture.Picture = boost.Image;
        picture.Color = Color.White;
        switch (boost.Rare)
        {
            case 0f:
                button.Color = _commonSprite;
                rarity.Text = CommonText;
                break;
            case 1f:
                button.Color = _rareSprite;
                rarity.Text = RareText;
                break;
            case 2f:
                button.Color = _epicSprite;
                rarity.Text = EpicText;
                break;
        }
    }

    // with nothing to offer, one button still lets the raid start
    private void AfterFill()
    {
        if (_currentBoosts.Count == 0 && _boostButtons.Length > 0)
        {
            var button = _boostButtons[0];
            button.GameObject.SetActive(true);
            var (name, description, rarity, picture) = Parts(button);
            name.Text = NoBoostName.Replace(" ", "\n", StringComparison.Ordinal);
            description.Text = NoBoostDescription;
            rarity.Text = string.Empty;
            picture.Picture = null;
            picture.Color = Color.Clear;
            button.Color = _commonSprite;
        }

        var shown = ShownButtons();
        _focus = shown.Count > 0 ? shown[0] : 0;
        PlaceFocusMarker();
    }

    private List<int> ShownButtons()
    {
        var shown = new List<int>();
        for (var i = 0; i < _boostButtons.Length; i++)
        {
            if (_boostButtons[i].GameObject.ActiveSelf)
            {
                shown.Add(i);
            }
        }

        return shown;
    }

    private void PlaceFocusMarker()
    {
        if (_focusMarker == null || _focus >= _boostButtons.Length)
        {
            return;
        }

        var button = _boostButtons[_focus];
        _focusMarker.AnchorMin = button.AnchorMin;
        _focusMarker.AnchorMax = button.AnchorMax;
        _focusMarker.Pivot = button.Pivot;
        // the ring is a margin larger on every side: its pivot moves out with it, so the card sits in its middle
        var margin = new System.Numerics.Vector2(FocusMargin, FocusMargin);
        _focusMarker.AnchoredPosition = button.AnchoredPosition + (button.Pivot - new System.Numerics.Vector2(0.5f, 0.5f)) * 2f * margin;
        _focusMarker.Size = button.Size + 2f * margin;
    }

    // the button's texts are, in child order, the name, the description and the rarity; its picture the boost's image
    private static (Label Name, Label Description, Label Rarity, Image Picture) Parts(Button button)
    {
        var labels = new List<Label>();
        Image? picture = null;
        foreach (var child in button.GameObject.Children)
        {
            if (child.GetComponent<Label>() is { } label)
            {
                labels.Add(label);
            }
            else if (picture == null && child.GetComponent<Image>() is { } image)
            {
                picture = image;
            }
        }

        return (labels[0], labels[1], labels[2], picture!);
    }

    private void AddClickListener(Button button, Action listener)
    {
        button.AddListener(listener);
        _clickListeners.Add(listener);
    }

    // only this window's own subscriptions: the click sound stays on the buttons
    private void RemoveClickListeners()
    {
        foreach (var listener in _clickListeners)
        {
            foreach (var button in _boostButtons)
            {
                button.RemoveListener(listener);
            }

            _reRollButton?.RemoveListener(listener);
        }

        _clickListeners.Clear();
    }
}
