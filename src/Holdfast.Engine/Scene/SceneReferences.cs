using System.Collections.Concurrent;
using System.Reflection;

namespace Holdfast.Engine;

/// <summary>A <see cref="WiredAttribute"/> reference left empty: where (the object's path from the root), whose and which.</summary>
public sealed record MissingReference(string ObjectPath, string Component, string Field)
{
    public override string ToString() => $"{Component}.{Field} at {ObjectPath}";
}

/// <summary>Finds the wired references a built object and its children leave empty.</summary>
public static class SceneReferences
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> Wired = new();

    /// <summary>Every empty wired reference of <paramref name="root"/>'s components and its children's, active or not.</summary>
    public static IReadOnlyList<MissingReference> Missing(GameObject root)
    {
        var missing = new List<MissingReference>();
        Visit(root, root.Name, missing);
        return missing;
    }

    /// <summary>The wired fields of <paramref name="type"/>, its own and those it inherits.</summary>
    public static IReadOnlyList<FieldInfo> WiredFields(Type type) => Wired.GetOrAdd(type, FieldsOf);

    private static void Visit(GameObject obj, string path, List<MissingReference> missing)
    {
        foreach (var component in obj.Components)
        {
            foreach (var field in WiredFields(component.GetType()))
            {
                if (field.GetValue(component) == null)
                {
                    missing.Add(new MissingReference(path, component.GetType().Name, field.Name));
                }
            }
        }

        foreach (var child in obj.Children)
        {
            Visit(child, path + "/" + child.Name, missing);
        }
    }

    private static FieldInfo[] FieldsOf(Type type)
    {
        var fields = new List<FieldInfo>();
        var waived = type.GetCustomAttributes<NotWiredAttribute>(inherit: true).Select(a => a.Field).ToHashSet(StringComparer.Ordinal);
        for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
        {
            fields.AddRange(t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
                             .Where(f => f.IsDefined(typeof(WiredAttribute), inherit: false) && !waived.Contains(f.Name)));
        }

        return fields.ToArray();
    }
}
