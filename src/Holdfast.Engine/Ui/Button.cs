namespace Holdfast.Engine.Ui;

/// <summary>A pressable element; a click calls every listener, each one contained on its own.</summary>
public sealed class Button : UiElement
{
    private readonly List<Action> _listeners = new();

    public bool Interactable { get; set; } = true;

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action listener) => _listeners.Add(listener);

    /// <summary>Removes one subscription of this listener (the latest one).</summary>
    public void RemoveListener(Action listener)
    {
        var index = _listeners.LastIndexOf(listener);
        if (index >= 0)
        {
            _listeners.RemoveAt(index);
        }
    }

    public void RemoveAllListeners() => _listeners.Clear();

    /// <summary>The click entry point for the host and for tests. Does nothing unless shown and interactable.</summary>
    /// <returns>Whether the click was taken.</returns>
    public bool Click()
    {
        if (!Visible || !Interactable)
        {
            return false;
        }

        foreach (var listener in _listeners.ToArray())
        {
            Scene.Guard(listener, this, "click");
        }

        return true;
    }
}
