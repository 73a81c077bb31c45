using Holdfast.Game.Content;

namespace Holdfast.Game.Levels;

/// <summary>A walking route: mobs appear at the first point and walk from point to point.</summary>
public sealed record RouteData
{
    [MaxItems(256)]
    public List<PointData> Points { get; init => field = value ?? []; } = [];
}
