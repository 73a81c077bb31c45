namespace Holdfast.Game.Content;

/// <summary>Definitions of one kind by name, in the order of their file. Names are unique (the loader drops repeats).</summary>
public sealed class Catalogue<T> where T : class, INamedDefinition
{
    private readonly Dictionary<string, T> _byName = new(StringComparer.Ordinal);
    private readonly List<T> _all = new();

    public Catalogue(IEnumerable<T> definitions)
    {
        foreach (var definition in definitions)
        {
            if (_byName.TryAdd(definition.Name, definition))
            {
                _all.Add(definition);
            }
        }
    }

    public static Catalogue<T> Empty { get; } = new(Array.Empty<T>());

    public IReadOnlyList<T> All => _all;

    public int Count => _all.Count;

    public bool Contains(string name) => _byName.ContainsKey(name);

    public T? Find(string name) => _byName.GetValueOrDefault(name);
}
