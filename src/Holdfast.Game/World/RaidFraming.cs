using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Holdfast.Engine;
using Holdfast.Engine.Physics;
using Holdfast.Engine.Rendering;
using Holdfast.Engine.Ui;
using Holdfast.Game.Core;
using Holdfast.Game.Levels;
using Holdfast.Game.Player;
using Holdfast.Game.Raid;

namespace Holdfast.Game.World;

/// <summary>
/// Frames each raid level for the camera that follows the character: from the character's starting spot, the
/// starts of the level's routes (where the zombies come from) and the whole base stay in view and clear of the
/// interface's panels, whatever the shape of the window. The camera keeps its angle; it only goes back and along
/// the level from the character as far as it must. A change of the window's shape during a raid frames it again.
/// </summary>
public sealed class RaidFraming : Component
{
    // the share of a panel's edge, in interface units, that must stay clear around it and round the screen
    private const float PanelMargin = 10f;

    // how tall a zombie that has just come out of its route's start stands: its head is in view too
    private const float MobHeight = 2f;

    private const float MaxPullBack = 200f;
    private const float ShiftStep = 0.5f;
    private const float MinShift = -20f;
    private const float MaxShift = 40f;
    private const int Halvings = 24;
    private const int CoarseHalvings = 7;

    // two pull-backs closer than this are as good as each other, and the smaller shift wins
    private const float PullTolerance = 0.01f;

    internal LevelGenerator _generator = null!;
    internal PlayerController? _player;
    internal Camera? _camera;

    /// <summary>The interface's groups whose panels must not cover what is framed (the HUD and the raid panel).</summary>
    internal List<GameObject> _panelGroups = new();

    // what the last level laid out asks to keep in view, and the shape it was framed for
    private readonly List<Vector3> _keep = new();
    private Vector3[] _views = [];
    private Vector3 _start;
    private Vector3 _defaultOffset;
    private bool _defaultKnown;
    private float _framedAspect;
    private Vector2 _framedCanvas;

    public override int UpdateOrder => StepOrder.Camera - 1;

    public override void OnEnable() => LevelGenerator.LeveleGenerateAction += OnLevelLaidOut;

    public override void OnDisable() => LevelGenerator.LeveleGenerateAction -= OnLevelLaidOut;

    public override void LateUpdate()
    {
        // the window took another shape during a raid: frame the level again for it
        if (_camera != null && _player is { IsRaided: true } && _keep.Count > 0
            && (_camera.Aspect != _framedAspect || Scene.Ui.CanvasSize != _framedCanvas)
            && _camera.GetComponent<CameraFollow>() is { Enabled: true } follow)
        {
            _player._raidCameraPosition = Frame();
            follow._offset = _player._raidCameraPosition;
        }
    }

    private void OnLevelLaidOut()
    {
        var container = DependencyContainer.Instance;
        if (_player == null || _camera == null || !container.IsRegistered<LevelDataManager>() || !container.IsRegistered<LevelManager>())
        {
            return;
        }

        var number = container.Resolve<LevelManager>()!.GetCurrentLevel();
        if (container.Resolve<LevelDataManager>()!.GetLevelDataById(number) is not { } level)
        {
            return;
        }

        if (!_defaultKnown)
        {
            _defaultOffset = _player._raidCameraPosition;
            _defaultKnown = true;
        }

        var frame = _generator.Transform;
        _start = frame.TransformPoint(RaidStandpoint.PositionIn(level));
        _keep.Clear();
        _keep.Add(_start);
        _keep.Add(_start + new Vector3(0f, MobHeight, 0f));
        foreach (var route in level.RouteList)
        {
            if (route.Points is [var first, ..])
            {
                var at = frame.TransformPoint(new Vector3(first.X, 0f, first.Z));
                _keep.Add(at);
                _keep.Add(at + new Vector3(0f, MobHeight, 0f));
            }
        }

        // the tutorial may keep the base hidden for a while; the layout just cleared is still there until the step ends
        var baseObject = _generator.LaidOutBase is { GameObject.IsDestroyPending: false } laidOut
            ? laidOut
            : _generator.GameObject.GetComponentsInChildren<Base>(includeInactive: true).FirstOrDefault(b => !b.GameObject.IsDestroyPending);
        if (baseObject?.GetComponentInChildren<Collider>(includeInactive: true) is { } body)
        {
            var bounds = body.Bounds;
            for (var corner = 0; corner < 8; corner++)
            {
                _keep.Add(new Vector3(
                    (corner & 1) == 0 ? bounds.Min.X : bounds.Max.X,
                    (corner & 2) == 0 ? bounds.Min.Y : bounds.Max.Y,
                    (corner & 4) == 0 ? bounds.Min.Z : bounds.Max.Z));
            }
        }
        else if (baseObject != null)
        {
            _keep.Add(baseObject.Transform.Position);
        }

        _player._raidCameraPosition = Frame();
    }

    /// <summary>
    /// The camera's offset from the character's starting spot: the designed one when everything is in view from
    /// there, else the one nearest to it, moved back along the view and along the level, that shows it all.
    /// </summary>
    // run once a raid, so the runtime would leave it in its first, slow compile: a few thousand tries of the view
    // took 10-30 ms there
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private Vector3 Frame()
    {
        var camera = _camera!;
        _framedAspect = camera.Aspect;
        _framedCanvas = Scene.Ui.CanvasSize;
        var panels = PanelRects();
        var back = -Vector3.Transform(Vector3.UnitZ, camera.Transform.Rotation);
        var along = Vector3.Normalize(new Vector3(-back.X, 0f, -back.Z));
        if (float.IsNaN(along.X))
        {
            along = Vector3.UnitZ;
        }

        var saved = camera.Transform.Position;
        try
        {
            if (Fits(camera, _start + _defaultOffset, panels))
            {
                return _defaultOffset;
            }

            // the pull-back each shift along the level needs; points only move towards the middle of the view as
            // the camera goes back along its view, so the least pull-back is found by halving. The first halvings
            // of every shift bound its pull-back; only the shifts whose bound can reach the least are halved on to
            // the end (the same halvings as before, so they find the same pull-back).
            var shifts = (int)((MaxShift - MinShift) / ShiftStep) + 1;
            Span<float> lows = stackalloc float[shifts];
            Span<float> highs = stackalloc float[shifts];
            var leastHigh = float.MaxValue;
            for (var i = 0; i < shifts; i++)
            {
                var shifted = _defaultOffset + along * (MinShift + (i * ShiftStep));
                if (!Fits(camera, _start + shifted + back * MaxPullBack, panels))
                {
                    lows[i] = float.NaN;
                    continue;
                }

                (lows[i], highs[i]) = Halve(camera, _start + shifted, back, panels, 0f, MaxPullBack, CoarseHalvings);
                leastHigh = Math.Min(leastHigh, highs[i]);
            }

            var best = _defaultOffset;
            var bestPull = float.MaxValue;
            var bestShift = float.MaxValue;
            for (var i = 0; i < shifts; i++)
            {
                if (float.IsNaN(lows[i]) || lows[i] > leastHigh + PullTolerance)
                {
                    continue;
                }

                var shift = MinShift + (i * ShiftStep);
                var shifted = _defaultOffset + along * shift;
                var (_, high) = Halve(camera, _start + shifted, back, panels, lows[i], highs[i], Halvings - CoarseHalvings);
                if (high < bestPull - PullTolerance || (MathF.Abs(high - bestPull) <= PullTolerance && MathF.Abs(shift) < MathF.Abs(bestShift)))
                {
                    bestPull = high;
                    bestShift = shift;
                    best = shifted + back * high;
                }
            }

            return best;
        }
        finally
        {
            camera.Transform.Position = saved;
        }
    }

    // the pull-back between low (not in view) and high (in view) narrowed by halving it the number of times
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private (float Low, float High) Halve(Camera camera, Vector3 from, Vector3 back, List<UiRect> panels, float low, float high, int times)
    {
        for (var step = 0; step < times; step++)
        {
            var middle = (low + high) / 2f;
            if (Fits(camera, from + back * middle, panels))
            {
                high = middle;
            }
            else
            {
                low = middle;
            }
        }

        return (low, high);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool Fits(Camera camera, Vector3 position, List<UiRect> panels)
    {
        // a camera without a parent stands exactly where it is put, so it is looked through from there unmoved;
        // moving it thousands of times a framing was most of the cost of laying a level out
        if (_views.Length < _keep.Count)
        {
            _views = new Vector3[_keep.Count];
        }

        var views = _views.AsSpan(0, _keep.Count);
        if (camera.Transform.Parent == null)
        {
            camera.WorldToViewport(CollectionsMarshal.AsSpan(_keep), position, views);
        }
        else
        {
            camera.Transform.Position = position;
            for (var i = 0; i < _keep.Count; i++)
            {
                views[i] = camera.WorldToViewport(_keep[i]);
            }
        }

        var canvas = Scene.Ui.CanvasSize;
        foreach (var view in views)
        {
            if (view.Z <= camera.NearClip)
            {
                return false;
            }

            var at = new Vector2(view.X * canvas.X, (1f - view.Y) * canvas.Y);
            if (at.X < PanelMargin || at.X > canvas.X - PanelMargin || at.Y < PanelMargin || at.Y > canvas.Y - PanelMargin)
            {
                return false;
            }

            foreach (var panel in panels)
            {
                if (at.X >= panel.X && at.X <= panel.X + panel.Width && at.Y >= panel.Y && at.Y <= panel.Y + panel.Height)
                {
                    return false;
                }
            }
        }

        return true;
    }

    /// <summary>The panels of the groups, grown by the margin; a group's layer that fills the canvas is not a panel.</summary>
    private List<UiRect> PanelRects()
    {
        var canvas = Scene.Ui.CanvasSize;
        var rects = new List<UiRect>();
        foreach (var group in _panelGroups)
        {
            foreach (var child in group.Children)
            {
                // a countdown or pointer that takes a panel's place is covered by that panel's rectangle
                if (child.GetComponent<UiElement>()?.GetRect() is { } rect && (rect.Width < canvas.X || rect.Height < canvas.Y))
                {
                    rects.Add(new UiRect(rect.X - PanelMargin, rect.Y - PanelMargin, rect.Width + 2f * PanelMargin, rect.Height + 2f * PanelMargin));
                }
            }
        }

        return rects;
    }
}
