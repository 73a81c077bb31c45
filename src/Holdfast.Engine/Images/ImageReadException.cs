namespace Holdfast.Engine.Images;

/// <summary>A picture file that cannot be used: missing, not a PNG, damaged, empty or larger than its reader allows.</summary>
public sealed class ImageReadException : IOException
{
    public ImageReadException(string problem)
        : base(problem)
    {
    }
}
