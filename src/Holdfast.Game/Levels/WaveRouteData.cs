namespace Holdfast.Game.Levels;

/// <summary>The groups one route sends in one wave, one after the other.</summary>
public sealed record WaveRouteData
{
    public List<WaveGroupData> WaveGroupList { get; init => field = value ?? []; } = [];
}
