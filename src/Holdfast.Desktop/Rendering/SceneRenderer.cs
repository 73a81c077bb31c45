using System.Numerics;
using Holdfast.Engine;
using Holdfast.Engine.Services;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Holdfast.Desktop.Rendering;

/// <summary>
/// Draws every active shape of the scene as the main camera sees it, in batches of instances. It only
/// reads the world (see <see cref="SceneShapes"/>).
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    private readonly InstancedShapes _shapes;
    private readonly SceneShapes _found = new();

    public SceneRenderer(ILog log)
    {
        _shapes = new InstancedShapes(log);
    }

    /// <summary>How many shapes the last frame drew (the rest were out of view).</summary>
    public int ShapesDrawn { get; private set; }

    /// <summary>Draws the scene; returns the draw calls it took.</summary>
    public int Draw(Scene scene)
    {
        var camera = scene.MainCamera;
        var background = camera?.Background ?? new Holdfast.Engine.Color(0, 0, 0);
        Raylib.ClearBackground(ToRaylib(background));
        ShapesDrawn = 0;
        if (camera == null || !camera.IsActiveAndEnabled)
        {
            return 0;
        }

        _found.Gather(scene, new ViewVolume(camera));
        ShapesDrawn = _found.Count;
        var (position, target, up) = RenderSpace.View(camera);
        Rlgl.SetClipPlanes(camera.NearClip, camera.FarClip);
        _shapes.BeginFrame(position, new Vector3(background.R, background.G, background.B) / 255f);
        Raylib.BeginMode3D(new Camera3D(position, target, up, camera.FieldOfView, CameraProjection.Perspective));
        var calls = _shapes.Draw(_found.Batch);
        Raylib.EndMode3D();
        // the scene's pixels are filled while the interface is laid out
        GlFlush.Now();
        return calls;
    }

    public void Dispose() => _shapes.Dispose();

    public static RlColor ToRaylib(Holdfast.Engine.Color color) => new(color.R, color.G, color.B, color.A);
}
