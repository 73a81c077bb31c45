using System.Numerics;
using Holdfast.Engine;
using Holdfast.Engine.Rendering;
using Holdfast.Engine.Ui;

namespace Holdfast.Game.Camp;

/// <summary>
/// The on-screen pointer of the tutorial: while its target is off screen it sits at the screen's edge on the
/// side of the target; while the target is in view it hides (the marker in the world shows the way then).
/// </summary>
public sealed class TutorialArrowPath : Component
{
    // how far in from the screen's edge the pointer sits, as a share of the screen
    private const float EdgeMargin = 0.06f;

    // scene references, set by the camp builder
    internal Transform? _target;
    internal Camera? mainCamera;
    internal bool _isActive;
    internal UiElement? _arrow;

    public bool IsActive => _isActive;

    public bool IsArrowShown => _arrow != null && _arrow.GameObject.ActiveSelf;

    /// <summary>Where on the screen the pointer stands, 0 to 1 across and down.</summary>
    public Vector2 ViewportPosition { get; private set; }

    public void ShowArrow()
    {
        _isActive = true;
        _arrow?.GameObject.SetActive(true);
    }

    public void HideArrow()
    {
        _isActive = false;
        _arrow?.GameObject.SetActive(false);
    }

    public void SetTarget(Transform target) => _target = target;

    public override void LateUpdate()
    {
        if (_target == null || mainCamera == null || !_isActive || _arrow == null)
        {
            return;
        }

        var viewport = mainCamera.WorldToViewport(_target.Position);
        var visible = viewport.X is >= 0f and <= 1f && viewport.Y is >= 0f and <= 1f && viewport.Z > 0f;
        _arrow.GameObject.SetActive(!visible);
        if (visible)
        {
            return;
        }

        // behind the camera the projection mirrors: turn it round so the pointer is on the target's side
        var x = viewport.X - 0.5f;
        var y = viewport.Y - 0.5f;
        if (viewport.Z <= 0f)
        {
            x = -x;
            y = -y;
        }

        var reach = Math.Max(Math.Abs(x), Math.Abs(y));
        var scale = reach > 1e-6f ? (0.5f - EdgeMargin) / reach : 0f;
        ViewportPosition = new Vector2(0.5f + x * scale, 0.5f + y * scale);
        // the viewport runs bottom-up, the interface top-down
        _arrow.AnchorMin = _arrow.AnchorMax = new Vector2(ViewportPosition.X, 1f - ViewportPosition.Y);
        _arrow.Pivot = new Vector2(0.5f, 0.5f);
        _arrow.AnchoredPosition = Vector2.Zero;
    }
}
