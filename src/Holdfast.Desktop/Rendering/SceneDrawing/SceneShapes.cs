using System.Numerics;
using Holdfast.Engine;
using Holdfast.Engine.Animation;
using Holdfast.Engine.Rendering;

namespace Holdfast.Desktop.Rendering.SceneDrawing;

/// <summary>
/// Finds what the renderer draws in a frame: every shape of an active object that the camera can see, with a
/// walking character's bob added. It only reads the world, and walks the object tree with a reused stack into
/// a reused batch, so a frame allocates nothing.
/// </summary>
public sealed class SceneShapes
{
    // a walking model rises and falls once per step (the footstep loop makes 2.5 steps a second)
    public const float BobHeight = 0.09f;
    private const float StepsPerSecond = 2.5f;

    private readonly Stack<(GameObject Object, float Bob, int Level)> _walk = new();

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

    public void Gather(Scene scene, in ViewVolume view)
    {
        Batch.Clear();
        Count = 0;
        var phase = MathF.Abs(MathF.Sin((float)(scene.Clock.Time * Math.PI * StepsPerSecond)));
        var roots = scene.Roots;
        for (var i = roots.Count - 1; i >= 0; i--)
        {
            _walk.Push((roots[i], 0f, 0));
        }

        while (_walk.TryPop(out var item))
        {
            var (obj, bob, level) = item;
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
                    case ShapeRenderer shape when shape.IsActiveAndEnabled && shape.Color.A > 0 && DetailLevels.Drawn(shape.Detail, level):
                        if (Add(shape, bob, view))
                        {
                            Count++;
                        }

                        break;
                    case DetailLevels levels when CoarseFarFigures && levels.IsActiveAndEnabled:
                        // judged once a figure, at its middle; its parts below take the level
                        var middle = levels.Transform.Position + new Vector3(0f, levels.Height * 0.5f, 0f);
                        level = levels.LevelAt(view.OnScreen(middle, levels.Height));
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
                _walk.Push((children[c], walking && c == 0 ? bob + phase * BobHeight : bob, level));
            }
        }

        Batch.Finish();
        Merged.Build(Batch, RenderSpace.Point(view.Eye));
    }

    private bool Add(ShapeRenderer shape, float bob, in ViewVolume view)
    {
        var transform = shape.Transform;
        var center = transform.TransformPoint(shape.Offset) + new Vector3(0f, bob, 0f);
        // a mirrored copy keeps its shapes (they are all symmetric), not their inside-out faces
        return Batch.Add(shape.Shape, center, transform.Rotation, Vector3.Abs(shape.Size * transform.LossyScale), shape.Color, shape.Unlit, view);
    }
}
