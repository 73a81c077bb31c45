using System.Numerics;
using System.Runtime.InteropServices;

namespace Holdfast.Desktop.Rendering.SceneDrawing;

/// <summary>A vertex placed and lit on the CPU: where it is (render space) and its lit colour, red first, one byte each.</summary>
[StructLayout(LayoutKind.Sequential)]
public struct MergedVertex
{
    public Vector3 Position;
    public uint Color;

    public static readonly int Stride = Marshal.SizeOf<MergedVertex>();
}
