/*
 * Serves texts from a dictionary filled by chained Add calls; a repeated name replaces, an unknown
 * one gives null.
 */
namespace Holdfast.Engine.Services;

public sealed class MemoryResources : IResources
{
    private readonly Dictionary<string, string> _texts = new();

    public MemoryResources Add(string name, string text)
    {
        _texts[name] = text;
        return this;
    }

    public string? LoadText(string name) => _texts.TryGetValue(name, out var text) ? text : null;
}
