using Holdfast.Engine;
using Holdfast.Engine.Ui;
using Holdfast.Game.Ui;

namespace Holdfast.Game.Autoplay;

/// <summary>The autoplayer's hands: a click at a button's middle through the mouse's hit test, and a window's close button.</summary>
public static class PlayerHands
{
    /// <summary>Clicks the button's middle, as the mouse does: a button covered by another element is not pressed.</summary>
    public static bool Press(Scene scene, Button? button)
    {
        if (button == null || !button.GameObject.ActiveInHierarchy || !button.Interactable || button.GetRect() is not { } rect)
        {
            return false;
        }

        var middle = rect.Center;
        return scene.Ui.HitTest(middle) is { } hit && IsWithin(hit, button) && scene.Ui.Click(middle);
    }

    /// <summary>Clicks the close button of the window (what Esc does); false when it has none to click.</summary>
    public static bool Close(Scene scene, BaseWindow window)
    {
        if (!Press(scene, window.CloseButton))
        {
            return false;
        }

        scene.Services.Log.Info($"Autoplay: closed the {window.Name}.");
        return true;
    }

    private static bool IsWithin(UiElement hit, Button button)
    {
        for (var current = hit; current != null; current = current.ParentElement)
        {
            if (current == button)
            {
                return true;
            }
        }

        return false;
    }
}
