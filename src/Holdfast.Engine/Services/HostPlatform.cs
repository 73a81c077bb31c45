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

    /// <summary>Tells every pause listener, each call through <paramref name="contain"/>, so one that fails does not silence the rest.</summary>
    public void NotifyPause(bool paused, Action<Action> contain)
    {
        foreach (var listener in Paused?.GetInvocationList() ?? [])
        {
            contain(() => ((Action<bool>)listener)(paused));
        }
    }

    /// <summary>Tells every quit listener, each call through <paramref name="contain"/>.</summary>
    public void NotifyQuit(Action<Action> contain)
    {
        foreach (var listener in Quitting?.GetInvocationList() ?? [])
        {
            contain((Action)listener);
        }
    }
}
