using Holdfast.Game.Boosts;
using Holdfast.Game.Content.Boosts;

namespace Holdfast.Game.Tests.Boosts;

/// <summary>A character, base, tower or trap that records the boosts it receives.</summary>
internal sealed class RecordingReceiver : IBoostReceiver
{
    public List<Boost> Received { get; } = new();

    public void ApplyBoost(Boost boost) => Received.Add(boost);
}
