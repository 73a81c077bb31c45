using Holdfast.Engine;
using Holdfast.Engine.Ui;
using Holdfast.Game.Audio;
using Holdfast.Game.Core;

namespace Holdfast.Game.Ui;

/// <summary>Plays the click sound for the button and the switch on its object.</summary>
public sealed class ButtonComponent : Component
{
    public override void Start()
    {
        if (GetComponent<Button>() is { } button)
        {
            button.AddListener(ButtonOnClick);
        }

        if (GetComponent<Toggle>() is { } toggle)
        {
            toggle.AddListener(_ => ButtonOnClick());
        }
    }

    public void ButtonOnClick() => DependencyContainer.Instance.Resolve<SFXManager>()!.ClickButtonAudio();
}
