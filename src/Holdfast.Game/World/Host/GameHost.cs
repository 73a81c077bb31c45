using Holdfast.Engine;
using Holdfast.Engine.Services;
using Holdfast.Game.Core;

namespace Holdfast.Game.World.Host;

/// <summary>
/// The game world and its clock, without a window. The desktop adds a window around it; tests and
/// benchmarks step it by exact amounts. Dispose ends the world, so that nothing of it outlives it.
/// </summary>
public sealed class GameHost : IDisposable
{
    public const float FrameSeconds = 1f / 60f;

    private bool _ended;

    /// <param name="content">Content the host has read already (the desktop needs the sounds first); by default it is read here.</param>
    public GameHost(EngineServices services, GameContent? content = null)
    {
        Services = services;
        Scene = new Scene(services);
        World = WorldBuilder.Build(Scene, content ?? GameContent.Load(services.Resources, services.Log));
    }

    public EngineServices Services { get; }

    public Scene Scene { get; }

    public GameWorld World { get; }

    public void Tick(float deltaSeconds) => Scene.Tick(deltaSeconds);

    /// <summary>Advances by <paramref name="seconds"/> in frames of 1/60 s (the last one shorter if need be).</summary>
    public void Step(float seconds)
    {
        var remaining = (double)seconds;
        while (remaining > 1e-9)
        {
            var frame = (float)Math.Min(FrameSeconds, remaining);
            Scene.Tick(frame);
            remaining -= frame;
        }
    }

    public bool IsPaused { get; private set; }

    /// <summary>Tells the game that the application went to the background (or came back); repeats are ignored.</summary>
    public void SetPaused(bool paused)
    {
        if (paused == IsPaused)
        {
            return;
        }

        IsPaused = paused;
        if (Services.Platform is HostPlatform platform)
        {
            // a failing listener is logged like any other step; the host and the game go on
            platform.NotifyPause(paused, listener => Scene.Guard(listener, null, "pause notification"));
        }
    }

    /// <summary>Tells the game that the application is quitting.</summary>
    public void Quit()
    {
        if (Services.Platform is HostPlatform platform)
        {
            platform.NotifyQuit(listener => Scene.Guard(listener, null, "quit notification"));
        }
    }

    /// <summary>
    /// Ends the world: every component is disabled and destroyed (so every class-level subscription made in
    /// OnEnable is undone) and the process-wide registry is emptied. Repeats do nothing.
    /// </summary>
    public void Dispose()
    {
        if (_ended)
        {
            return;
        }

        _ended = true;
        Scene.Unload();
        DependencyContainer.Instance.ClearForNewWorld();
    }
}
