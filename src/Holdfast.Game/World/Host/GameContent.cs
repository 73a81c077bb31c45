using Holdfast.Engine.Services;
using Holdfast.Game.Content;
using Holdfast.Game.Content.Ads;
using Holdfast.Game.Content.Analytics;
using Holdfast.Game.Content.Audio;
using Holdfast.Game.Content.Boosts;
using Holdfast.Game.Content.Camp;
using Holdfast.Game.Content.DailyReward;
using Holdfast.Game.Content.Defenses;
using Holdfast.Game.Content.Raid;
using Holdfast.Game.Content.Scene;
using Holdfast.Game.Content.Weapons;
using Holdfast.Game.Defenses;
using Holdfast.Game.Levels;
using Holdfast.Game.World.Check;

namespace Holdfast.Game.World.Host;

/// <summary>Everything read from the content folder, with the faults found while reading it.</summary>
public sealed class GameContent
{
    public required Catalogue<SoundDefinition> Sounds { get; init; }

    /// <summary>How the desktop's synthesiser makes each sound, by the name the sounds give as their "synth".</summary>
    public Catalogue<SoundRecipeDefinition> SoundRecipes { get; init; } = Catalogue<SoundRecipeDefinition>.Empty;

    public required CampDefinition Camp { get; init; }

    public required Catalogue<TemplateDefinition> CampTemplates { get; init; }

    /// <summary>The zombie kinds by name; a kind with a faulty number is left out.</summary>
    public Catalogue<MobDefinition> Mobs { get; init; } = Catalogue<MobDefinition>.Empty;

    /// <summary>The tower and trap kinds; empty lists when the defences file could not be used.</summary>
    public DefenseCatalogue Defenses { get; init; } = Holdfast.Game.Defenses.DefenseCatalogue.Empty;

    /// <summary>The boosts in catalogue order; a name may occur several times (its weight in the offer).</summary>
    public IReadOnlyList<Boost> Boosts { get; init; } = Array.Empty<Boost>();

    /// <summary>The raid location's looks; empty when raid.json could not be used.</summary>
    public RaidDefinition Raid { get; init; } = new();

    public Catalogue<TemplateDefinition> RaidTemplates { get; init; } = new(Array.Empty<TemplateDefinition>());

    /// <summary>The campaign as the game's level catalogue reads it (for the content check).</summary>
    public IReadOnlyList<LevelData> Levels { get; init; } = Array.Empty<LevelData>();

    /// <summary>What is wrong in the campaign's file as written: the keys, types and ranges of its numbers.</summary>
    public IReadOnlyList<ContentFault> LevelFaults { get; init; } = Array.Empty<ContentFault>();

    /// <summary>The error and warning lines the level catalogue wrote while reading the campaign, when <see cref="LevelFaults"/> is empty.</summary>
    public IReadOnlyList<string> LevelReadProblems { get; init; } = Array.Empty<string>();

    /// <summary>Every line the level catalogue wrote while reading the campaign, which the game's own catalogue writes to its log.</summary>
    public IReadOnlyList<LogEntry> LevelReadLines { get; init; } = Array.Empty<LogEntry>();
    /// <summary>The weapon kinds in the workshop's order; empty when the file gave none.</summary>
    public Catalogue<WeaponDefinition> Weapons { get; init; } = Catalogue<WeaponDefinition>.Empty;

    /// <summary>Why the game's settings would fall back to the defaults, or null (the game logs it when it reads them).</summary>
    public ContentFault? SettingsFault { get; init; }

    /// <summary>Keys of the settings file that the settings do not have; the game passes over them.</summary>
    public IReadOnlyList<ContentFault> SettingsUnknownKeys { get; init; } = Array.Empty<ContentFault>();

    /// <summary>The ads settings and the house campaign; the defaults when the ads file could not be used.</summary>
    public AdsDefinition Ads { get; init; } = new();

    /// <summary>The training steps and the skills; empty lists when the facilities file could not be used.</summary>
    public FacilitiesDefinition Facilities { get; init; } = new();

    /// <summary>The game's own endpoint of events and time; null when endpoint.json could not be used (nothing is then sent).</summary>
    public EndpointDefinition? Endpoint { get; init; }

    /// <summary>The daily gift's coins; null when dailyreward.json could not be used (the gift is then not offered).</summary>
    public DailyRewardDefinition? DailyReward { get; init; }

    /// <summary>What the loader found wrong; the content check adds the faults of its rules to these.</summary>
    public required IReadOnlyList<ContentFault> LoadFaults { get; init; }

    /// <summary>By file: where the loaded list elements were in the file (faulty ones were left out).</summary>
    public required IReadOnlyDictionary<string, ContentSourceMap> SourceMaps { get; init; }

    /// <summary>Reads every content file; each fault is written to the log once, and the game goes on with the rest.</summary>
    public static GameContent Load(IResources resources, ILog log)
    {
        // the game logs what its level catalogue finds; the check's faults of the campaign file are for the check
        var content = Read(resources, checkLevels: false);
        foreach (var fault in content.LoadFaults)
        {
            log.Error($"Content fault: {fault}");
        }

        return content;
    }

    /// <summary>Reads every content file without logging (the content check prints the faults itself).</summary>
    public static GameContent Read(IResources resources) => Read(resources, checkLevels: true);

    private static GameContent Read(IResources resources, bool checkLevels)
    {
        var loader = new ContentLoader(resources, Behaviours.Names);
        var context = ContentJsonContext.Default;
        var sounds = loader.Load(SoundsDefinition.File, context.SoundsDefinition);
        var camp = loader.Load(CampDefinition.File, context.CampDefinition) ?? new CampDefinition();
        var mobs = loader.Load(MobsDefinition.File, context.MobsDefinition);
        var boosts = loader.Load(BoostsDefinition.File, context.BoostsDefinition);
        var raid = loader.Load(RaidDefinition.File, context.RaidDefinition) ?? new RaidDefinition();
        var defenseFaults = new List<ContentFault>();
        var defenses = DefenseCatalogue.From(loader.Load(DefensesDefinition.File, context.DefensesDefinition), defenseFaults, Behaviours.Names);

        // the campaign is checked as the other files are, and read the way the game reads it, its lines kept for
        // the check instead of logged; the check's faults say where more plainly than the reader's lines, which
        // only stand in for them when the check found nothing
        var levelFaults = new ContentLoader(resources);
        if (checkLevels)
        {
            levelFaults.Load(LevelContentRule.File, LevelDataJsonContext.Default.ListLevelData, LevelDataManager.ResourceName);
        }

        var levelLines = new MemoryLogSink();
        var levelLog = new Log(levelLines);
        var levels = new LevelDataManager(new LevelDataParser(levelLog), resources, levelLog).Levels;
        var levelProblems = levelFaults.Faults.Count > 0
            ? Array.Empty<string>()
            : levelLines.Entries.Where(e => e.Level != LogLevel.Info).Select(e => e.Message).ToArray();
        var weapons = loader.Load(WeaponsDefinition.File, context.WeaponsDefinition);
        GameSettings.Read(resources, out var settingsFault, out var settingsKeys);
        var facilities = loader.Load(FacilitiesDefinition.File, context.FacilitiesDefinition) ?? new FacilitiesDefinition();
        var endpoint = loader.Load(EndpointDefinition.File, context.EndpointDefinition);
        var dailyReward = loader.Load(DailyRewardDefinition.File, context.DailyRewardDefinition);
        var ads = loader.Load(AdsDefinition.File, context.AdsDefinition) ?? new AdsDefinition();
        return new GameContent
        {
            Sounds = new Catalogue<SoundDefinition>(sounds?.Sounds ?? Array.Empty<SoundDefinition>()),
            SoundRecipes = new Catalogue<SoundRecipeDefinition>(sounds?.Recipes ?? Array.Empty<SoundRecipeDefinition>()),
            Camp = camp,
            CampTemplates = new Catalogue<TemplateDefinition>(camp.Templates),
            Mobs = new Catalogue<MobDefinition>(mobs?.Mobs ?? Array.Empty<MobDefinition>()),
            Boosts = boosts?.Boosts ?? Array.Empty<Boost>(),
            Raid = raid,
            RaidTemplates = new Catalogue<TemplateDefinition>(raid.Templates),
            Levels = levels,
            LevelReadProblems = levelProblems,
            LevelReadLines = levelLines.Entries.ToArray(),
            LevelFaults = levelFaults.Faults,
            SettingsFault = settingsFault,
            SettingsUnknownKeys = settingsKeys,
            Weapons = new Catalogue<WeaponDefinition>(weapons?.Weapons ?? Array.Empty<WeaponDefinition>()),
            Defenses = defenses,
            Facilities = facilities,
            Endpoint = endpoint,
            DailyReward = dailyReward,
            Ads = ads,
            // the catalogue counts the kinds as loaded; its faults point into the file as written
            LoadFaults = loader.Faults.Concat(defenseFaults.Select(f => f with
            {
                Path = loader.SourceMaps.GetValueOrDefault(f.File, ContentSourceMap.None).ToSource(f.Path),
            })).ToArray(),
            SourceMaps = loader.SourceMaps,
        };
    }
}
