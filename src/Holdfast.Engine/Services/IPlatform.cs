namespace Holdfast.Engine.Services;

/// <summary>What the game is running on, and the application's pause and quit notifications.</summary>
public interface IPlatform
{
    RuntimePlatform Platform { get; }

    /// <summary>Anonymous identifier of this installation for analytics.</summary>
    string UserId { get; }

    /// <summary>True when the application goes to the background, false when it comes back.</summary>
    event Action<bool>? Paused;

    event Action? Quitting;
}
