using Holdfast.Game.Content.Boosts;

namespace Holdfast.Game.Boosts;

/// <summary>What a boost can be applied to: the character, the base, a tower or a trap.</summary>
public interface IBoostReceiver
{
    /// <summary>Changes the receiver's stat by the boost (see <see cref="BoostEffects"/> for the amounts).</summary>
    void ApplyBoost(Boost boost);
}
