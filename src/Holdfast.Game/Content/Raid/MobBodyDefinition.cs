namespace Holdfast.Game.Content.Raid;

/// <summary>
/// How every zombie is built (content/raid.json, "mobBody"): a torso on two legs, a head with two eyes and two
/// arms, in shares of the standing height that a kind's look gives; widths grow with the kind's girth (the torso
/// in proportion, the head and the limbs with its square root). A kind in armour wears a helmet and shoulder plates.
/// </summary>
public sealed record MobBodyDefinition
{
    /// <summary>Share of the height from the feet to the hips.</summary>
    [InRange(0, 1, AboveMinimum = true)]
    public required float LegLength { get; init; }

    [InRange(0, 1, AboveMinimum = true)]
    public required float TorsoHeight { get; init; }

    /// <summary>Share of the height from the shoulder to the fingertips.</summary>
    [InRange(0, 1, AboveMinimum = true)]
    public required float ArmLength { get; init; }

    /// <summary>Share of the height, times the girth.</summary>
    [InRange(0, 1, AboveMinimum = true)]
    public required float TorsoWidth { get; init; }

    /// <summary>Share of the torso's width, front to back.</summary>
    [InRange(0, 5, AboveMinimum = true)]
    public required float TorsoDepth { get; init; }

    /// <summary>Share of the height, times the square root of the girth.</summary>
    [InRange(0, 1, AboveMinimum = true)]
    public required float HeadSize { get; init; }

    /// <summary>How far the head's middle is above the top of the torso, in head sizes.</summary>
    [InRange(-5, 5)]
    public required float HeadRaise { get; init; }

    /// <summary>How far the head sits forward of the torso's middle, in head sizes.</summary>
    [InRange(-5, 5)]
    public required float HeadForward { get; init; }

    /// <summary>Share of the height, times the square root of the girth: how thick an arm or a leg is.</summary>
    [InRange(0, 1, AboveMinimum = true)]
    public required float LimbWidth { get; init; }

    /// <summary>Share of the torso's height at which the arms hang.</summary>
    [InRange(0, 2)]
    public required float ShoulderHeight { get; init; }

    /// <summary>Share of the arm that is sleeve; the rest is the hand.</summary>
    [InRange(0, 1, AboveMinimum = true)]
    public required float Sleeve { get; init; }

    /// <summary>The hand's thickness, in limb widths.</summary>
    [InRange(0, 5, AboveMinimum = true)]
    public required float HandWidth { get; init; }

    /// <summary>How far each leg is from the middle, in torso widths.</summary>
    [InRange(0, 5)]
    public required float HipSpread { get; init; }

    /// <summary>The leg's thickness, in limb widths.</summary>
    [InRange(0, 5, AboveMinimum = true)]
    public required float LegWidth { get; init; }

    public required MobEyesDefinition Eyes { get; init; }

    /// <summary>Each shoulder plate, in limb widths.</summary>
    public required MobArmorPieceDefinition Plate { get; init; }

    /// <summary>The helmet, in head sizes.</summary>
    public required MobArmorPieceDefinition Helmet { get; init; }

    /// <summary>Share of the torso's width that a zombie's volume reaches out from its middle...</summary>
    [InRange(0, 5, AboveMinimum = true)]
    public required float Reach { get; init; }

    /// <summary>...but at least this many metres, so that a thin one is still hit.</summary>
    [InRange(0, 5, AboveMinimum = true)]
    public required float LeastReach { get; init; }

    /// <summary>Metres from the top of the head up to the health bar.</summary>
    [InRange(0, 10)]
    public required float HealthBarAbove { get; init; }
}
