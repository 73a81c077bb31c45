using Holdfast.Game.Content;

namespace Holdfast.Game.Levels;

/// <summary>The groups one route sends in one wave, one after the other.</summary>
public sealed record WaveRouteData
{
    [MaxItems(100)]
    public List<WaveGroupData> WaveGroupList { get; init => field = value ?? []; } = [];
}
