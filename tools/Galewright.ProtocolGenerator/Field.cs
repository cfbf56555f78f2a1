/*
 * Turns one protobuf field descriptor into the C# text of a generated class: its members and the
 * statements that write, read and check it. The kind's entry in the table supplies the C# type,
 * the codec method and the packed wire type that are spliced into that text. Declarations,
 * WriteStatement and ReadStatement must agree on where a value is kept, so a change to how a kind
 * is declared needs a matching change in the other two. The statements expect a writer named w and
 * a reader named r in scope.
 */
using Google.Protobuf.Reflection;
using Kind = Google.Protobuf.Reflection.FieldDescriptorProto.Types.Type;
using Label = Google.Protobuf.Reflection.FieldDescriptorProto.Types.Label;

namespace Galewright.ProtocolGenerator;

/// <summary>One field of a message, and the C# that declares, writes and reads it.</summary>
internal sealed class Field(FieldDescriptorProto descriptor, string comment)
{
    /// <summary>For each kind: its C# type, the name of its reader and writer methods, and its wire type in a packed run.</summary>
    private static readonly Dictionary<Kind, (string? Type, string Method, string? Packed)> s_kinds = new()
    {
        [Kind.Uint32] = ("uint", "UInt32", "Varint"),
        [Kind.Uint64] = ("ulong", "UInt64", "Varint"),
        [Kind.Int32] = ("int", "Int32", "Varint"),
        [Kind.Sint32] = ("int", "SInt32", "Varint"),
        [Kind.Sint64] = ("long", "SInt64", "Varint"),
        [Kind.Bool] = ("bool", "Bool", "Varint"),
        [Kind.Float] = ("float", "Float", "Fixed32"),
        [Kind.Double] = ("double", "Double", "Fixed64"),
        [Kind.Enum] = (null, "Enum", "Varint"),
        [Kind.String] = ("string", "String", null),
        [Kind.Bytes] = ("byte[]", "Bytes", null),
        [Kind.Message] = (null, "Message", null),
    };

    /// <summary>
    /// Looked up as the object is built, so a schema with a kind outside the table, such as
    /// fixed32, stops the generator with the field's name.
    /// </summary>
    private readonly (string? Type, string Method, string? Packed) m_kind = s_kinds.TryGetValue(descriptor.Type, out var kind)
        ? kind
        : throw new NotSupportedException($"The codec has no {descriptor.Type} fields ({descriptor.Name}).");

    public string Name => descriptor.Name;

    public int Number => descriptor.Number;

    public string Comment => comment;

    public bool IsMessage => descriptor.Type == Kind.Message;

    public string Property => CSharp.Identifier(Name);

    /// <summary>The C# type of one value.</summary>
    public string Type => m_kind.Type ?? CSharp.Path(TypeName);

    /// <summary>
    /// protoc writes a resolved type name with a leading dot, which C# would not accept:
    /// .galeproto.Packet.Item becomes galeproto.Packet.Item.
    /// </summary>
    private string TypeName => descriptor.TypeName.TrimStart('.');

    private bool IsRepeated => descriptor.Label == Label.Repeated;

    /// <summary>Where the value is kept: strings and bytes have a backing field.</summary>
    private string Store => descriptor.Type is Kind.String or Kind.Bytes ? $"m_{Name}" : Property;

    /// <summary>Not the first member of an enumeration, as elsewhere in proto2: an undeclared default is always zero.</summary>
    private string Default => (descriptor.HasDefaultValue, descriptor.Type) switch
    {
        (false, _) => "default",
        (_, Kind.Enum) => $"{Type}.{descriptor.DefaultValue}",
        (_, Kind.String) => $"\"{descriptor.DefaultValue}\"",
        _ => descriptor.DefaultValue,
    };

    /// <summary>
    /// Carries its own semicolon, because an auto-property without an initializer must not end in
    /// one. Without a declared default the property starts at zero.
    /// </summary>
    private string Initializer => descriptor.HasDefaultValue ? $" = {Default};" : "";

    /// <summary>The property first, then whatever supports it.</summary>
    public string[] Declarations() => descriptor.Type switch
    {
        _ when IsRepeated => [$"public List<{Type}> {Property} {{ get; }} = [];"],
        Kind.Message => [$"public {Type}? {Property} {{ get; set; }}"],
        Kind.Bytes =>
        [
            $"public byte[]? {Property} {{ get => {Store}.Value; set => {Store} = new(value); }}",
            $"private JoinedBytes {Store};",
        ],
        Kind.String =>
        [
            $"[AllowNull] public string {Property} {{ get => {Store} ?? \"\"; set => {Store} = value; }}",
            $"public bool has_{Name} => {Store} != null;",
            $"private string? {Store}{(descriptor.HasDefaultValue ? Initializer : ";")}",
        ],
        _ => [$"public {Type} {Property} {{ get; set; }}{Initializer}"],
    };

    /// <summary>
    /// The repeated arm must come first, or a list of messages would match the null check. An
    /// optional number or enumeration is left out when it equals its default, which the initializer
    /// gives back on reading: with a default of 5, a 5 is not written but a 0 is. A required one is
    /// written whatever its value.
    /// </summary>
    public string WriteStatement() => descriptor.Type switch
    {
        _ when IsRepeated => $"foreach (var v in {Property}) {Write("v")}",
        Kind.Message or Kind.Bytes => $"if ({Property} != null) {Write(Property)}",
        Kind.String when descriptor.HasDefaultValue => $"if ({Store} is not (null or {Default})) {Write(Store)}",
        Kind.String => $"if ({Store} != null) {Write(Store)}",
        _ when descriptor.Label == Label.Required => Write(Property),
        _ => $"if ({Property} != {Default}) {Write(Property)}",
    };

    /// <summary>
    /// Repeated kinds with a packed wire type must be caught before the plain Add. A repeated
    /// message gets a new object for each occurrence, while a single one is read into the object
    /// already there, so a second occurrence does not start from an empty one.
    /// </summary>
    public string ReadStatement() => descriptor.Type switch
    {
        _ when IsRepeated && m_kind.Packed != null => $"r.Repeated({Property}, WireType.{m_kind.Packed}, static r => {Read()});",
        Kind.Message when IsRepeated => $"{Property}.Add(r.Message(new {Type}()));",
        _ when IsRepeated => $"{Property}.Add({Read()});",
        Kind.Message => $"r.Message({Property} ??= new());",
        Kind.Bytes => $"{Store}.Append({Read()});",
        _ => $"{Store} = {Read()};",
    };

    /// <summary>A required enumeration that is absent keeps its default, which need be no member.</summary>
    public string? CheckStatement() => descriptor is { Type: Kind.Enum, Label: Label.Required }
        ? $"r.Member((int){Property}, {CSharp.MemberSet(TypeName)});"
        : null;

    /// <summary>
    /// Enumerations are cast to int and passed with their member set. A uint32 field named count
    /// with number 3 gives w.UInt32(3, "count", count);
    /// </summary>
    private string Write(string value) => descriptor.Type == Kind.Enum
        ? $"w.Enum({Number}, \"{Name}\", (int){value}, {CSharp.MemberSet(TypeName)});"
        : $"w.{m_kind.Method}({Number}, \"{Name}\", {value});";

    private string Read() => descriptor.Type == Kind.Enum ? $"({Type})r.Enum({CSharp.MemberSet(TypeName)})" : $"r.{m_kind.Method}()";
}
