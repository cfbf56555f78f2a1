using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Galewright.LocalServer.Storage;

/// <summary>
/// Finds what the serializer lets through although no request can use it: a null among the entries of a list or a dictionary,
/// where it refuses a null property, and an enumeration that holds none of its values because its field was missing, which
/// no reply could carry.
/// </summary>
internal static class UnsoundValues
{
    private static readonly ConcurrentDictionary<Type, Shape> s_shapes = [];

    public static bool In(object value)
    {
        switch (value)
        {
            case string or ValueType:
                return false;
            case IEnumerable entries:
                return s_shapes.GetOrAdd(value.GetType(), ShapeOf).HoldsObjects && AnyIn(entries is IDictionary map ? map.Values : entries);
        }
        Shape shape = s_shapes.GetOrAdd(value.GetType(), ShapeOf);
        foreach (PropertyInfo property in shape.Choices)
        {
            if (property.GetValue(value) is Enum choice && !Enum.IsDefined(choice.GetType(), choice))
                return true;
        }
        foreach (PropertyInfo property in shape.Objects)
        {
            if (property.GetValue(value) is { } child && In(child))
                return true;
        }
        return false;
    }

    private static bool AnyIn(IEnumerable entries)
    {
        foreach (object? entry in entries)
        {
            if (entry is null || In(entry))
                return true;
        }
        return false;
    }

    private static Shape ShapeOf(Type type)
    {
        if (type.IsAssignableTo(typeof(IEnumerable)))
            return new([], [], HoldsObjects(type));
        // Auto-properties only: a figure is not asked, and may fail on what it figures from.
        PropertyInfo[] saved = [.. type.GetProperties(BindingFlags.Public | BindingFlags.Instance).Where(property =>
            property.GetIndexParameters().Length == 0 && property.GetMethod?.IsDefined(typeof(CompilerGeneratedAttribute)) is true)];
        return new(
            [.. saved.Where(property => property.PropertyType.IsEnum && !property.PropertyType.IsDefined(typeof(FlagsAttribute), false))],
            [.. saved.Where(property => !property.PropertyType.IsValueType && property.PropertyType != typeof(string))],
            HoldsObjects: false);
    }

    /// <summary>Whether a collection's entries, a dictionary's values, can be null or hold what can.</summary>
    private static bool HoldsObjects(Type collection)
    {
        Type? entry = collection.IsArray ? collection.GetElementType() : collection.GetInterfaces().Append(collection)
            .Where(type => type.IsGenericType)
            .Select(type => type.GetGenericTypeDefinition() == typeof(IDictionary<,>) ? type.GetGenericArguments()[1]
                : type.GetGenericTypeDefinition() == typeof(IEnumerable<>) ? type.GetGenericArguments()[0] : null)
            .FirstOrDefault(type => type != null);
        return entry is null || !entry.IsValueType || Nullable.GetUnderlyingType(entry) != null;
    }

    private sealed record Shape(PropertyInfo[] Choices, PropertyInfo[] Objects, bool HoldsObjects);
}
