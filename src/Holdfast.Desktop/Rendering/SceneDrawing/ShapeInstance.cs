using System.Numerics;
using System.Runtime.InteropServices;

namespace Holdfast.Desktop.Rendering.SceneDrawing;

/// <summary>
/// One copy of a unit mesh as the instancing shader reads it: the model matrix (render space, System.Numerics
/// row-vector order, which the shader reads as the four columns of a column-vector matrix), the colour
/// (0..1) and whether it ignores the light (x of <see cref="Extra"/>).
/// </summary>
[StructLayout(LayoutKind.Sequential)]
public struct ShapeInstance
{
    public Matrix4x4 Model;
    public Vector4 Color;
    public Vector4 Extra;

    public static readonly int Stride = Marshal.SizeOf<ShapeInstance>();
}
