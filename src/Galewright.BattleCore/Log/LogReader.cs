using System.Collections;
using System.Formats.Nrbf;
using System.Reflection;
using System.Reflection.Metadata;

namespace galecore;

/// <summary>
/// Rebuilds a log from decoded records. The field being filled decides what is created; a name in the stream is only
/// compared with it. No record type contains itself, so a stream cannot make the descent deep.
/// </summary>
internal sealed class LogReader
{
    // A run of nulls takes five bytes whatever its length, so the stream's size alone does not bound its arrays.
    private const int SpareArraySlots = 1 << 20;

    private readonly Dictionary<SerializationRecordId, object> m_objects = [];
    private long m_arraySlotsLeft;

    private LogReader(int streamLength) => m_arraySlotsLeft = (long)streamLength + SpareArraySlots;

    public static SimulatorInfo Read(byte[] bytes)
    {
        try
        {
            SerializationRecord root = NrbfDecoder.Decode(new MemoryStream(bytes));
            return (SimulatorInfo)new LogReader(bytes.Length).ReadValue(root, typeof(SimulatorInfo));
        }
        catch (Exception error) when (error is not InvalidDataException)
        {
            // The decoder reports a damaged stream through half a dozen unrelated exception types.
            throw new InvalidDataException($"The battle log is damaged: {error.Message}", error);
        }
    }

    private static InvalidDataException Unexpected(string what) => new($"The battle log holds an unexpected {what}.");

    private static bool Names(TypeName name, Type type) => LogFormat.ElementOf(type) is { } element
        ? name.IsConstructedGenericType && name.GetGenericTypeDefinition().FullName == LogFormat.ListClass
            && name.GetGenericArguments() is [{ } argument] && Names(argument, element)
        : name.FullName == type.FullName;

    private object ReadValue(object? raw, Type type)
    {
        if (type.IsPrimitive || type == typeof(string))
            return raw?.GetType() == type ? raw : throw Unexpected($"value in place of a {type.Name}");
        if (raw is not ClassRecord record || !Names(record.TypeName, type))
            throw Unexpected($"record in place of a {type.Name}");
        if (type.IsEnum)
            return Enum.ToObject(type, record.GetInt32(LogFormat.EnumValue));

        if (!m_objects.TryGetValue(record.Id, out object? value))
            m_objects.Add(record.Id, value = type.IsGenericType ? ReadList(record, type) : ReadRecord(record, type));
        return value;
    }

    private object ReadRecord(ClassRecord record, Type type)
    {
        FieldInfo[] fields = LogFormat.FieldsOf(type);
        if (record.MemberNames.Count() != fields.Length)
            throw Unexpected($"number of members in a {type.Name}");

        object value = Activator.CreateInstance(type, nonPublic: true)!;
        foreach (FieldInfo field in fields)
        {
            // An absent reference keeps the field's default, which for the lists of a step is an empty one.
            object? raw = record.GetRawValue(field.Name);
            if (raw is not null || field.FieldType.IsValueType)
                field.SetValue(value, ReadValue(raw, field.FieldType));
        }
        return value;
    }

    private IList ReadList(ClassRecord record, Type type)
    {
        Array items = record.GetRawValue(LogFormat.ListItems) switch
        {
            SZArrayRecord<ulong> numbers => ReadArray(numbers),
            SZArrayRecord<SerializationRecord> records => ReadArray(records),
            _ => throw Unexpected("kind of array"),
        };
        int count = record.GetInt32(LogFormat.ListSize);
        if (count < 0 || count > items.Length)
            throw Unexpected("list length");

        Type element = LogFormat.ElementOf(type)!;
        var list = (IList)Activator.CreateInstance(type)!;
        for (int i = 0; i < count; i++)
            list.Add(ReadValue(items.GetValue(i), element));
        return list;
    }

    private Array ReadArray<T>(SZArrayRecord<T> array)
    {
        m_arraySlotsLeft -= array.Length;
        return m_arraySlotsLeft >= 0 ? array.GetArray() : throw Unexpected("array length");
    }
}
