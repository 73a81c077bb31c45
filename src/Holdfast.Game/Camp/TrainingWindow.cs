/*
 * Holds no training state: each question and button press goes to the training manager, looked up
 * anew every time.
 */
using Holdfast.Engine;
using Holdfast.Game.Content.Camp;
using Holdfast.Game.Core;

namespace Holdfast.Game.Camp;

/// <summary>The training window: one row per training, whose button buys its next step.</summary>
public sealed class TrainingWindow : FacilityWindow<TrainingDefinition>
{
    private static readonly Prefab Row = FacilityRow.Template("TrainingItem");

    protected override Prefab? RowTemplate => Row;

    protected override IReadOnlyList<TrainingDefinition> Entries() => Manager()?.GetList() ?? Array.Empty<TrainingDefinition>();

    /// <summary>
    /// Needs a registered manager; without one Entries is empty, so no entry comes from here.
    /// </summary>
    protected override FacilityOffer Offer(TrainingDefinition entry) => Manager()!.Offer(entry);

    /// <summary>
    /// With no manager nothing is bought, and the answer is Maxed.
    /// </summary>
    protected override FacilityPurchase Press(TrainingDefinition entry) => Manager()?.Press(entry) ?? FacilityPurchase.Maxed;

    protected override string HeaderText() => CoinsLine();

    private static TrainingManager? Manager() => DependencyContainer.Instance.TryResolve<TrainingManager>();
}
