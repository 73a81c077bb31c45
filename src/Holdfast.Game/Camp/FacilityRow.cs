using System.Numerics;
using Holdfast.Engine;
using Holdfast.Engine.Ui;
using Holdfast.Game.Ui;

namespace Holdfast.Game.Camp;

/// <summary>
/// One entry of the pets, training or skills window: its name and state on the left, what it does now and next in
/// the middle, the price and the button on the right. A press goes to whoever the window set.
/// </summary>
public sealed class FacilityRow : Component
{
    public const float Width = 860f;
    public const float Height = 96f;

    // scene references, set by the row's template
    internal Label? _title;
    internal Label? _status;
    internal Label? _description;
    internal Label? _now;
    internal Label? _next;
    internal Panel? _pricePanel;
    internal Image? _priceIcon;
    internal Label? _price;
    internal Button? _button;
    internal Label? _buttonText;

    private Action? _press;

    public FacilityOffer? Offer { get; private set; }

    public Button? Button => _button;

    public Label? Title => _title;

    /// <summary>The row's press: set once, when the window makes the row.</summary>
    public void OnPress(Action press)
    {
        _press = press;
        if (_button != null)
        {
            _button.RemoveAllListeners();
            _button.AddListener(() => _press?.Invoke());
        }
    }

    public void Show(FacilityOffer offer)
    {
        Offer = offer;
        _title?.Text = offer.Title;
        _status?.Text = offer.Status;
        _description?.Text = offer.Description;
        _now?.Text = offer.Now;
        _next?.Text = offer.Next;
        _pricePanel?.GameObject.SetActive(offer.Price != null);
        _price?.Text = offer.Price is { } price
            ? NumberFormatter.FormatNumber(price) + (offer.Currency == FacilityCurrency.Points ? (price == 1 ? " pt" : " pts") : string.Empty)
            : string.Empty;
        _priceIcon?.Color = offer.Currency == FacilityCurrency.Coins ? UiPalette.Gold : UiPalette.Teal;
        _buttonText?.Text = offer.Action;
        if (_button != null)
        {
            _button.Interactable = offer.CanAct;
            _button.Color = offer.CanAct ? UiPalette.Upgrade : UiPalette.Track;
        }
    }

    /// <summary>The template of a row; <paramref name="more"/> adds to each row made.</summary>
    public static Prefab Template(string name, Action<GameObject>? more = null) => new(name, scene =>
    {
        var obj = scene.CreateObject(name);
        var panel = obj.AddComponent<Panel>();
        panel.Color = UiPalette.FrameEdge;
        panel.CornerRadius = 14f;
        var row = obj.AddComponent<FacilityRow>();
        row._title = UiFactory.Label(obj, "Title", string.Empty, 26f, UiPalette.Text, TextAlign.Left, bold: true);
        row._title.Place(UiFactory.TopLeft, new Vector2(18f, 12f), new Vector2(220f, 34f));
        row._status = UiFactory.Label(obj, "Status", string.Empty, 18f, UiPalette.Gold, TextAlign.Left, bold: true);
        row._status.Place(UiFactory.TopLeft, new Vector2(18f, 54f), new Vector2(220f, 26f));
        row._description = UiFactory.Label(obj, "Description", string.Empty, 18f, UiPalette.MutedText, TextAlign.Left);
        row._description.Place(UiFactory.TopLeft, new Vector2(246f, 8f), new Vector2(340f, 26f));
        row._now = UiFactory.Label(obj, "Now", string.Empty, 18f, UiPalette.Text, TextAlign.Left);
        row._now.Place(UiFactory.TopLeft, new Vector2(246f, 36f), new Vector2(340f, 26f));
        row._next = UiFactory.Label(obj, "Next", string.Empty, 18f, UiPalette.Progress, TextAlign.Left);
        row._next.Place(UiFactory.TopLeft, new Vector2(246f, 64f), new Vector2(340f, 26f));

        // the price on dark ground, so that its colour always stands out
        row._pricePanel = UiFactory.Panel(obj, "Price", UiPalette.Pill, 14f);
        row._pricePanel.Place(UiFactory.Right, new Vector2(-150f, 0f), new Vector2(112f, 40f));
        row._priceIcon = UiFactory.Shape(row._pricePanel.GameObject, "Icon", ImageShape.Circle, UiPalette.Gold);
        row._priceIcon.Place(UiFactory.Left, new Vector2(6f, 0f), new Vector2(22f, 22f));
        row._price = UiFactory.Label(row._pricePanel.GameObject, "Cost", string.Empty, 20f, UiPalette.Text, TextAlign.Left, bold: true);
        row._price.Place(UiFactory.Left, new Vector2(32f, 0f), new Vector2(78f, 30f));

        row._button = UiFactory.Button(obj, "Button", string.Empty, UiPalette.Upgrade, 22f);
        row._button.Place(UiFactory.Right, new Vector2(-12f, 0f), new Vector2(128f, 56f));
        row._buttonText = row._button.GameObject.FindChild("Text")?.GetComponent<Label>();
        more?.Invoke(obj);
        return obj;
    });
}
