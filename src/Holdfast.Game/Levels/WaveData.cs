using Holdfast.Game.Content;

namespace Holdfast.Game.Levels;

/// <summary>One wave: entry r is what walks route r; routes past the end of the list get nothing.</summary>
public sealed record WaveData
{
    [MaxItems(32)]
    public List<WaveRouteData> WaveRouteList { get; init => field = value ?? []; } = [];
}
