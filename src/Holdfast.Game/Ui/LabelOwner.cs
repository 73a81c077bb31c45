using Holdfast.Engine;
using Holdfast.Engine.Ui;

namespace Holdfast.Game.Ui;

/// <summary>Keeps a floating label with the object it floats over: hidden with it and removed with it.</summary>
public sealed class LabelOwner : Component
{
    internal Label? _label;

    public override void OnEnable() => _label?.GameObject.SetActive(true);

    public override void OnDisable() => _label?.GameObject.SetActive(false);

    public override void OnDestroy()
    {
        if (_label != null)
        {
            Scene.Destroy(_label.GameObject);
        }
    }
}
