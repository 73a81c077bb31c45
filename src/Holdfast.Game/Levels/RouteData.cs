namespace Holdfast.Game.Levels;

/// <summary>A walking route: mobs appear at the first point and walk from point to point.</summary>
public sealed record RouteData
{
    public List<PointData> Points { get; init => field = value ?? []; } = [];
}
