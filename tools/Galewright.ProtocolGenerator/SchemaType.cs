namespace Galewright.ProtocolGenerator;

/// <summary>A message or an enumeration of the schema, named in full, as in <c>galeproto.Packet.CHAR_LOCK.Req</c>.</summary>
internal abstract class SchemaType(string fullName)
{
    public string FullName { get; } = fullName;

    public string Name => FullName[(FullName.LastIndexOf('.') + 1)..];

    public string Comment { get; init; } = "";

    /// <summary>How generated code refers to the type.</summary>
    public string Reference => CSharp.Path(FullName);
}

/// <summary>A message. The root of a protocol and the packages below it are messages without fields.</summary>
internal sealed class MessageType(string fullName) : SchemaType(fullName)
{
    /// <summary>The fields by ascending number, which is their order on the wire.</summary>
    public List<Field> Fields { get; } = [];

    public List<SchemaType> Nested { get; } = [];

    public IEnumerable<SchemaType> Descendants =>
        Nested.SelectMany(type => type is MessageType message ? message.Descendants.Prepend(type) : [type]);
}

/// <summary>An enumeration.</summary>
internal sealed class EnumType(string fullName, IReadOnlyList<EnumMember> members) : SchemaType(fullName)
{
    public IReadOnlyList<EnumMember> Members { get; } = members;
}

/// <summary>One named value of an enumeration.</summary>
internal sealed record EnumMember(string Name, int Value, string Comment);
