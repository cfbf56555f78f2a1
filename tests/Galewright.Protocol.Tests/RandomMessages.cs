/*
 * Builds messages by reflection and fills them with random content, while Lines collects the
 * matching text. Create walks a class's Fields in order and asks Value for each one; Value calls
 * Create again for a nested message, so the text grows in the order the fields are set. Lines is
 * never cleared here, so an instance holds the text of all that it has made. The same seed with
 * the same calls gives the same messages.
 */
using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Text;

namespace Galewright.Wire.Tests;

/// <summary>Fills messages through their properties, and writes down what it put there as protoc would print it.</summary>
internal sealed class RandomMessages(int seed)
{
    private readonly Random m_random = new(seed);

    /// <summary>Every message class of both protocols that has fields.</summary>
    public static Type[] Types { get; } =
    [
        .. typeof(WireMessage).Assembly.GetTypes()
            .Where(type => type.IsSealed && type.IsSubclassOf(typeof(WireMessage)) && Fields(type).Any()),
    ];

    public List<string> Lines { get; } = [];

    /// <summary>No field is left at its initial value, so every one of them has to travel.</summary>
    public WireMessage Create(Type type)
    {
        var message = (WireMessage)Activator.CreateInstance(type)!;
        foreach (var field in Fields(type))
        {
            if (field.CanWrite)
            {
                // The initial value goes along so that Value can redraw until it has something
                // else.
                field.SetValue(message, Value(field.Name, field.PropertyType, field.GetValue(message)));
                continue;
            }

            // A property without a setter is a list that the message already owns, so it is filled
            // in place, with one or two elements. No initial value is passed, so an element may
            // well be 0.
            var list = (IList)field.GetValue(message)!;
            for (int count = m_random.Next(1, 3); count > 0; count--)
                list.Add(Value(field.Name, field.PropertyType.GenericTypeArguments[0], null));
        }

        return message;
    }

    public object Value(string name, Type type, object? initial)
    {
        if (type.IsSubclassOf(typeof(WireMessage)))
        {
            Lines.Add($"{name} {{");
            var record = Create(type);
            Lines.Add("}");
            return record;
        }

        object value;
        // This ends only if the type has some value other than the initial one. A bool that starts
        // false is redrawn until it is true.
        do
            value = Scalar(type);
        while (value.Equals(initial));

        Lines.Add($"{name}: {Print(value)}");
        return value;
    }

    /// <summary>
    /// Reflection promises no order, so the metadata token, which follows the order of declaration,
    /// fixes it for both the filling and the text.
    /// </summary>
    private static IEnumerable<PropertyInfo> Fields(Type type) =>
        type.GetProperties().Where(property => property.CanWrite || property.PropertyType.IsGenericType).OrderBy(p => p.MetadataToken);

    /// <summary>
    /// Bytes from 0x80 up become octal escapes, always of three digits: é is C3 A9 and prints as
    /// \303\251. Lower bytes are printed raw, which holds because Scalar draws no quote, backslash
    /// or control character.
    /// </summary>
    private static string Print(object value) => value switch
    {
        bool flag => flag ? "true" : "false",
        string text => Print(Encoding.UTF8.GetBytes(text)),
        byte[] bytes => $"\"{string.Concat(bytes.Select(b => b < 0x80 ? $"{(char)b}" : $"\\{Convert.ToString(b, 8)}"))}\"",
        _ => Convert.ToString(value, CultureInfo.InvariantCulture)!,
    };

    /// <summary>
    /// The enum arm must stay first, because an enum's type code is that of its underlying integer.
    /// The random shifts spread the integers over all magnitudes, and so over short and long
    /// encodings. Quarters and eighths are exact in binary, so their printed text loses nothing.
    /// </summary>
    private object Scalar(Type type) => Type.GetTypeCode(type) switch
    {
        _ when type.IsEnum => m_random.GetItems(Enum.GetValues(type).Cast<object>().ToArray(), 1)[0],
        TypeCode.UInt32 => (uint)Bits() >> m_random.Next(32),
        TypeCode.UInt64 => (ulong)Bits() >> m_random.Next(64),
        TypeCode.Int32 => (int)Bits() >> m_random.Next(32),
        TypeCode.Int64 => Bits() >> m_random.Next(64),
        TypeCode.Boolean => m_random.Next(2) == 1,
        TypeCode.Single => m_random.Next(-4000, 4000) / 4f,
        TypeCode.Double => m_random.Next() / -8.0,
        TypeCode.String => m_random.GetString("az 09é용", m_random.Next(1, 60)),
        _ => m_random.GetItems<byte>([0x41, 0x80, 0xFF], m_random.Next(200)),
    };

    private long Bits() => m_random.NextInt64(long.MinValue, long.MaxValue);
}
