using Holdfast.Engine;
using Holdfast.Game.Content.Camp;
using Holdfast.Game.Core;

namespace Holdfast.Game.Camp;

/// <summary>The pets window: one row per pet, refilled at every opening, whose button buys, chooses or levels the pet.</summary>
public sealed class PetWindow : FacilityWindow<PetData>
{
    // scene references, set by the window builder
    internal Prefab? _petItemPrefab;

    public IEnumerable<PetItem> Items => Rows.Select(r => r.GetComponent<PetItem>()).OfType<PetItem>();

    protected override Prefab? RowTemplate => _petItemPrefab;

    /// <summary>The template of one row: a facility row that knows its pet.</summary>
    public static Prefab ItemPrefab() => FacilityRow.Template("PetItem", row => row.AddComponent<PetItem>());

    protected override IReadOnlyList<PetData> Entries() => Manager()?.GetList() ?? Array.Empty<PetData>();

    protected override FacilityOffer Offer(PetData entry) => Manager()!.Offer(entry);

    protected override FacilityPurchase Press(PetData entry) => Manager()?.Press(entry) ?? FacilityPurchase.Maxed;

    protected override string HeaderText() =>
        CoinsLine() + (Manager()?.Chosen is { } chosen ? ", with you in raids: " + chosen.Name : ", no pet with you yet");

    protected override void Made(GameObject row, PetData entry) => row.GetComponent<PetItem>()?.Init(entry);

    private static PetManager? Manager() => DependencyContainer.Instance.TryResolve<PetManager>();
}
