using System.Numerics;
using Holdfast.Desktop.Rendering.SceneDrawing;
using Holdfast.Engine;
using Holdfast.Engine.Rendering;
using Holdfast.Engine.Services;
using Holdfast.Game.World.Host;
using Raylib_cs;
using Color = Holdfast.Engine.Color;

// Draws a few lit shapes twice in a window, once as copies of their meshes lit by the shader and once placed and lit
// ahead in C#, and writes each frame to a PNG: instanced.png and placed.png in the folder named first.
// Exits with 2 when a shader did not compile, as then neither picture is lit by the shader.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: Holdfast.LightCheck OUTPUT-FOLDER");
    return 1;
}

var folder = args[0];
Directory.CreateDirectory(folder);
var log = new ConsoleLog();
var data = Path.Combine(Path.GetTempPath(), "holdfast-lightcheck-" + Guid.NewGuid().ToString("N"));
var scene = new Scene(HostServices.Create(new HostOptions { DataDirectory = data, Seed = 1 }));
// the camera at the origin looks along +z
var camera = scene.CreateObject("Camera").AddComponent<Camera>();

Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.InitWindow(320, 240, "light check");
try
{
    var shapes = new InstancedShapes(log);
    var view = new ViewVolume(camera);
    var batch = new ShapeBatch();
    var turned = Quaternion.CreateFromYawPitchRoll(0.6f, 0.45f, 0.2f);
    batch.Add(ShapeKind.Sphere, new Vector3(-1.1f, 0.3f, 5f), Quaternion.Identity, new Vector3(1.4f), new Color(200, 120, 60), false, view);
    batch.Add(ShapeKind.Box, new Vector3(1.1f, 0.4f, 5f), turned, new Vector3(1.2f, 0.9f, 1.1f), new Color(90, 160, 210), false, view);
    batch.Add(ShapeKind.Cylinder, new Vector3(0f, -1.1f, 6f), Quaternion.CreateFromYawPitchRoll(0f, 0.5f, 0.3f), new Vector3(1.6f, 1f, 1.6f), new Color(140, 200, 90), false, view);
    batch.Finish();
    var placed = new MergedSolids();
    placed.Build(batch, RenderSpace.Point(view.Eye));
    if (log.Warnings > 0 || placed.Triangles == 0)
    {
        return 2;
    }

    var (position, target, up) = RenderSpace.View(camera);
    var sky = new Vector3(40, 40, 48) / 255f;
    foreach (var (name, merged) in new[] { ("instanced", (MergedSolids?)null), ("placed", placed) })
    {
        // the second of two frames, so the first buffer swap is behind it
        for (var frame = 0; frame < 2; frame++)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Raylib_cs.Color(40, 40, 48, 255));
            Rlgl.SetClipPlanes(camera.NearClip, camera.FarClip);
            shapes.BeginFrame(position, sky);
            Raylib.BeginMode3D(new Camera3D(position, target, up, camera.FieldOfView, CameraProjection.Perspective));
            shapes.Draw(batch, merged);
            Raylib.EndMode3D();
            if (frame == 1)
            {
                var image = Raylib.LoadImageFromScreen();
                Raylib.ExportImage(image, Path.Combine(folder, name + ".png"));
                Raylib.UnloadImage(image);
            }

            Raylib.EndDrawing();
        }
    }

    shapes.Dispose();
    return log.Warnings > 0 ? 2 : 0;
}
finally
{
    Raylib.CloseWindow();
    scene.Unload();
    try
    {
        Directory.Delete(data, recursive: true);
    }
    catch (IOException)
    {
    }
}

internal sealed class ConsoleLog : ILog
{
    public int Warnings { get; private set; }

    public void Info(string message) => Console.WriteLine(message);

    public void Warning(string message)
    {
        Warnings++;
        Console.Error.WriteLine(message);
    }

    public void Error(string message) => Console.Error.WriteLine(message);
}
