namespace Holdfast.Engine.Physics;

internal struct ContactEvent
{
    public ContactPhase Phase;

    /// <summary>Enter and stay: index of the contact in the tracker's current list.</summary>
    public int Contact;

    /// <summary>Exit: the pair that ended, with the join numbers both had, and who had been told.</summary>
    public Collider A;
    public Collider B;
    public int SequenceA;
    public int SequenceB;
    public bool EnteredA;
    public bool EnteredB;
}
