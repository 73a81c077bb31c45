using Holdfast.Engine.Physics;

namespace Holdfast.Engine.Tests.Physics;

/// <summary>Counts the contact events its object hears and, when given a journal, writes them there in order.</summary>
internal sealed class ContactRecorder : Component
{
    public List<string>? Journal { get; set; }

    public int Enters { get; private set; }

    public int Stays { get; private set; }

    public int Exits { get; private set; }

    /// <summary>Whom the object touches now, as told by its enters and exits.</summary>
    public HashSet<Collider> Touching { get; } = new();

    public override void OnTriggerEnter(Collider other)
    {
        Enters++;
        Assert.True(Touching.Add(other), $"{Name} entered {other.Name} twice");
        Journal?.Add($"{Name} enter {other.Name}");
    }

    public override void OnTriggerStay(Collider other)
    {
        Stays++;
        Assert.Contains(other, Touching);
        Journal?.Add($"{Name} stay {other.Name}");
    }

    public override void OnTriggerExit(Collider other)
    {
        Exits++;
        Assert.True(Touching.Remove(other), $"{Name} left {other.Name} without entering");
        Journal?.Add($"{Name} exit {other.Name}");
    }
}
