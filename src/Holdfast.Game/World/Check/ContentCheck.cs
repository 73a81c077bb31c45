using Holdfast.Game.Content;
using Holdfast.Game.World.Host;

namespace Holdfast.Game.World.Check;

/// <summary>Runs every rule over the loaded content: the test of the shipped content and --check-content use it.</summary>
public static class ContentCheck
{
    /// <summary>The game's rules; a new rule is one class and one line here.</summary>
    public static IReadOnlyList<IContentRule> Rules { get; } = new IContentRule[]
    {
        new TemplateReferencesRule(),
        new CampZonesRule(),
        new TutorialLinesRule(),
        new SoundReferencesRule(),
        new BoostCatalogueRule(),
        new RaidTemplatesRule(),
        new LevelContentRule(),
        new WeaponRules(),
        new MobKindsRule(),
        new DefenseKindsRule(),
        new SettingsContentRule(),
        new FacilitiesRule(),
        new TemplateWiringRule(),
        new EndpointRule(),
        new DailyRewardRule(),
        new AdsContentRule(),
        new SoundRecipesRule(),
        new DefenseTemplatesRule(),
        new MobBodyRule(),
    };

    /// <summary>The loader's faults and then those of each rule (the game's and any <paramref name="moreRules"/>).</summary>
    public static IReadOnlyList<ContentFault> Run(GameContent content, IEnumerable<IContentRule>? moreRules = null)
    {
        var faults = new List<ContentFault>(content.LoadFaults);
        foreach (var rule in Rules.Concat(moreRules ?? Array.Empty<IContentRule>()))
        {
            try
            {
                // rules count list elements as loaded; the fault points into the file as written
                faults.AddRange(rule.Check(content).Select(f => f with { Path = content.SourceMaps.GetValueOrDefault(f.File, ContentSourceMap.None).ToSource(f.Path) }));
            }
            catch (Exception e)
            {
                // a broken rule is a fault of the check, and the other rules still run
                faults.Add(new ContentFault("(check)", "$", $"the rule {rule.GetType().Name} failed: {e.Message}"));
            }
        }

        return faults;
    }
}
