namespace Holdfast.Engine.Animation;

/// <summary>Animation parameters that game code sets and the renderer (and tests) read.</summary>
public sealed class Animator : Component
{
    private readonly Dictionary<string, int> _integers = new();
    private readonly Dictionary<string, float> _floats = new();
    // room for the first triggers from the start (the size the first one would make): a body built ahead (a pool's)
    // then sets them without hanging new arrays on an old object in the middle of a fight, for the collector to find
    private readonly Dictionary<string, int> _triggerCounts = new(3);

    /// <summary>The trigger set last, and the game time at which it was set.</summary>
    public string? LastTrigger { get; private set; }

    public double LastTriggerTime { get; private set; }

    public void SetTrigger(string name)
    {
        _triggerCounts[name] = TriggerCount(name) + 1;
        LastTrigger = name;
        LastTriggerTime = GameObject.Scene.Clock.Time;
    }

    public int TriggerCount(string name) => _triggerCounts.TryGetValue(name, out var n) ? n : 0;

    public void SetInteger(string name, int value) => _integers[name] = value;

    public int GetInteger(string name) => _integers.TryGetValue(name, out var v) ? v : 0;

    public void SetFloat(string name, float value) => _floats[name] = value;

    public float GetFloat(string name) => _floats.TryGetValue(name, out var v) ? v : 0f;
}
