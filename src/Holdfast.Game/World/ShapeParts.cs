using System.Numerics;
using Holdfast.Engine;
using Holdfast.Engine.Rendering;

namespace Holdfast.Game.World;

/// <summary>The one way the builders put a solid shape on an object: kind, full size, colour and offset from the object.</summary>
internal static class ShapeParts
{
    /// <summary>A new child object carrying the shape.</summary>
    public static GameObject Part(Scene scene, GameObject parent, string name, ShapeKind kind, Vector3 size, Color color, Vector3 offset)
    {
        var obj = scene.CreateObject(name, parent);
        Put(obj, kind, size, color, offset);
        return obj;
    }

    public static ShapeRenderer Put(GameObject obj, ShapeKind kind, Vector3 size, Color color, Vector3 offset)
    {
        var shape = obj.AddComponent<ShapeRenderer>();
        shape.Shape = kind;
        shape.Size = size;
        shape.Color = color;
        shape.Offset = offset;
        return shape;
    }
}
