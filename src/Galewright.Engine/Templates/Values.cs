/*
 * Turns attribute text into typed values, both for a type known only at run time, through Parse,
 * and for callers that name the type they want, through the To methods. Parse picks a reader by
 * the type and calls itself for each item of an array or list. The readers of vectors and insets
 * share Numbers, which splits at commas, and then go by how many numbers came out. Nothing is kept
 * between calls.
 */
using System.Globalization;

namespace Galewright.Engine.Templates;

/// <summary>Reads the values of attributes. A mistake is a <see cref="FormatException"/>.</summary>
internal static class Values
{
    public static object Parse(string text, Type type, AssetLibrary library)
    {
        // A boxed nullable is a box of the plain value, so the underlying type is all that needs
        // parsing.
        type = Nullable.GetUnderlyingType(type) ?? type;
        return type switch
        {
            _ when type == typeof(string) => text.Replace(@"\n", "\n"),
            _ when type == typeof(Color) => Color.Parse(text),
            _ when type == typeof(Vector2) => ToVector2(text),
            _ when type == typeof(Vector3) => ToVector3(text, 0),
            _ when type == typeof(Insets) => ToInsets(text),
            _ when type == typeof(Interval) && ToVector2(text) is var pair => new Interval(pair.X, pair.Y),
            _ when type == typeof(Rect) && Numbers(text) is [var x, var y, var width, var height] => new Rect(x, y, width, height),
            _ when type == typeof(Sprite) => library.FindSprite(text) ?? throw new FormatException($"there is no sprite \"{text}\""),
            _ when IsAsset(type) => LoadAsset(text, type, library),
            { IsEnum: true } => ToEnum(text, type),
            { IsPrimitive: true } => Convert.ChangeType(text, type, CultureInfo.InvariantCulture),
            _ when ItemType(type) is { } item => ToList([.. Split(text).Select(part => Parse(part, item, library))], type),
            _ => throw new FormatException($"\"{text}\" is no {type.Name}"),
        };
    }

    /// <summary>The type of the items of an array or list; otherwise null.</summary>
    public static Type? ItemType(Type type) =>
        type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>) ? type.GenericTypeArguments[0] : type.GetElementType();

    /// <summary>
    /// ToArray returns the type Array, which keeps its result a single argument for the list's
    /// constructor. Typed as object[], it would be spread over the params of CreateInstance.
    /// </summary>
    public static object ToList(object?[] items, Type type) =>
        type.IsArray ? ToArray(items, type) : Activator.CreateInstance(type, ToArray(items, ItemType(type)!.MakeArrayType()))!;

    public static Array ToArray(object?[] items, Type arrayType)
    {
        var array = Array.CreateInstanceFromArrayType(arrayType, items.Length);
        // Unboxes each item into the typed array; one of another type throws InvalidCastException.
        items.CopyTo(array, 0);
        return array;
    }

    /// <summary>
    /// Empty parts are dropped, so "1, 2,,3" has three. Empty text has none, which makes an empty
    /// list but fails as a vector or insets.
    /// </summary>
    public static string[] Split(string text) => text.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);

    /// <summary>
    /// The invariant culture reads "0.5" alike whatever the language of the machine.
    /// </summary>
    public static float ToNumber(string text) => float.Parse(text, CultureInfo.InvariantCulture);

    public static Vector2 ToVector2(string text) => Numbers(text) switch
    {
        [var both] => new Vector2(both),
        [var x, var y] => new Vector2(x, y),
        _ => throw new FormatException($"\"{text}\" is not one or two numbers"),
    };

    /// <summary>
    /// Only two numbers leave room for the default: with a default of 1, "2, 3" gives (2, 3, 1),
    /// while "2" gives (2, 2, 2).
    /// </summary>
    public static Vector3 ToVector3(string text, float defaultZ) => Numbers(text) switch
    {
        [var all] => new Vector3(all),
        [var x, var y] => new Vector3(x, y, defaultZ),
        [var x, var y, var z] => new Vector3(x, y, z),
        _ => throw new FormatException($"\"{text}\" is not one to three numbers"),
    };

    /// <summary>
    /// Two numbers are sides and ends: "10, 20" gives 10 left and right, 20 top and bottom.
    /// </summary>
    public static Insets ToInsets(string text) => Numbers(text) switch
    {
        [var all] => new Insets(all, all, all, all),
        [var sides, var ends] => new Insets(sides, ends, sides, ends),
        [var left, var top, var right, var bottom] => new Insets(left, top, right, bottom),
        _ => throw new FormatException($"\"{text}\" is not one, two or four numbers"),
    };

    /// <summary>"top-left" and the like, or two fractions.</summary>
    public static Vector2 ToPoint(string text) =>
        text.Contains(',') ? ToVector2(text) : ((Alignment)ToEnum(text, typeof(Alignment))).ToPoint();

    private static float[] Numbers(string text) => Array.ConvertAll(Split(text), ToNumber);

    /// <summary>
    /// Tried as written and then without hyphens, so that "top-left" finds a member spelled
    /// TopLeft.
    /// </summary>
    private static object ToEnum(string text, Type type) =>
        Enum.TryParse(type, text, ignoreCase: true, out var value)
        || Enum.TryParse(type, text.Replace("-", ""), ignoreCase: true, out value)
            ? value
            : throw new FormatException($"\"{text}\" is no {type.Name}");

    private static bool IsAsset(Type type) =>
        type.GetInterfaces().Any(face => face.IsGenericType && face.GetGenericTypeDefinition() == typeof(IAsset<>));

    /// <summary>
    /// Load is generic and the type is known only at run time, hence the reflection. It is looked
    /// up by name alone, so a second public overload would make GetMethod throw.
    /// </summary>
    private static object LoadAsset(string path, Type type, AssetLibrary library) =>
        typeof(AssetLibrary).GetMethod(nameof(AssetLibrary.Load))!.MakeGenericMethod(type).Invoke(library, [path])
        ?? throw new FormatException($"there is no {type.Name} \"{path}\"");
}
