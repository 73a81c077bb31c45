using Holdfast.Game.Audio;
using Holdfast.Game.Content.Raid;
using Holdfast.Game.Content.Scene;

namespace Holdfast.Game.Content.Camp;

/// <summary>The camp (content/camp.json): its templates, the scenery laid out from them, and its sounds.</summary>
public sealed record CampDefinition
{
    public const string File = "camp.json";

    public IReadOnlyList<TemplateDefinition> Templates { get; init => field = value ?? Array.Empty<TemplateDefinition>(); } = Array.Empty<TemplateDefinition>();

    /// <summary>The pieces under the camp's root: ground, fence, gate, tents, crates, trees.</summary>
    public IReadOnlyList<PieceDefinition> Scenery { get; init => field = value ?? Array.Empty<PieceDefinition>(); } = Array.Empty<PieceDefinition>();

    /// <summary>The zone at the gate that starts a raid.</summary>
    public RaidZoneDefinition RaidZone { get; init => field = value ?? new RaidZoneDefinition(); } = new();

    /// <summary>The facilities in their order of sale, with rising prices.</summary>
    public IReadOnlyList<CampZoneDefinition> Zones { get; init => field = value ?? Array.Empty<CampZoneDefinition>(); } = Array.Empty<CampZoneDefinition>();

    /// <summary>The pets the pets window lists, in order.</summary>
    public IReadOnlyList<PetData> Pets { get; init => field = value ?? Array.Empty<PetData>(); } = Array.Empty<PetData>();

    /// <summary>What the tutorial says at each step; a camp that leaves it out has a silent tutorial.</summary>
    public TutorialDefinition? Tutorial { get; init; }

    /// <summary>The sound looped while the player is in the camp.</summary>
    public string Music { get; init => field = value ?? SoundNames.Music; } = SoundNames.Music;

    /// <summary>The character's walking loop.</summary>
    public string Footsteps { get; init => field = value ?? SoundNames.Footsteps; } = SoundNames.Footsteps;
}
