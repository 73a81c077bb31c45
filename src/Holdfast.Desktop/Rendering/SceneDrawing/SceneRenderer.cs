using System.Numerics;
using Holdfast.Engine;
using Holdfast.Engine.Services;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Holdfast.Desktop.Rendering.SceneDrawing;

/// <summary>
/// Draws every active shape of the scene as the main camera sees it, in batches of instances. Reading the scene
/// (<see cref="Gather"/>) and drawing what was read (<see cref="Draw"/>) are apart, so that the game can go on with the
/// next frame while this one is drawn.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    private readonly InstancedShapes _shapes;

    public SceneRenderer(ILog log)
    {
        _shapes = new InstancedShapes(log);
    }

    /// <summary>Reads what the main camera sees into <paramref name="into"/>; touches no graphics.</summary>
    public static void Gather(Scene scene, ScenePicture into)
    {
        var camera = scene.MainCamera;
        into.Background = camera?.Background ?? new Holdfast.Engine.Color(0, 0, 0);
        into.HasCamera = camera != null && camera.IsActiveAndEnabled;
        if (!into.HasCamera)
        {
            into.Shapes.Clear();
            return;
        }

        into.Shapes.Gather(scene, new ViewVolume(camera!));
        into.View = RenderSpace.View(camera!);
        into.FieldOfView = camera!.FieldOfView;
        into.NearClip = camera.NearClip;
        into.FarClip = camera.FarClip;
    }

    /// <summary>Draws a gathered picture; returns the draw calls it took.</summary>
    public int Draw(ScenePicture picture)
    {
        var background = picture.Background;
        Raylib.ClearBackground(ToRaylib(background));
        if (!picture.HasCamera)
        {
            return 0;
        }

        var (position, target, up) = picture.View;
        Rlgl.SetClipPlanes(picture.NearClip, picture.FarClip);
        _shapes.BeginFrame(position, new Vector3(background.R, background.G, background.B) / 255f);
        Raylib.BeginMode3D(new Camera3D(position, target, up, picture.FieldOfView, CameraProjection.Perspective));
        var calls = _shapes.Draw(picture.Shapes.Batch, picture.Shapes.Merged);
        Raylib.EndMode3D();
        // the software renderer fills the scene's pixels while the interface is drawn
        GlFlush.Now();
        return calls;
    }

    public void Dispose() => _shapes.Dispose();

    public static RlColor ToRaylib(Holdfast.Engine.Color color) => new(color.R, color.G, color.B, color.A);
}
