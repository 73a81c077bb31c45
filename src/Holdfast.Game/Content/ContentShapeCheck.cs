/*
 * Walks a parsed JSON tree alongside the serializer's type metadata and adds what it finds to the
 * caller's fault list instead of stopping at the first fault. Check picks object, list or value
 * handling by the type's kind, and objects and lists call back into Check for what they hold, the
 * path growing on the way down. A false result climbs until a list takes that element out; with no
 * list above, it reaches the outermost caller. The tree is changed in place, so the caller has to
 * deserialize this same tree afterwards, not the text.
 */
using System.Collections.Concurrent;
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization.Metadata;
using Holdfast.Engine;

namespace Holdfast.Game.Content;

/// <summary>
/// Checks a JSON tree against the records it is about to be read into, before it is read: every key known,
/// every required key there, every value of the right type and in range, every name of a catalogue used once.
/// A list element with a fault is reported and taken out of the tree, so that the rest of the list still loads.
/// </summary>
internal sealed class ContentShapeCheck
{
    // what the check needs of each record type and enum, worked out once: reflection is slow
    private static readonly ConcurrentDictionary<JsonTypeInfo, RecordKeys> Keys = new();
    private static readonly ConcurrentDictionary<Type, string[]> EnumNames = new();

    private readonly JsonSerializerOptions _options;
    private readonly string _file;
    private readonly List<ContentFault> _faults;
    /// <summary>
    /// Told the file index of each element taken out, so that later paths can be turned back into
    /// the file's.
    /// </summary>
    private readonly ContentSourceMap _map;
    private readonly Func<BehaviourRole, IReadOnlyList<string>>? _behaviourNames;

    /// <param name="behaviourNames">The behaviour names the game knows for each role; without it names are not checked.</param>
    public ContentShapeCheck(
        JsonSerializerOptions options, string file, List<ContentFault> faults, ContentSourceMap map,
        Func<BehaviourRole, IReadOnlyList<string>>? behaviourNames = null)
    {
        _options = options;
        _file = file;
        _faults = faults;
        _map = map;
        _behaviourNames = behaviourNames;
    }

    /// <returns>False when the value cannot be read as <paramref name="type"/>: its record has to go.</returns>
    public bool Check(JsonNode? node, Type type, string path, bool allowNull, InRangeAttribute? range)
    {
        var underlying = Nullable.GetUnderlyingType(type);
        if (node == null)
        {
            // Fault returns false, so a null that neither the caller nor a Nullable type allows is
            // reported and refused in one expression.
            return allowNull || underlying != null || Fault(path, $"expected {Describe(type)}, not null");
        }

        // From here int? is handled as int; the type comparisons further down know only the
        // underlying types.
        type = underlying ?? type;
        var info = _options.GetTypeInfo(type);
        // Types read by a custom converter, such as Color and Vector3, have no object or list kind
        // and so go to CheckValue. The range is not handed to objects, whose properties carry
        // their own.
        return info.Kind switch
        {
            JsonTypeInfoKind.Object => CheckObject(node, info, path),
            JsonTypeInfoKind.Enumerable => CheckList(node, info.ElementType!, path, range),
            _ => CheckValue(node, type, path, range),
        };
    }

    private bool CheckObject(JsonNode node, JsonTypeInfo info, string path)
    {
        if (node is not JsonObject obj)
        {
            return Fault(path, $"expected an object, not {KindOf(node)}");
        }

        var keys = Keys.GetOrAdd(info, RecordKeys.Of);
        var properties = keys.Properties;
        // Holds the record's spelling, not the file's, because the required-key loop looks up by
        // property name.
        var misspelt = new HashSet<string>(StringComparer.Ordinal);
        var ok = true;
        foreach (var (key, value) in obj)
        {
            var at = $"{path}.{key}";
            if (!properties.TryGetValue(key, out var property))
            {
                // The lookup above is by exact case, so "Name" misses "name" and is found here.
                var near = properties.Keys.FirstOrDefault(k => string.Equals(k, key, StringComparison.OrdinalIgnoreCase));
                if (near != null)
                {
                    misspelt.Add(near);
                }

                ok = Fault(at, near == null ? $"unknown key \"{key}\"" : $"unknown key \"{key}\" (did you mean \"{near}\"?)");
                continue;
            }

            // The setter's nullability decides about null, since string and string? are the same
            // Type at run time. A key without a range gives null, which means no limit.
            var valueOk = Check(value, property.PropertyType, at, property.IsSetNullable, keys.Ranges.GetValueOrDefault(key));
            // The value's own check has to pass first: GetValue<string> would throw on a number. A
            // permitted null names no behaviour and is skipped.
            if (valueOk && _behaviourNames != null && keys.Behaviours.GetValueOrDefault(key) is { } behaviour
                && value?.GetValue<string>() is { } name && _behaviourNames(behaviour.Role) is var known && !known.Contains(name))
            {
                valueOk = Fault(at, $"no behaviour is named \"{name}\" (one of {string.Join(", ", known)})");
            }

            ok &= valueOk;
            // Counted after Check has taken faulty elements out, so a list of 8 with one bad entry
            // counts as 7. Too many entries fail the whole record; the list is not cut short.
            if (keys.Counts.GetValueOrDefault(key) is { } count && value is JsonArray { Count: var entries } && entries > count.Maximum)
            {
                ok = Fault(at, count.TooMany(entries));
            }
        }

        foreach (var property in info.Properties)
        {
            // a key in the wrong case is one fault, not also a missing one
            if (property.IsRequired && !obj.ContainsKey(property.Name) && !misspelt.Contains(property.Name))
            {
                ok = Fault(path, $"missing required key \"{property.Name}\"");
            }
        }

        return ok;
    }

    /// <summary>
    /// Drops bad elements instead of failing; only a node that is not a list makes it return false.
    /// </summary>
    private bool CheckList(JsonNode node, Type elementType, string path, InRangeAttribute? range)
    {
        if (node is not JsonArray array)
        {
            return Fault(path, $"expected a list, not {KindOf(node)}");
        }

        var named = typeof(INamedDefinition).IsAssignableFrom(elementType);
        // Values are file indices, for the "first used at" part of the message.
        var firstOfName = new Dictionary<string, int>(StringComparer.Ordinal);
        var bad = new List<int>();
        // Removal waits until this loop is done, so that i stays the file's index in paths and in
        // firstOfName.
        for (var i = 0; i < array.Count; i++)
        {
            var at = $"{path}[{i}]";
            if (!Check(array[i], elementType, at, allowNull: false, range))
            {
                bad.Add(i);
                // A faulty element does not claim its name, so a later good one with the same name
                // is kept.
                continue;
            }

            // The element has passed its check, so it is an object and its name, if present, is a
            // text.
            if (named && array[i]?["name"]?.GetValue<string>() is { } name)
            {
                if (firstOfName.TryGetValue(name, out var first))
                {
                    Fault($"{at}.name", $"duplicate name \"{name}\" (first used at {path}[{first}])");
                    bad.Add(i);
                }
                else
                {
                    firstOfName[name] = i;
                }
            }
        }

        // Goes from the end so that removals do not shift indices still to come: with 1 and 3 bad,
        // removing 1 first would move the other to 2. Outer lists are trimmed only after their
        // inner ones, so path holds file indices throughout, the form ContentSourceMap.ToSource
        // looks up.
        for (var i = bad.Count - 1; i >= 0; i--)
        {
            array.RemoveAt(bad[i]);
            _map.LeftOut(path, bad[i]);
        }

        // True even if the list is now empty: the faults went with their elements, and the record
        // holding the list can still load.
        return true;
    }

    private bool CheckValue(JsonNode node, Type type, string path, InRangeAttribute? range)
    {
        var kind = KindOf(node);
        if (type == typeof(string))
        {
            if (node.GetValueKind() != JsonValueKind.String)
            {
                return Fault(path, $"expected a text, not {kind}");
            }

            // Text of spaces alone counts as empty, for optional keys too.
            return !string.IsNullOrWhiteSpace(node.GetValue<string>()) || Fault(path, "expected a text, not an empty one");
        }

        if (type == typeof(bool))
        {
            return node.GetValueKind() is JsonValueKind.True or JsonValueKind.False || Fault(path, $"expected true or false, not {kind}");
        }

        if (type == typeof(float) || type == typeof(double) || type == typeof(int))
        {
            return CheckNumber(node, type, path, range);
        }

        if (type.IsEnum)
        {
            // PetHelp.Bite is listed as "bite", and "Bite" matches as well because case is ignored
            // below. A number is refused even if a member has that value.
            var names = EnumNames.GetOrAdd(type, t => Enum.GetNames(t).Select(n => JsonNamingPolicy.CamelCase.ConvertName(n)).ToArray());
            var text = node.GetValueKind() == JsonValueKind.String ? node.GetValue<string>() : null;
            return (text != null && names.Contains(text, StringComparer.OrdinalIgnoreCase))
                || Fault(path, $"expected one of {string.Join(", ", names)}, not {(text != null ? $"\"{text}\"" : kind)}");
        }

        if (type == typeof(Color))
        {
            // Uses the same parser as ColorJsonConverter, so both accept the same texts.
            var text = node.GetValueKind() == JsonValueKind.String ? node.GetValue<string>() : null;
            return (text != null && Color.FromHex(text) != null)
                || Fault(path, $"expected a colour such as \"#80a050\", not {(text != null ? $"\"{text}\"" : kind)}");
        }

        if (type == typeof(Vector3) || type == typeof(Vector2))
        {
            var length = type == typeof(Vector3) ? 3 : 2;
            if (node is not JsonArray array || array.Count != length)
            {
                return Fault(path, $"expected a list of {length} numbers, not {(node is JsonArray a ? $"a list of {a.Count}" : kind)}");
            }

            var ok = true;
            for (var i = 0; i < length; i++)
            {
                // The range applies to each component on its own, and &= lets the loop go on, so
                // two bad components give two faults.
                ok &= array[i] != null ? CheckNumber(array[i]!, typeof(float), $"{path}[{i}]", range) : Fault($"{path}[{i}]", "expected a number, not null");
            }

            return ok;
        }

        // A property of a type without a branch above, such as long, ends here; supporting one
        // needs its own branch.
        return Fault(path, $"cannot be read as {type.Name}");
    }

    private bool CheckNumber(JsonNode node, Type type, string path, InRangeAttribute? range)
    {
        if (node.GetValueKind() != JsonValueKind.Number)
        {
            return Fault(path, $"expected a number, not {KindOf(node)}");
        }

        var value = node.GetValue<JsonElement>().GetDouble();
        // 2.5 differs from its floor of 2 and is refused; 3000000000 is whole but above
        // int.MaxValue, 2147483647.
        if (type == typeof(int) && (value != Math.Floor(value) || value < int.MinValue || value > int.MaxValue))
        {
            return Fault(path, $"expected a whole number, not {Show(value)}");
        }

        // 1e39 fits a double but not a float, whose largest value is about 3.4e38.
        if (type == typeof(float) && (double.IsInfinity(value) || Math.Abs(value) > float.MaxValue))
        {
            return Fault(path, $"the number {Show(value)} is too large");
        }

        return range == null || range.Allows(value) || Fault(path, range.OutOfRange(value));
    }

    /// <summary>
    /// The constant false lets callers report and fail in one expression, as in "test ||
    /// Fault(...)".
    /// </summary>
    private bool Fault(string path, string problem)
    {
        _faults.Add(new ContentFault(_file, path, problem));
        return false;
    }

    /// <summary>
    /// The invariant culture keeps the decimal point as JSON writes it, whatever the machine's
    /// language.
    /// </summary>
    private static string Show(double value) => value.ToString("G", CultureInfo.InvariantCulture);

    private static string KindOf(JsonNode? node) => node?.GetValueKind() switch
    {
        null or JsonValueKind.Null => "null",
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "a list",
        JsonValueKind.String => $"the text \"{node.GetValue<string>()}\"",
        JsonValueKind.Number => $"the number {node.ToJsonString()}",
        _ => node.ToJsonString(),
    };

    /// <summary>
    /// Text has to be tested before lists, because string is itself IEnumerable.
    /// </summary>
    private static string Describe(Type type)
    {
        type = Nullable.GetUnderlyingType(type) ?? type;
        return type == typeof(string) ? "a text"
            : type == typeof(bool) ? "true or false"
            : type == typeof(float) || type == typeof(double) || type == typeof(int) ? "a number"
            : type.IsEnum ? "a name"
            : type == typeof(Color) ? "a colour"
            : type == typeof(Vector3) || type == typeof(Vector2) ? "a list of numbers"
            : type.IsAssignableTo(typeof(System.Collections.IEnumerable)) ? "a list"
            : "an object";
    }

    /// <summary>
    /// The rules of one record type, by JSON key. A property without an attribute has no entry,
    /// which CheckObject takes as no rule.
    /// </summary>
    private sealed record RecordKeys(
        Dictionary<string, JsonPropertyInfo> Properties, Dictionary<string, InRangeAttribute> Ranges, Dictionary<string, MaxItemsAttribute> Counts,
        Dictionary<string, BehaviourNameAttribute> Behaviours)
    {
        public static RecordKeys Of(JsonTypeInfo info)
        {
            // Name is the key after the naming policy, so BaseCost is found under "baseCost".
            var properties = info.Properties.ToDictionary(p => p.Name, StringComparer.Ordinal);
            var ranges = new Dictionary<string, InRangeAttribute>(StringComparer.Ordinal);
            var counts = new Dictionary<string, MaxItemsAttribute>(StringComparer.Ordinal);
            var behaviours = new Dictionary<string, BehaviourNameAttribute>(StringComparer.Ordinal);
            foreach (var property in info.Properties)
            {
                // Limited to text properties because CheckObject reads the value as a string; on
                // another type the attribute has no effect.
                if (property.PropertyType == typeof(string)
                    && property.AttributeProvider?.GetCustomAttributes(typeof(BehaviourNameAttribute), inherit: true).FirstOrDefault() is BehaviourNameAttribute behaviour)
                {
                    behaviours[property.Name] = behaviour;
                }

                if (property.AttributeProvider?.GetCustomAttributes(typeof(InRangeAttribute), inherit: true).FirstOrDefault() is InRangeAttribute range)
                {
                    ranges[property.Name] = range;
                }

                if (property.AttributeProvider?.GetCustomAttributes(typeof(MaxItemsAttribute), inherit: true).FirstOrDefault() is MaxItemsAttribute count)
                {
                    counts[property.Name] = count;
                }
            }

            return new RecordKeys(properties, ranges, counts, behaviours);
        }
    }
}
