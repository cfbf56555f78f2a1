/*
 * Flattens a graph of log objects into a binary stream. Write puts out the header and the library,
 * then the root, whose fields pass through WriteValue: primitives, strings and enums land in
 * place, while other objects become a reference and a place in the queue m_pending. The loop in
 * Write empties that queue, and an object taken from it may add more. The records share one id
 * counter and one table of described types, neither of which is reset, so an instance serves for a
 * single log.
 */
using System.Collections;
using System.Reflection;

namespace galecore;

/// <summary>Writes one log as MS-NRBF records: breadth first, every object once, every class described at its first object.</summary>
internal sealed class LogWriter(BinaryWriter output)
{
    private const int RootId = 1;
    private const int LibraryId = 2;

    /// <summary>
    /// The lookup throws for a primitive that is not listed, so a log field of a new primitive type
    /// needs an entry here and a case in WriteValue.
    /// </summary>
    private static readonly Dictionary<Type, byte> s_primitiveCodes = new()
    {
        [typeof(bool)] = 1,
        [typeof(byte)] = 2,
        [typeof(int)] = 8,
        [typeof(long)] = 9,
        [typeof(float)] = 11,
        [typeof(ushort)] = 14,
        [typeof(uint)] = 15,
        [typeof(ulong)] = 16,
    };

    /// <summary>
    /// Compares by reference, so two separate objects with equal content keep separate ids.
    /// </summary>
    private readonly Dictionary<object, int> m_ids = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Holds the id of the first object of a type, which later objects name in place of a
    /// description. For an enum that id is negative.
    /// </summary>
    private readonly Dictionary<Type, int> m_describedBy = [];
    private readonly Queue<(object Value, int Id)> m_pending = [];
    /// <summary>
    /// Starts at 2 because the root and the library hold 1 and 2; the first id handed out is 3.
    /// </summary>
    private int m_lastId = LibraryId;

    private enum Record : byte
    {
        Header = 0,
        ClassWithId = 1,
        SystemClass = 4,
        Class = 5,
        String = 6,
        Array = 7,
        Reference = 9,
        Null = 10,
        End = 11,
        Library = 12,
        PrimitiveArray = 15,
    }

    private enum MemberKind : byte
    {
        Primitive = 0,
        String = 1,
        SystemClass = 3,
        Class = 4,
        PrimitiveArray = 7,
    }

    public void Write(SimulatorInfo log)
    {
        Begin(Record.Header, RootId);
        output.Write(-1); // No header object.
        output.Write(1); // Format version 1.0.
        output.Write(0);
        Begin(Record.Library, LibraryId);
        output.Write(LogFormat.Library);

        WriteRecord(log, RootId);
        while (m_pending.TryDequeue(out (object Value, int Id) next))
        {
            // Arrays implement IList as well, so they have to be recognised before lists.
            if (next.Value is Array array)
                WriteArray(array, next.Id);
            else if (next.Value is IList list)
                WriteList(list, next.Id);
            else
                WriteRecord(next.Value, next.Id);
        }
        output.Write((byte)Record.End);
    }

    /// <summary>
    /// FullName of a constructed generic type would embed the names and versions of the running
    /// assemblies, so a list's name is put together from the names in LogFormat.
    /// </summary>
    private static string NameOf(Type type) => LogFormat.ElementOf(type) is { } element
        ? $"{LogFormat.ListClass}[[{element.FullName}, {(element.IsPrimitive ? LogFormat.SystemLibrary : LogFormat.Library)}]]"
        : type.FullName!;

    /// <summary>
    /// Enums and arrays of records end up as Class along with the records themselves; float[] is a
    /// PrimitiveArray and a List a SystemClass.
    /// </summary>
    private static MemberKind KindOf(Type type) => type switch
    {
        { IsPrimitive: true } => MemberKind.Primitive,
        { IsGenericType: true } => MemberKind.SystemClass,
        { IsArray: true } when type.GetElementType()!.IsPrimitive => MemberKind.PrimitiveArray,
        _ => type == typeof(string) ? MemberKind.String : MemberKind.Class,
    };

    /// <summary>
    /// The order here has to match the order in which WriteRecord, WriteList and the enum case of
    /// WriteValue put out the values, since a value carries no name of its own.
    /// </summary>
    private static (string Name, Type Type)[] MembersOf(Type type)
    {
        if (type.IsEnum)
            return [(LogFormat.EnumValue, typeof(int))];
        if (LogFormat.ElementOf(type) is { } element)
        {
            Type items = element.MakeArrayType();
            return [(LogFormat.ListItems, items), (LogFormat.ListSize, typeof(int)), (LogFormat.ListVersion, typeof(int))];
        }
        return [.. LogFormat.FieldsOf(type).Select(field => (field.Name, field.FieldType))];
    }

    private void Begin(Record record, int id)
    {
        output.Write((byte)record);
        output.Write(id);
    }

    private void BeginObject(Type type, int id)
    {
        // TryAdd fails from the second object of a type on; that one gets only its own id and the
        // id of the object that carried the description.
        if (!m_describedBy.TryAdd(type, id))
        {
            Begin(Record.ClassWithId, id);
            output.Write(m_describedBy[type]);
            return;
        }

        bool isOurs = KindOf(type) == MemberKind.Class;
        (string Name, Type Type)[] members = MembersOf(type);
        Begin(isOurs ? Record.Class : Record.SystemClass, id);
        output.Write(NameOf(type));
        output.Write(members.Length);
        // The format wants all names, then all kinds, then all details, hence three passes over
        // the members.
        Array.ForEach(members, member => output.Write(member.Name));
        Array.ForEach(members, member => output.Write((byte)KindOf(member.Type)));
        Array.ForEach(members, member => WriteTypeDetail(member.Type));
        if (isOurs)
            output.Write(LibraryId);
    }

    private void WriteTypeDetail(Type type)
    {
        switch (KindOf(type))
        {
            case MemberKind.Primitive or MemberKind.PrimitiveArray:
                // An array gives the code of its element and a primitive its own: float[] and
                // float both write 11. Strings match no case, as they have no detail.
                output.Write(s_primitiveCodes[type.GetElementType() ?? type]);
                break;
            case MemberKind.SystemClass:
                output.Write(NameOf(type));
                break;
            case MemberKind.Class:
                output.Write(NameOf(type));
                output.Write(LibraryId);
                break;
        }
    }

    private void WriteRecord(object record, int id)
    {
        BeginObject(record.GetType(), id);
        foreach (FieldInfo field in LogFormat.FieldsOf(record.GetType()))
            WriteValue(field.GetValue(record));
    }

    private void WriteList(IList list, int id)
    {
        // A fresh array of exactly Count items keeps the list's spare capacity out of the log. A
        // list of 3 writes a reference to an array of 3, then 3 and 3; an empty list refers to an
        // array of length 0.
        var items = Array.CreateInstance(LogFormat.ElementOf(list.GetType())!, list.Count);
        list.CopyTo(items, 0);
        BeginObject(list.GetType(), id);
        WriteReference(items);
        output.Write(list.Count);
        output.Write(list.Count); // The change counter of a list that was only added to.
    }

    private void WriteArray(Array array, int id)
    {
        Type element = array.GetType().GetElementType()!;
        if (element.IsPrimitive)
        {
            Begin(Record.PrimitiveArray, id);
            output.Write(array.Length);
        }
        else
        {
            Begin(Record.Array, id);
            output.Write((byte)0); // Neither jagged nor offset.
            output.Write(array.Rank);
            output.Write(array.Length);
            // The kind is fixed, so the elements must be records or enums; for strings, say, this
            // byte would not fit the detail that follows.
            output.Write((byte)MemberKind.Class);
        }
        WriteTypeDetail(element);
        foreach (object? item in array)
            WriteValue(item);
    }

    private void WriteValue(object? value)
    {
        switch (value)
        {
            case null: output.Write((byte)Record.Null); break;
            case bool flag: output.Write(flag); break;
            case byte number: output.Write(number); break;
            case ushort number: output.Write(number); break;
            case uint number: output.Write(number); break;
            case long number: output.Write(number); break;
            case ulong number: output.Write(number); break;
            case float number: output.Write(number); break;
            case string text:
                // Strings are written out at each use under a new id and are not looked up in
                // m_ids.
                Begin(Record.String, ++m_lastId);
                output.Write(text);
                break;
            case Enum:
                // A negative id marks an object that nothing refers to.
                BeginObject(value.GetType(), -++m_lastId);
                // Unboxing to int works only for an enum whose underlying type is int; another one
                // throws.
                output.Write((int)value);
                break;
            default: WriteReference(value); break;
        }
    }

    private void WriteReference(object value)
    {
        // The id is given at the first meeting, before the object itself is written, so references
        // may point forward and shared objects are queued once.
        if (!m_ids.TryGetValue(value, out int id))
        {
            m_ids.Add(value, id = ++m_lastId);
            m_pending.Enqueue((value, id));
        }
        Begin(Record.Reference, id);
    }
}
