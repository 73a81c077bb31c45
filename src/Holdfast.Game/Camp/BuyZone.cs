using System.Collections;
using Holdfast.Engine;
using Holdfast.Engine.Physics;
using Holdfast.Engine.Ui;
using Holdfast.Game.Audio;
using Holdfast.Game.Core;
using Holdfast.Game.Persistence;
using Holdfast.Game.Player;
using Holdfast.Game.Ui;

namespace Holdfast.Game.Camp;

/// <summary>
/// A place with a price: while the character stands still in it, coins flow from the balance into it a step
/// every frame, and once the price is paid the facility behind it is revealed.
/// </summary>
public class BuyZone : Component
{
    /// <summary>The step size while less than this has been paid, and the larger step from then on.</summary>
    public const int LargeStepFrom = 1000;
    public const int SmallStep = 10;
    public const int LargeStep = 50;

    // scene values and references, set by the camp builder
    internal GameObject? _levelBlock;
    internal bool _disableZone = true;
    internal int _totalCost;
    [Wired]
    internal Label? _textCost;
    [Wired]
    internal UiElement? _pricePanel;
    internal List<GameObject> _destroyObject = new();
    internal List<GameObject> _showObject = new();

    private bool _isInit;
    private int _cost;
    private bool _action;
    private bool _decreaseInProgress;
    private Routine? _decreaseCoroutine;

    /// <summary>Raised when any buy zone has been paid in full.</summary>
    public static event Action? UpgradeZoneAction;

    public int Cost => _cost;

    public int TotalCost => _totalCost;

    public bool IsPaying => _action;

    public bool IsDisabled => _disableZone;

    public override void OnEnable()
    {
        if (_isInit)
        {
            UpdateBuyZone();
        }
    }

    public void Init(int cost)
    {
        _isInit = true;
        _cost = cost;
        ShowCost();
        UpdateBuyZone();
    }

    public void UpdateBuyZone()
    {
        _levelBlock?.SetActive(false);
        _disableZone = false;
        _textCost?.GameObject.SetActive(true);
        // the price floats over the world: it shows only while the zone itself is in the scene
        _pricePanel?.GameObject.SetActive(GameObject.ActiveInHierarchy);
    }

    public override void OnDisable()
    {
        SetAction(false);
        _pricePanel?.GameObject.SetActive(false);
    }

    public override void OnDestroy()
    {
        if (_pricePanel != null)
        {
            Scene.Destroy(_pricePanel.GameObject);
        }
    }

    public override void OnTriggerStay(Collider other)
    {
        var obj = other.GameObject;
        if (!obj.CompareTag(GameTags.Player) || _disableZone)
        {
            return;
        }

        var movement = obj.GetComponent<PlayerMovement>();
        if (movement != null && movement.GetMagnitude() == 0f)
        {
            if (!_action)
            {
                SetAction(true);
            }
        }
        else if (_action)
        {
            SetAction(false);
            SavePaidCost();
        }
    }

    public override void OnTriggerExit(Collider other)
    {
        if (!other.GameObject.CompareTag(GameTags.Player))
        {
            return;
        }

        SetAction(false);
        SavePaidCost();
    }

    public void SetAction(bool action)
    {
        _action = action;
        if (action && _decreaseCoroutine == null)
        {
            _decreaseCoroutine = StartRoutine(DecreaseOverTime());
        }
        else if (!action && _decreaseCoroutine != null)
        {
            StopRoutine(_decreaseCoroutine);
            _decreaseCoroutine = null;
        }
    }

    /// <summary>One payment step: as much of the step size as the balance and the rest of the price allow.</summary>
    public void DescreaseCost()
    {
        var container = DependencyContainer.Instance;
        var currency = container.Resolve<CurrencyManager>();
        var step = _cost < LargeStepFrom ? SmallStep : LargeStep;
        // the last step takes only what is left of the price, never more
        var amount = Math.Min(step, _totalCost - _cost);
        for (; amount >= 1 && currency != null; amount--)
        {
            if (currency.BuyWithCurrency(amount))
            {
                _cost += amount;
                ShowCost();
                break;
            }
        }

        if (_cost < _totalCost)
        {
            return;
        }

        container.Resolve<SFXManager>()?.BuildAudio();
        _action = false;
        container.Resolve<SaveManager>()?.SavePaidCost(0);
        UpgradeZoneAction?.Invoke();
        UpgradeZone();
    }

    /// <summary>The bought state: removals, reveals, the facility's own part, and the buy zone is gone.</summary>
    public void UpgradeZone()
    {
        PerformCommonUpgradeActions();
        OnUpgradeZone();
        Scene.Destroy(GameObject);
    }

    protected virtual void OnUpgradeZone()
    {
    }

    private void PerformCommonUpgradeActions()
    {
        foreach (var obj in _destroyObject)
        {
            Scene.Destroy(obj);
        }

        foreach (var obj in _showObject)
        {
            obj.SetActive(true);
        }
    }

    private IEnumerator DecreaseOverTime()
    {
        while (_action)
        {
            if (!_decreaseInProgress)
            {
                _decreaseInProgress = true;
                try
                {
                    DescreaseCost();
                }
                finally
                {
                    _decreaseInProgress = false;
                }
            }

            yield return null;
        }

        _decreaseCoroutine = null;
    }

    private void SavePaidCost() => DependencyContainer.Instance.Resolve<SaveManager>()?.SavePaidCost(_cost);

    private void ShowCost()
    {
        if (_textCost != null)
        {
            _textCost.Text = NumberFormatter.FormatNumber(Math.Max(0, _totalCost - _cost));
        }
    }
}
