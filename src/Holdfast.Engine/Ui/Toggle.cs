namespace Holdfast.Engine.Ui;

/// <summary>An on/off switch; a change of value calls every listener with the new value.</summary>
public sealed class Toggle : UiElement
{
    private readonly List<Action<bool>> _listeners = new();

    public bool IsOn { get; private set; } = true;

    public bool Interactable { get; set; } = true;

    public Color OnColor { get; set; } = new(90, 200, 110);

    public Color OffColor { get; set; } = new(120, 120, 130);

    public void AddListener(Action<bool> listener) => _listeners.Add(listener);

    public void RemoveListener(Action<bool> listener) => _listeners.Remove(listener);

    /// <summary>Sets the value; listeners hear of it only when it changes.</summary>
    public void SetIsOn(bool value)
    {
        if (IsOn == value)
        {
            return;
        }

        IsOn = value;
        foreach (var listener in _listeners.ToArray())
        {
            Scene.Guard(() => listener(value), this, "value change");
        }
    }

    public void SetIsOnWithoutNotify(bool value) => IsOn = value;

    /// <summary>A click flips the switch.</summary>
    public bool Click()
    {
        if (!Visible || !Interactable)
        {
            return false;
        }

        SetIsOn(!IsOn);
        return true;
    }
}
