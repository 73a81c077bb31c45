/*
 * Builds an in-memory set of content files for tests to read in place of a folder on disk. With
 * fills a MemoryResources from the shipped files, swapping in the JSON text a test passes, and
 * Check reads that set into a GameContent and runs the content rules over it. A test that must
 * override a file With has no parameter for calls Add again on the returned set, under the same
 * file name.
 */
using Holdfast.Engine.Services;
using Holdfast.Game.Content;
using Holdfast.Game.Content.Audio;
using Holdfast.Game.Content.Boosts;
using Holdfast.Game.Content.Camp;
using Holdfast.Game.Content.Raid;
using Holdfast.Game.Content.Weapons;
using Holdfast.Game.Levels;
using Holdfast.Game.World.Check;
using Holdfast.Game.World.Host;

namespace Holdfast.Game.Tests.Content;

/// <summary>Small content folders in memory: the shipped files, with some of them replaced or taken away.</summary>
internal static class ContentFiles
{
    /// <summary>
    /// Depends on the real content folder being found, so a fault in a shipped file also breaks
    /// tests that expect exactly one fault of their own.
    /// </summary>
    public static string Shipped(string file) => File.ReadAllText(Path.Combine(ContentResources.FindContentFolder(), file));

    /// <summary>The shipped sounds, boosts, raid location, levels, mob kinds, defences and weapons (unless given), the other shipped files, and a camp of the given JSON (or none).</summary>
    public static MemoryResources With(string? camp, string? sounds = null, string? boosts = null, string? raid = null, string? levels = null, string? mobs = null, string? defenses = null)
    {
        var resources = new MemoryResources();
        resources.Add(SoundsDefinition.File, sounds ?? Shipped(SoundsDefinition.File));
        resources.Add(BoostsDefinition.File, boosts ?? Shipped(BoostsDefinition.File));
        resources.Add(RaidDefinition.File, raid ?? Shipped(RaidDefinition.File));
        // The entry is keyed by the loader's resource name while the text is read from disk by
        // file name. The two come from separate constants, as they do for the settings further
        // down.
        resources.Add(LevelDataManager.ResourceName, levels ?? Shipped(LevelContentRule.File));
        resources.Add(MobsDefinition.File, mobs ?? Shipped(MobsDefinition.File));
        resources.Add(Holdfast.Game.Content.Defenses.DefensesDefinition.File, defenses ?? Shipped(Holdfast.Game.Content.Defenses.DefensesDefinition.File));
        resources.Add(WeaponsDefinition.File, Shipped(WeaponsDefinition.File));
        resources.Add(Holdfast.Game.World.Host.GameSettings.ResourceName, Shipped(Holdfast.Game.World.Host.GameSettings.File));
        resources.Add(Holdfast.Game.Content.Camp.FacilitiesDefinition.File, Shipped(Holdfast.Game.Content.Camp.FacilitiesDefinition.File));
        resources.Add(Holdfast.Game.Content.Analytics.EndpointDefinition.File, Shipped(Holdfast.Game.Content.Analytics.EndpointDefinition.File));
        resources.Add(Holdfast.Game.Content.DailyReward.DailyRewardDefinition.File, Shipped(Holdfast.Game.Content.DailyReward.DailyRewardDefinition.File));
        resources.Add(Holdfast.Game.Content.Ads.AdsDefinition.File, Shipped(Holdfast.Game.Content.Ads.AdsDefinition.File));
        // A null camp adds no entry at all, which is how a test gets a missing camp file. An empty
        // text would instead be a file that exists.
        if (camp != null)
        {
            resources.Add(CampDefinition.File, camp);
        }

        return resources;
    }

    public static IReadOnlyList<ContentFault> Check(MemoryResources resources) => ContentCheck.Run(GameContent.Read(resources));
}
