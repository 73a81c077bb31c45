namespace Holdfast.Engine.Physics;

/// <summary>A touching pair; A joined the world before B.</summary>
internal struct Contact
{
    public Collider A;
    public Collider B;

    /// <summary>Each side has been told of the contact; only a told side hears its end.</summary>
    public bool EnteredA;
    public bool EnteredB;

    /// <summary>One side left the world during the step; the pair is dropped at the next one.</summary>
    public bool Ended;
}
