using Holdfast.Engine;
using Holdfast.Game.Content.Camp;
using Holdfast.Game.Core;
using Holdfast.Game.Player;

namespace Holdfast.Game.Camp;

/// <summary>
/// The training ground: steps of the character's health and speed bought with coins, one after the other, kept in
/// the platform preferences. The bought bonus is laid on the character's own numbers at start-up and after each step.
/// </summary>
public sealed class TrainingManager : Component
{
    public const string KeyPrefix = "Training_";

    // scene values, set by the camp builder
    internal List<TrainingDefinition> _trainingList = new();

    // the character's own numbers, before any training
    private float? _ownHealth;
    private float? _ownSpeed;

    public IReadOnlyList<TrainingDefinition> GetList() => _trainingList;

    public void Init() => Apply();

    /// <summary>The steps bought of a training (0 to its count of steps).</summary>
    public int GetSteps(TrainingDefinition training) => FacilityStore.ReadCount(Services.Preferences, Log, KeyPrefix + training.Name, training.Steps.Count);

    /// <summary>The bonus all trainings of the kind give now.</summary>
    public float Bonus(TrainingKind kind) => _trainingList.Where(t => t.Kind == kind).Sum(t => BonusAt(t, GetSteps(t)));

    public FacilityOffer Offer(TrainingDefinition training)
    {
        var steps = GetSteps(training);
        var status = $"Step {steps} / {training.Steps.Count}";
        var now = "Now: " + Describe(training, Own(training.Kind) + Bonus(training.Kind));
        if (steps >= training.Steps.Count)
        {
            return new FacilityOffer(training.Name, status, training.Description, now, "Fully trained", null, FacilityCurrency.Coins, "Max", false);
        }

        var next = "Next: " + Describe(training, Own(training.Kind) + Bonus(training.Kind) - BonusAt(training, steps) + training.Steps[steps].Bonus);
        return new FacilityOffer(training.Name, status, training.Description, now, next, training.Steps[steps].Price, FacilityCurrency.Coins, "Train", true);
    }

    /// <summary>Buys the next step when the coins are there, and lays it on the character at once.</summary>
    public FacilityPurchase Press(TrainingDefinition training)
    {
        var steps = GetSteps(training);
        if (steps >= training.Steps.Count)
        {
            return FacilityPurchase.Maxed;
        }

        if (DependencyContainer.Instance.TryResolve<CurrencyManager>()?.BuyWithCurrency(training.Steps[steps].Price) != true)
        {
            return FacilityPurchase.NoMoney;
        }

        FacilityStore.WriteCount(Services.Preferences, KeyPrefix + training.Name, steps + 1);
        Apply();
        return FacilityPurchase.Done;
    }

    /// <summary>Gives the character its own health and speed plus what it has trained.</summary>
    public void Apply()
    {
        if (FindObjectOfType<PlayerController>(includeInactive: true) is { } controller)
        {
            _ownHealth ??= controller._health;
            controller._health = _ownHealth.Value + Bonus(TrainingKind.Health);
        }

        if (FindObjectOfType<PlayerMovement>(includeInactive: true) is { } movement)
        {
            _ownSpeed ??= movement._speed;
            movement._speed = _ownSpeed.Value + Bonus(TrainingKind.Speed);
        }
    }

    private float Own(TrainingKind kind) => kind == TrainingKind.Health
        ? _ownHealth ?? FindObjectOfType<PlayerController>(includeInactive: true)?._health ?? 0f
        : _ownSpeed ?? FindObjectOfType<PlayerMovement>(includeInactive: true)?._speed ?? 0f;

    private static float BonusAt(TrainingDefinition training, int steps) => steps > 0 ? training.Steps[steps - 1].Bonus : 0f;

    private static string Describe(TrainingDefinition training, float value) => training.Kind == TrainingKind.Health
        ? $"health {FacilityStore.Number(value)}"
        : $"speed {FacilityStore.Number(value)} m/s";
}
