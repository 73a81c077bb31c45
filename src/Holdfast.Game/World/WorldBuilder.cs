using System.Numerics;
using Holdfast.Engine;
using Holdfast.Engine.Audio;
using Holdfast.Engine.Input;
using Holdfast.Engine.Rendering;
using Holdfast.Game.Core;

namespace Holdfast.Game.World;

/// <summary>
/// Builds the whole scene in code: the composition root, the audio channels, the camera, the camp and the
/// interface, and wires the references between them. The desktop and the tests use the same builder.
/// </summary>
public static class WorldBuilder
{
    public static GameWorld Build(Scene scene)
    {
        using var batch = scene.BeginBuild();

        // the composition root comes first so that its start-up runs before any other Start
        var appObject = scene.CreateObject("App");
        var app = appObject.AddComponent<App>();

        var backend = scene.Services.Audio;
        var music = new AudioChannel("Music", backend);
        var effects = new AudioChannel("SoundEffects", backend);
        var character = new AudioChannel("CharacterSounds", backend);
        var joystick = new Joystick();

        var cameraObject = scene.CreateObject("Main Camera", new Vector3(0f, 14f, -12f));
        cameraObject.Transform.LocalRotation = Orientation.Euler(50f, 0f, 0f);
        var camera = cameraObject.AddComponent<Camera>();
        scene.MainCamera = camera;

        var player = CampBuilder.Build(scene, joystick, character, camera);

        app._joystick = joystick;
        app._musicSource = music;
        app._soundEffectsSource = effects;
        app._characterSoundSource = character;

        return new GameWorld
        {
            Scene = scene,
            App = app,
            Joystick = joystick,
            Camera = camera,
            MusicChannel = music,
            EffectsChannel = effects,
            CharacterChannel = character,
            Player = player,
        };
    }
}
