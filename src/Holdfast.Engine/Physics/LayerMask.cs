namespace Holdfast.Engine.Physics;

/// <summary>
/// A set of collider layers (0 to 31) as bits. Two colliders pair only when each one's mask holds the other's
/// layer; a query finds the colliders whose layer its mask holds.
/// </summary>
public readonly record struct LayerMask(uint Bits)
{
    public const int LayerCount = 32;

    public static LayerMask Everything => new(uint.MaxValue);

    public static LayerMask Nothing => new(0u);

    /// <summary>The mask of exactly these layers.</summary>
    public static LayerMask Of(params ReadOnlySpan<int> layers)
    {
        var bits = 0u;
        foreach (var layer in layers)
        {
            bits |= Bit(layer);
        }

        return new LayerMask(bits);
    }

    public bool Contains(int layer) => (uint)layer < LayerCount && (Bits & (1u << layer)) != 0;

    public LayerMask With(int layer) => new(Bits | Bit(layer));

    public LayerMask Without(int layer) => new(Bits & ~Bit(layer));

    public static LayerMask operator |(LayerMask a, LayerMask b) => new(a.Bits | b.Bits);

    /// <summary>The bit of one layer; a number outside 0..31 is a caller's mistake.</summary>
    internal static uint Bit(int layer)
    {
        if ((uint)layer >= LayerCount)
        {
            throw new ArgumentOutOfRangeException(nameof(layer), layer, "A layer is a number from 0 to 31.");
        }

        return 1u << layer;
    }
}
