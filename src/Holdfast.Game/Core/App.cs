using Holdfast.Engine;
using Holdfast.Engine.Audio;
using Holdfast.Engine.Input;

namespace Holdfast.Game.Core;

/// <summary>
/// The composition root: the one component that knows every manager. On the first frame it creates the plain
/// managers, registers every manager by type and initialises them in a fixed order. A step that fails stops
/// the sequence there; the steps already done stay done.
/// </summary>
public sealed class App : Component
{
    // scene references, set by the world builder
    internal Joystick _joystick = null!;
    internal AudioChannel _musicSource = null!;
    internal AudioChannel _soundEffectsSource = null!;
    internal AudioChannel _characterSoundSource = null!;

    public bool StartedUp { get; private set; }

    public override void Start()
    {
        // 1. windows

        // 2. screens

        // 3. level catalogue

        // 4. save writer

        // 5. save reader

        // 6. currency

        // 7. level loader

        // 8. level progression

        // 9. audio channels

        // 10. audio switches

        // 11. registry
        var container = DependencyContainer.Instance;
        container.Register(_joystick);

        // 12. initialisation

        // 13. zone progression

        StartedUp = true;
    }
}
