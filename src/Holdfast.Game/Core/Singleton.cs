using Holdfast.Engine;

namespace Holdfast.Game.Core;

/// <summary>
/// Base of scene components that exist once. The first to wake becomes the instance; a later copy stays
/// alive but inert. An instance that was destroyed, or that belongs to a scene other than the current one,
/// counts as none.
/// </summary>
// used by the game manager and the tests only until the pause menu gives the game state its use
public abstract class Singleton<T> : Component where T : Singleton<T>, new()
{
    private static T? _instance;

    public static T Instance
    {
        get
        {
            if (!HasLiveInstance)
            {
                var scene = Scene.Current ?? throw new InvalidOperationException("There is no scene to hold " + typeof(T).Name + ".");
                _instance = scene.FindObjectOfType<T>() ?? scene.CreateObject(typeof(T).Name).AddComponent<T>();
            }

            return _instance!;
        }
    }

    /// <summary>Whether this copy is the instance.</summary>
    public bool IsInstance => ReferenceEquals(_instance, this) && HasLiveInstance;

    private static bool HasLiveInstance => IsAlive(_instance) && _instance!.Scene == Scene.Current;

    public override void Awake()
    {
        if (HasLiveInstance)
        {
            return;
        }

        _instance = (T)this;
    }

    public override void OnDestroy()
    {
        // the class-level instance would keep its whole scene alive after the world has ended
        if (ReferenceEquals(_instance, this))
        {
            _instance = null;
        }
    }
}
