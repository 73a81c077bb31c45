namespace Holdfast.Engine.Services;

/// <summary>The entries of a preferences store, integers and texts by key; a key holds one kind at a time.</summary>
public abstract class KeyValuePreferences : IPreferences
{
    private readonly SortedDictionary<string, int> _ints = new(StringComparer.Ordinal);
    private readonly SortedDictionary<string, string> _strings = new(StringComparer.Ordinal);

    public int GetInt(string key, int defaultValue = 0) => _ints.TryGetValue(key, out var v) ? v : defaultValue;

    public void SetInt(string key, int value)
    {
        _strings.Remove(key);
        _ints[key] = value;
    }

    public string GetString(string key, string defaultValue = "") => _strings.TryGetValue(key, out var v) ? v : defaultValue;

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        _ints.Remove(key);
        _strings[key] = value;
    }

    public bool HasKey(string key) => _ints.ContainsKey(key) || _strings.ContainsKey(key);

    public void DeleteKey(string key)
    {
        _ints.Remove(key);
        _strings.Remove(key);
    }

    public abstract void Save();

    /// <summary>Every entry in key order, with either its integer or its text.</summary>
    protected IEnumerable<(string Key, int? Number, string? Text)> Entries() =>
        _ints.Keys.Concat(_strings.Keys).Order(StringComparer.Ordinal)
            .Select(key => _ints.TryGetValue(key, out var n) ? (key, (int?)n, (string?)null) : (key, null, _strings[key]));

    protected void Clear()
    {
        _ints.Clear();
        _strings.Clear();
    }
}
