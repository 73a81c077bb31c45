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
    /// <param name="pixels">
    /// the size of the picture it will be drawn at, when known: the triangles that would cover no pixel are then left out
    /// (with multisampling there is more than one sample a pixel, and this is not given)
    /// </param>
    public static void Gather(Scene scene, ScenePicture into, (int Width, int Height)? pixels = null)
    {
        var camera = scene.MainCamera;
        into.Background = camera?.Background ?? new Holdfast.Engine.Color(0, 0, 0);
        into.HasCamera = camera != null && camera.IsActiveAndEnabled;
        if (!into.HasCamera)
        {
            into.Shapes.Clear();
            return;
        }

        into.View = RenderSpace.View(camera!);
        var grid = pixels is { Width: > 0, Height: > 0 } size
            ? PixelGrid.Of(into.View.Position, into.View.Target, into.View.Up, camera!.FieldOfView, camera.NearClip, camera.FarClip, size.Width, size.Height)
            : (PixelGrid?)null;
        into.Shapes.Gather(scene, new ViewVolume(camera!), grid);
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
        // shapes placed ahead for pixels of another size (the window was just resized) go as copies of their meshes this once
        var merged = picture.Shapes.Merged;
        var fits = merged.Pixels is not { } grid || (grid.Width == Raylib.GetRenderWidth() && grid.Height == Raylib.GetRenderHeight());
        var calls = _shapes.Draw(picture.Shapes.Batch, fits ? merged : null);
        Raylib.EndMode3D();
        // the software renderer fills the scene's pixels while the interface is drawn
        GlFlush.Now();
        return calls;
    }

    public void Dispose() => _shapes.Dispose();

    public static RlColor ToRaylib(Holdfast.Engine.Color color) => new(color.R, color.G, color.B, color.A);
}
