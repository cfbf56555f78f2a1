using System.Reflection;

namespace galecore;

/// <summary>What the log's writer and reader agree on: the only types a stream may hold, and their members.</summary>
internal static class LogFormat
{
    public const string Library = "galecore, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null";
    public const string SystemLibrary = "mscorlib, Version=4.0.0.0, Culture=neutral, PublicKeyToken=b77a5c561934e089";
    public const string ListClass = "System.Collections.Generic.List`1";
    public const string ListItems = "_items";
    public const string ListSize = "_size";
    public const string ListVersion = "_version";
    public const string EnumValue = "value__";

    private static readonly Dictionary<Type, FieldInfo[]> s_records = new[]
    {
        typeof(SimulatorInfo), typeof(WaveInfo), typeof(BattleInfo), typeof(DamageInfo), typeof(SPInfo), typeof(ReviveSkillInfo),
        typeof(BuffData),
    }.ToDictionary(type => type, DeclaredFields);

    public static FieldInfo[] FieldsOf(Type record) => s_records[record];

    /// <summary>The element type of a list; null for anything else.</summary>
    public static Type? ElementOf(Type type) => type.IsGenericType ? type.GenericTypeArguments[0] : null;

    private static FieldInfo[] DeclaredFields(Type type) =>
        [.. type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic).OrderBy(field => field.MetadataToken)];
}
