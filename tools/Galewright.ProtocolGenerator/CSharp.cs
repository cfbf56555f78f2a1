namespace Galewright.ProtocolGenerator;

/// <summary>Spells schema names in C#.</summary>
internal static class CSharp
{
    // The keywords that make plausible schema names. Any other one fails the build, and is then added here.
    private static readonly HashSet<string> s_keywords =
        ["base", "char", "checked", "class", "default", "event", "fixed", "lock", "params"];

    public static string Identifier(string name) => s_keywords.Contains(name) ? $"@{name}" : name;

    public static string Path(string fullName) => string.Join('.', fullName.Split('.').Select(Identifier));

    /// <summary>The name of the static field that holds an enumeration's member set.</summary>
    public static string MemberSetField(string fullName) => string.Join('_', fullName.Split('.').Skip(1));

    public static string MemberSet(string fullName) => $"Enums.{MemberSetField(fullName)}";
}
