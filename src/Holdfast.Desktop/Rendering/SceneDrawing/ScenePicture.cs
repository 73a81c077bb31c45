using System.Numerics;

namespace Holdfast.Desktop.Rendering.SceneDrawing;

/// <summary>
/// What the scene shows in one frame: the camera's view and the shapes it sees, gathered while the game's state is read
/// (<see cref="SceneRenderer.Gather"/>) and drawn afterwards without reading the game.
/// </summary>
public sealed class ScenePicture
{
    public SceneShapes Shapes { get; } = new();

    /// <summary>Whether there was an active camera; without one only the background is drawn.</summary>
    public bool HasCamera { get; internal set; }

    public Holdfast.Engine.Color Background { get; internal set; } = new(0, 0, 0);

    /// <summary>The eye, what it looks at and its up, in render space.</summary>
    public (Vector3 Position, Vector3 Target, Vector3 Up) View { get; internal set; }

    public float FieldOfView { get; internal set; }

    public float NearClip { get; internal set; }

    public float FarClip { get; internal set; }
}
