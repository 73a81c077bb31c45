namespace Holdfast.Engine.Services;

/// <summary>The platform as the host reports it; the host (or a test) raises pause and quit.</summary>
public sealed class HostPlatform : IPlatform
{
    public HostPlatform(RuntimePlatform platform, string userId)
    {
        Platform = platform;
        UserId = userId;
    }

    public RuntimePlatform Platform { get; }

    public string UserId { get; }

    public event Action<bool>? Paused;

    public event Action? Quitting;

    public void NotifyPause(bool paused) => Paused?.Invoke(paused);

    public void NotifyQuit() => Quitting?.Invoke();
}
