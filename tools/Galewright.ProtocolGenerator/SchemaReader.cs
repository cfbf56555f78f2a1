/*
 * Turns a descriptor set into trees of MessageType and EnumType for the emitter. Read makes one
 * reader per file, which holds that file's comments, and follows the package name down from a
 * nameless top to the scope that AddFile fills; Message then recurses into nested types. Each step
 * extends a path of field numbers and indexes, the key under which protoc records a comment.
 */
using Google.Protobuf.Reflection;

namespace Galewright.ProtocolGenerator;

/// <summary>Builds one tree of types for each protocol from the descriptors that protoc wrote.</summary>
/// <remarks>
/// A message cannot be spread over files but a package can, so the schema uses packages for the big scopes
/// (<c>galeproto.Packet</c>, <c>galeproto.Struct</c>) and they become classes here.
/// </remarks>
internal sealed class SchemaReader
{
    private readonly Dictionary<string, string> m_comments;

    /// <summary>
    /// Needs a descriptor set written with source info, as SourceCodeInfo is null without it and
    /// this throws.
    /// </summary>
    private SchemaReader(FileDescriptorProto file) =>
        m_comments = file.SourceCodeInfo.Location
            .Where(location => location.HasLeadingComments || location.HasTrailingComments)
            .ToDictionary(location => string.Join('/', location.Path), CommentText);

    /// <summary>Returns the protocols' roots, each named after its namespace.</summary>
    public static IEnumerable<MessageType> Read(FileDescriptorSet descriptors)
    {
        var top = new MessageType("");
        // Sorting by name makes the result independent of the order in the set. The package a.b
        // folds into Scope(Scope(top, "a"), "b"), and files that share a package fill the same
        // scope.
        foreach (var file in descriptors.File.OrderBy(file => file.Name, StringComparer.Ordinal))
            new SchemaReader(file).AddFile(file, file.Package.Split('.').Aggregate(top, Scope));

        return top.Nested.Cast<MessageType>();
    }

    private static MessageType Scope(MessageType parent, string name)
    {
        // The trim serves children of the nameless top, whose joined name would otherwise be
        // ".galeproto".
        if (parent.Nested.Find(type => type.Name == name) is not MessageType scope)
            parent.Nested.Add(scope = new MessageType($"{parent.FullName}.{name}".TrimStart('.')));

        return scope;
    }

    private static string CommentText(SourceCodeInfo.Types.Location location) =>
        string.Join(' ', (location.LeadingComments + location.TrailingComments)
            .Split('\n', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries));

    private void AddFile(FileDescriptorProto file, MessageType package)
    {
        package.Nested.AddRange(file.EnumType.Select((type, i) => Enum(type, package, $"{FileDescriptorProto.EnumTypeFieldNumber}/{i}")));
        package.Nested.AddRange(
            file.MessageType.Select((type, i) => Message(type, package, $"{FileDescriptorProto.MessageTypeFieldNumber}/{i}")));
    }

    /// <summary>
    /// The second message of a file has the path 4/1, and its first field 4/1/2/0.
    /// </summary>
    private MessageType Message(DescriptorProto descriptor, MessageType parent, string path)
    {
        var message = new MessageType($"{parent.FullName}.{descriptor.Name}") { Comment = Comment(path) };
        // The index must be taken before the sort by number, since comment paths count fields in
        // the order they are declared.
        message.Fields.AddRange(descriptor.Field
            .Select((field, i) => new Field(field, Comment($"{path}/{DescriptorProto.FieldFieldNumber}/{i}")))
            .OrderBy(field => field.Number));
        message.Nested.AddRange(
            descriptor.EnumType.Select((type, i) => Enum(type, message, $"{path}/{DescriptorProto.EnumTypeFieldNumber}/{i}")));
        message.Nested.AddRange(
            descriptor.NestedType.Select((type, i) => Message(type, message, $"{path}/{DescriptorProto.NestedTypeFieldNumber}/{i}")));
        return message;
    }

    private EnumType Enum(EnumDescriptorProto descriptor, MessageType parent, string path)
    {
        var members = descriptor.Value.Select(
            (value, i) => new EnumMember(value.Name, value.Number, Comment($"{path}/{EnumDescriptorProto.ValueFieldNumber}/{i}")));
        return new EnumType($"{parent.FullName}.{descriptor.Name}", [.. members]) { Comment = Comment(path) };
    }

    private string Comment(string path) => m_comments.GetValueOrDefault(path, "");
}
