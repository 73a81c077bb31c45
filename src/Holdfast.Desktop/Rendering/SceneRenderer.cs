using System.Numerics;
using Holdfast.Engine;
using Holdfast.Engine.Animation;
using Holdfast.Engine.Rendering;
using Holdfast.Engine.Services;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Holdfast.Desktop.Rendering;

/// <summary>
/// Draws every active shape of the scene as the main camera sees it, in batches of instances. It only
/// reads the world: a walking character's bob is added to the drawing, never to its transform. A frame
/// walks the object tree with a reused stack and fills reused arrays, so it allocates nothing.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    // a walking model rises and falls once per step (the footstep loop makes 2.5 steps a second)
    private const float BobHeight = 0.09f;
    private const float StepsPerSecond = 2.5f;

    private readonly InstancedShapes _shapes;
    private readonly ShapeBatch _batch = new();
    private readonly Stack<(GameObject Object, float Bob)> _walk = new();

    public SceneRenderer(ILog log)
    {
        _shapes = new InstancedShapes(log);
    }

    /// <summary>Draws the scene; returns the draw calls it took.</summary>
    public int Draw(Scene scene)
    {
        var camera = scene.MainCamera;
        var background = camera?.Background ?? new Holdfast.Engine.Color(0, 0, 0);
        Raylib.ClearBackground(ToRaylib(background));
        if (camera == null || !camera.IsActiveAndEnabled)
        {
            ShapesDrawn = 0;
            return 0;
        }

        Gather(scene, new ViewVolume(camera));
        var (position, target, up) = RenderSpace.View(camera);
        Rlgl.SetClipPlanes(camera.NearClip, camera.FarClip);
        _shapes.BeginFrame(position, new Vector3(background.R, background.G, background.B) / 255f);
        Raylib.BeginMode3D(new Camera3D(position, target, up, camera.FieldOfView, CameraProjection.Perspective));
        var calls = _shapes.Draw(_batch);
        Raylib.EndMode3D();
        return calls;
    }

    public void Dispose() => _shapes.Dispose();

    public static RlColor ToRaylib(Holdfast.Engine.Color color) => new(color.R, color.G, color.B, color.A);

    /// <summary>Fills the batch with the shapes of every active object, depth first from the roots.</summary>
    public void Gather(Scene scene, in ViewVolume view)
    {
        _batch.Clear();
        ShapesDrawn = 0;
        var phase = MathF.Abs(MathF.Sin((float)(scene.Clock.Time * Math.PI * StepsPerSecond)));
        var roots = scene.Roots;
        for (var i = roots.Count - 1; i >= 0; i--)
        {
            _walk.Push((roots[i], 0f));
        }

        while (_walk.TryPop(out var item))
        {
            var (obj, bob) = item;
            if (!obj.ActiveSelf || obj.IsDestroyed)
            {
                continue;
            }

            var walking = false;
            var components = obj.Components;
            for (var c = 0; c < components.Count; c++)
            {
                switch (components[c])
                {
                    case ShapeRenderer shape when shape.IsActiveAndEnabled && shape.Color.A > 0:
                        if (Add(shape, bob, view))
                        {
                            ShapesDrawn++;
                        }

                        break;
                    case Animator animator when !animator.IsDestroyed && animator.GetFloat("Action") > 0.5f:
                        walking = true;
                        break;
                }
            }

            var children = obj.Children;
            for (var c = children.Count - 1; c >= 0; c--)
            {
                // a walking character's model (its first child) bobs, and everything on it
                _walk.Push((children[c], walking && c == 0 ? bob + phase * BobHeight : bob));
            }
        }

        _batch.Finish();
    }

    /// <summary>How many shapes the last frame drew (the rest were out of view).</summary>
    public int ShapesDrawn { get; private set; }

    /// <summary>What the last <see cref="Gather"/> found, in draw order.</summary>
    public ShapeBatch Batch => _batch;

    private bool Add(ShapeRenderer shape, float bob, in ViewVolume view)
    {
        var transform = shape.Transform;
        var center = transform.TransformPoint(shape.Offset) + new Vector3(0f, bob, 0f);
        return _batch.Add(shape.Shape, center, transform.Rotation, shape.Size * transform.LossyScale, shape.Color, shape.Unlit, view);
    }
}
