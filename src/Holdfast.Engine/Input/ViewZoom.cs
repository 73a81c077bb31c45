namespace Holdfast.Engine.Input;

/// <summary>
/// The player's asks to see closer or farther (the mouse wheel, the gamepad's shoulders), gathered by the host
/// between two steps and taken by whatever moves the view: positive steps are closer, negative farther.
/// </summary>
public sealed class ViewZoom
{
    private float _steps;

    public void Add(float steps)
    {
        if (float.IsFinite(steps))
        {
            _steps += steps;
        }
    }

    /// <summary>The steps asked since the last take.</summary>
    public float Take()
    {
        var steps = _steps;
        _steps = 0f;
        return steps;
    }
}
