using System.Numerics;
using Holdfast.Engine;
using Holdfast.Engine.Animation;
using Holdfast.Engine.Rendering;
using Holdfast.Engine.Services;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Holdfast.Desktop.Rendering;

/// <summary>
/// Draws every active shape of the scene as the main camera sees it. It only reads the world: a walking
/// character's bob is added to the drawing, never to its transform.
/// </summary>
public sealed unsafe class SceneRenderer : IDisposable
{
    // a walking model rises and falls once per step (the footstep loop makes 2.5 steps a second)
    private const float BobHeight = 0.09f;
    private const float StepsPerSecond = 2.5f;

    private readonly ShapeMeshes _meshes = new();
    private readonly LightingShader _light = new();
    private readonly List<(ShapeRenderer Shape, float Distance)> _transparent = new();
    private readonly Dictionary<GameObject, float> _bobbing = new();
    private Material _material;
    private int _drawCalls;

    public SceneRenderer(ILog log)
    {
        _material = Raylib.LoadMaterialDefault();
        if (_light.IsValid)
        {
            _material.Shader = _light.Shader;
        }
        else
        {
            log.Warning("The lighting shader did not compile; shapes are drawn flat.");
        }
    }

    public int Draw(Scene scene)
    {
        var camera = scene.MainCamera;
        var background = camera?.Background ?? new Holdfast.Engine.Color(0, 0, 0);
        Raylib.ClearBackground(ToRaylib(background));
        _drawCalls = 0;
        if (camera == null || !camera.IsActiveAndEnabled)
        {
            return 0;
        }

        var (position, target, up) = RenderSpace.View(camera);
        Rlgl.SetClipPlanes(camera.NearClip, camera.FarClip);
        _light.BeginFrame(position, new Vector3(background.R, background.G, background.B) / 255f);
        Raylib.BeginMode3D(new Camera3D(position, target, up, camera.FieldOfView, CameraProjection.Perspective));

        FindWalkingModels(scene);
        _transparent.Clear();
        foreach (var shape in scene.FindObjectsOfType<ShapeRenderer>())
        {
            if (!shape.IsActiveAndEnabled || shape.Color.A == 0)
            {
                continue;
            }

            if (shape.Color.A < 255)
            {
                _transparent.Add((shape, Vector3.DistanceSquared(shape.Transform.Position, camera.Position)));
                continue;
            }

            DrawShape(shape);
        }

        // see-through shapes last, far to near, without hiding what is behind them
        _transparent.Sort((a, b) => b.Distance.CompareTo(a.Distance));
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        foreach (var (shape, _) in _transparent)
        {
            DrawShape(shape);
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Raylib.EndMode3D();
        return _drawCalls;
    }

    public void Dispose()
    {
        _meshes.Dispose();
        _light.Dispose();
    }

    public static RlColor ToRaylib(Holdfast.Engine.Color color) => new(color.R, color.G, color.B, color.A);

    private void FindWalkingModels(Scene scene)
    {
        _bobbing.Clear();
        var phase = MathF.Abs(MathF.Sin((float)(scene.Clock.Time * Math.PI * StepsPerSecond)));
        foreach (var animator in scene.FindObjectsOfType<Animator>())
        {
            if (animator.GetFloat("Action") > 0.5f && animator.GameObject.Children.Count > 0)
            {
                _bobbing[animator.GameObject.Children[0]] = phase * BobHeight;
            }
        }
    }

    private float BobOf(GameObject obj)
    {
        if (_bobbing.Count == 0)
        {
            return 0f;
        }

        for (var current = obj; current != null; current = current.Parent)
        {
            if (_bobbing.TryGetValue(current, out var bob))
            {
                return bob;
            }
        }

        return 0f;
    }

    private void DrawShape(ShapeRenderer shape)
    {
        var transform = shape.Transform;
        var rotation = transform.Rotation;
        var center = transform.TransformPoint(shape.Offset) + new Vector3(0f, BobOf(shape.GameObject), 0f);
        var size = shape.Size * transform.LossyScale;
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = ToRaylib(shape.Color);
        _light.SetUnlit(shape.Unlit);

        switch (shape.Shape)
        {
            case ShapeKind.Plane:
                DrawMesh(ShapeKind.Plane, center, rotation, new Vector3(size.X, 1f, size.Z));
                break;
            case ShapeKind.Capsule:
                DrawCapsule(center, rotation, size);
                break;
            default:
                DrawMesh(shape.Shape, center, rotation, size);
                break;
        }
    }

    private void DrawCapsule(Vector3 center, Quaternion rotation, Vector3 size)
    {
        // the ends are half spheres as wide as the capsule; what is left of the height is the cylinder
        var capHeight = MathF.Min(size.Y, MathF.Min(size.X, size.Z));
        var middle = size.Y - capHeight;
        var up = Vector3.Transform(Vector3.UnitY, rotation) * (middle / 2f);
        var capSize = new Vector3(size.X, capHeight, size.Z);
        _drawCalls++;
        Raylib.DrawMesh(_meshes.Sphere, _material, Matrix4x4.Transpose(RenderSpace.Model(center + up, rotation, capSize)));
        _drawCalls++;
        Raylib.DrawMesh(_meshes.Sphere, _material, Matrix4x4.Transpose(RenderSpace.Model(center - up, rotation, capSize)));
        if (middle > 1e-4f)
        {
            DrawMesh(ShapeKind.Cylinder, center, rotation, new Vector3(size.X, middle, size.Z));
        }
    }

    private void DrawMesh(ShapeKind kind, Vector3 center, Quaternion rotation, Vector3 size)
    {
        var (mesh, shift) = _meshes.Of(kind);
        var model = Matrix4x4.CreateTranslation(shift) * RenderSpace.Model(center, rotation, size);
        // raylib reads matrices in the column-vector convention
        _drawCalls++;
        Raylib.DrawMesh(mesh, _material, Matrix4x4.Transpose(model));
    }
}
