namespace Holdfast.Engine.Services;

/// <summary>A resource that is there but cannot be used as text: not a regular file, far too large, or not UTF-8.</summary>
public sealed class UnusableResourceException : IOException
{
    public UnusableResourceException(string problem)
        : base(problem)
    {
    }
}
