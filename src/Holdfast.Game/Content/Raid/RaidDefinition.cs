using System.Numerics;
using Holdfast.Game.Content.Scene;

namespace Holdfast.Game.Content.Raid;

/// <summary>
/// The raid location's looks (content/raid.json): its templates and which of them the level builder uses for
/// each part of a level, the camera's stand and how the zombies are built.
/// </summary>
public sealed record RaidDefinition
{
    public const string File = "raid.json";

    public IReadOnlyList<TemplateDefinition> Templates { get; init => field = value ?? Array.Empty<TemplateDefinition>(); } = Array.Empty<TemplateDefinition>();

    /// <summary>
    /// The tile templates in the builder's order; the approach ground takes its cells from fixed positions of it
    /// (0 the usual cell, 1 the base column's road, 4 the alternative cell).
    /// </summary>
    public IReadOnlyList<string> Tiles { get; init => field = value ?? Array.Empty<string>(); } = Array.Empty<string>();

    /// <summary>The far and side wall segments, used in turn.</summary>
    public IReadOnlyList<string> Walls { get; init => field = value ?? Array.Empty<string>(); } = Array.Empty<string>();

    /// <summary>The wall piece along the near edge, beside the base.</summary>
    public string NearWall { get; init; } = string.Empty;

    /// <summary>The block of trees and rocks that frames a level.</summary>
    public string Scenery { get; init; } = string.Empty;

    public string RouteMarker { get; init; } = string.Empty;

    public string TowerPlace { get; init; } = string.Empty;

    public string TrapPlace { get; init; } = string.Empty;

    public string Base { get; init; } = string.Empty;

    /// <summary>The ground under the whole raid location.</summary>
    public string Ground { get; init; } = string.Empty;

    /// <summary>
    /// Where the camera stands from the character at the start of a raid, above and behind it; each level's
    /// framing goes back and along from there only as far as it must to show the routes' starts and the base.
    /// </summary>
    [InRange(-50, 50)]
    public Vector3 Camera { get; init; }

    /// <summary>How every zombie is built, in shares of its kind's height; without it zombies have no body, and the content check says so.</summary>
    public MobBodyDefinition? MobBody { get; init; }

    /// <summary>Every template name the builder is handed, with the role it has (for the content check).</summary>
    public IEnumerable<(string Role, string Template)> Roles()
    {
        for (var i = 0; i < Tiles.Count; i++)
        {
            yield return ($"tiles[{i}]", Tiles[i]);
        }

        for (var i = 0; i < Walls.Count; i++)
        {
            yield return ($"walls[{i}]", Walls[i]);
        }

        yield return ("nearWall", NearWall);
        yield return ("scenery", Scenery);
        yield return ("routeMarker", RouteMarker);
        yield return ("towerPlace", TowerPlace);
        yield return ("trapPlace", TrapPlace);
        yield return ("base", Base);
        yield return ("ground", Ground);
    }
}
