/*
 * Guards the content types themselves, not a file: it fails when a number that JSON can set has no
 * bounded InRange attribute. The test starts from the types known to the JSON source generation
 * contexts, and Walk follows their settable properties recursively, adding offenders to one shared
 * list. They are reported together, sorted, as Type.property.
 */
using System.Numerics;
using System.Text.Json.Serialization.Metadata;
using Holdfast.Game.Content;
using Holdfast.Game.Levels;
using Holdfast.Game.World.Host;

namespace Holdfast.Game.Tests.Content;

public class ContentRangeTests
{
    [Fact]
    public void Every_number_a_content_file_can_hold_has_a_bounded_range()
    {
        var unbounded = new List<string>();
        var seen = new HashSet<Type>();
        // Reflection picks up every JsonTypeInfo property of the content context, so a type
        // registered there is covered without a change here. The level list belongs to another
        // context and is appended by hand.
        foreach (var root in ContentJsonContext.Default.GetType().GetProperties()
            .Where(p => typeof(JsonTypeInfo).IsAssignableFrom(p.PropertyType))
            .Select(p => (JsonTypeInfo)p.GetValue(ContentJsonContext.Default)!)
            .Append(LevelDataJsonContext.Default.ListLevelData))
        {
            Walk(root, seen, unbounded);
        }

        Assert.True(unbounded.Count == 0, "numbers without a bounded range:\n" + string.Join("\n", unbounded.Order(StringComparer.Ordinal)));
    }

    private static void Walk(JsonTypeInfo info, HashSet<Type> seen, List<string> unbounded)
    {
        // Visits a type once, which also ends the recursion for types that contain themselves.
        if (!seen.Add(info.Type))
        {
            return;
        }

        // A list has no properties to check, so the walk goes on with its element type.
        if (info.Kind == JsonTypeInfoKind.Enumerable && info.ElementType is { } element)
        {
            Walk(info.Options.GetTypeInfo(element), seen, unbounded);
            return;
        }

        if (info.Kind != JsonTypeInfoKind.Object)
        {
            return;
        }

        // A property without a setter cannot be filled from a file, so it needs no range.
        foreach (var property in info.Properties.Where(p => p.Set != null))
        {
            var type = Nullable.GetUnderlyingType(property.PropertyType) ?? property.PropertyType;
            // Finds the element type of an array or of a generic type with one argument, so
            // float[] and List<float> both need a range on the property that holds them. A
            // dictionary has two arguments and gives null.
            var elementType = type.IsArray ? type.GetElementType()! : type.IsGenericType && type.GetGenericArguments().Length == 1 ? type.GetGenericArguments()[0] : null;
            if (IsNumber(type) || (elementType != null && IsNumber(elementType)))
            {
                var range = property.AttributeProvider?.GetCustomAttributes(typeof(InRangeAttribute), inherit: true).OfType<InRangeAttribute>().FirstOrDefault();
                // An open end counts as no range: 0 to float.MaxValue is reported just like a
                // missing attribute.
                if (range == null || range.Maximum >= float.MaxValue || range.Minimum <= -float.MaxValue)
                {
                    unbounded.Add($"{info.Type.Name}.{property.Name}");
                }
            }

            // Numbers, texts and enums are leaves. Other types, lists included, are walked in
            // turn, and their metadata must be known to the same options.
            if (!IsNumber(type) && type != typeof(string) && !type.IsEnum)
            {
                Walk(info.Options.GetTypeInfo(type), seen, unbounded);
            }
        }
    }

    private static bool IsNumber(Type type) =>
        type == typeof(int) || type == typeof(float) || type == typeof(double) || type == typeof(Vector3) || type == typeof(Vector2);
}
