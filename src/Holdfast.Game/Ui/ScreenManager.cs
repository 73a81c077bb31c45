using Holdfast.Engine;

namespace Holdfast.Game.Ui;

/// <summary>Keeps the screens of the scene in ten slots and switches the one that is shown.</summary>
public sealed class ScreenManager : Component
{
    public const int SlotCount = 10;

    // scene references, set by the interface builder
    internal List<GameObject?> _screensListSource = new();
    internal GameObject? _defaultScreen;

    internal readonly IScreen?[] _screensList = new IScreen?[SlotCount];
    private IScreen? _currentScreen;

    public IScreen? CurrentScreen => _currentScreen;

    public void Init()
    {
        var defaultScreen = _defaultScreen?.GetComponent<IScreen>();
        RegisterAllScenes();
        ShowScreen(defaultScreen);
    }

    /// <summary>The first screen of type T in slot order; null when no slot holds one.</summary>
    public T? GetScreen<T>() where T : class, IScreen
    {
        foreach (var screen in _screensList)
        {
            if (screen is T match)
            {
                return match;
            }
        }

        return null;
    }

    /// <summary>Hides the current screen and shows this one, even when it is the current one already.</summary>
    public void ShowScreen(IScreen? screen)
    {
        _currentScreen?.Hide();
        _currentScreen = screen;
        screen?.Show();
    }

    private void RegisterAllScenes()
    {
        if (_screensListSource.Count > SlotCount)
        {
            Log.Warning($"The scene lists {_screensListSource.Count} screens; only the first {SlotCount} fit the slots.");
        }

        var count = Math.Min(_screensListSource.Count, SlotCount);
        for (var i = 0; i < count; i++)
        {
            // a missing entry, or one without a screen, leaves its slot empty
            if (_screensListSource[i]?.GetComponent<IScreen>() is { } screen)
            {
                _screensList[i] = screen;
            }
        }
    }
}
