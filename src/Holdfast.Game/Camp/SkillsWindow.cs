using Holdfast.Engine;
using Holdfast.Game.Content.Camp;
using Holdfast.Game.Core;

namespace Holdfast.Game.Camp;

/// <summary>The skills window, opened by the skills zone: one row per skill, whose button learns its next rank with skill points.</summary>
public sealed class SkillsWindow : FacilityWindow<SkillDefinition>
{
    private static readonly Prefab Row = FacilityRow.Template("SkillItem");

    protected override Prefab? RowTemplate => Row;

    protected override IReadOnlyList<SkillDefinition> Entries() => Manager()?.GetList() ?? Array.Empty<SkillDefinition>();

    protected override FacilityOffer Offer(SkillDefinition entry) => Manager()!.Offer(entry);

    protected override FacilityPurchase Press(SkillDefinition entry) => Manager()?.Press(entry) ?? FacilityPurchase.Maxed;

    protected override string HeaderText() => Manager() is { } manager
        ? $"Skill points: {manager.FreePoints} free of {manager.EarnedPoints}, one more each player level"
        : string.Empty;

    private static SkillManager? Manager() => DependencyContainer.Instance.TryResolve<SkillManager>();
}
