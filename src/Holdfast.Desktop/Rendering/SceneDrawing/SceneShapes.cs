using System.Numerics;
using Holdfast.Engine;
using Holdfast.Engine.Rendering;

namespace Holdfast.Desktop.Rendering.SceneDrawing;

/// <summary>
/// Finds what the renderer draws in a frame: every shape of an active object that the camera can see, where its
/// transforms put it, at the detail its figure's size on screen asks for. It only reads the world, and walks the
/// object tree with a reused stack into a reused batch, so a frame allocates nothing.
/// </summary>
public sealed class SceneShapes
{
    private readonly Stack<(GameObject Object, int Level)> _walk = new();

    /// <summary>Whether figures are drawn coarser as they get smaller on screen (off draws every one in full, to compare).</summary>
    public bool CoarseFarFigures { get; set; } = true;

    public ShapeBatch Batch { get; } = new();

    /// <summary>The batch's solid short shapes, placed and culled ahead for the eye of the last gather.</summary>
    public MergedSolids Merged { get; } = new();

    /// <summary>How many shapes the last gather kept (the rest were out of view).</summary>
    public int Count { get; private set; }

    /// <summary>Forgets the last gather: nothing is drawn.</summary>
    public void Clear()
    {
        Batch.Clear();
        Batch.Finish();
        Merged.Build(Batch, Vector3.Zero);
        Count = 0;
    }

    /// <param name="pixels">the pixels the picture will be drawn into, to leave out the triangles that cover none</param>
    public void Gather(Scene scene, in ViewVolume view, PixelGrid? pixels = null)
    {
        Batch.Clear();
        Count = 0;
        var roots = scene.Roots;
        for (var i = roots.Count - 1; i >= 0; i--)
        {
            _walk.Push((roots[i], 0));
        }

        while (_walk.TryPop(out var item))
        {
            var (obj, level) = item;
            if (!obj.ActiveSelf || obj.IsDestroyed)
            {
                continue;
            }

            var components = obj.Components;
            for (var c = 0; c < components.Count; c++)
            {
                switch (components[c])
                {
                    case ShapeRenderer shape when shape.IsActiveAndEnabled && shape.Color.A > 0 && DetailLevels.Drawn(shape.Detail, level):
                        if (Add(shape, view))
                        {
                            Count++;
                        }

                        break;
                    case DetailLevels levels when CoarseFarFigures && levels.IsActiveAndEnabled:
                        // judged once a figure, at its middle; its parts below take the level
                        var middle = levels.Transform.Position + new Vector3(0f, levels.Height * 0.5f, 0f);
                        level = levels.LevelAt(view.OnScreen(middle, levels.Height));
                        break;
                }
            }

            var children = obj.Children;
            for (var c = children.Count - 1; c >= 0; c--)
            {
                _walk.Push((children[c], level));
            }
        }

        Batch.Finish();
        Merged.Build(Batch, RenderSpace.Point(view.Eye), pixels);
    }

    private bool Add(ShapeRenderer shape, in ViewVolume view)
    {
        var transform = shape.Transform;
        var center = transform.TransformPoint(shape.Offset);
        // a mirrored copy keeps its shapes (they are all symmetric), not their inside-out faces
        return Batch.Add(shape.Shape, center, transform.Rotation, Vector3.Abs(shape.Size * transform.LossyScale), shape.Color, shape.Unlit, view);
    }
}
