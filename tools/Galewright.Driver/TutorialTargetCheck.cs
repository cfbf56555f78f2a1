using System.Reflection;
using System.Reflection.Emit;
using Galewright.Client.State;

namespace Galewright.Driver;

/// <summary>
/// Resolves the tutorial's targets against the templates that declare them, as the templates are built, through their styles and
/// includes: each target that the scripts point at is declared once in its template, and each that a template declares is pointed at.
/// The targets that the scripts point at are read from the client's code itself, the fields of <see cref="TutorialTargets"/> that it loads.
/// </summary>
public static class TutorialTargetCheck
{
    private const BindingFlags Everything =
        BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    private static readonly Dictionary<short, OpCode> s_opCodes = typeof(OpCodes).GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(field => (OpCode)field.GetValue(null)!).ToDictionary(code => code.Value);

    /// <summary>A target that does not resolve, and why.</summary>
    public sealed record Problem(TutorialTarget Target, string Message)
    {
        public override string ToString() => $"{Target.Template} {Target.Name}: {Message}";
    }

    /// <summary>The targets that the templates declare, one field of the generated class each.</summary>
    public static List<TutorialTarget> Declared =>
        [.. typeof(TutorialTargets).GetNestedTypes().SelectMany(template => template.GetFields(BindingFlags.Public | BindingFlags.Static))
            .Select(declaration => (TutorialTarget)declaration.GetValue(null)!)];

    /// <summary>The targets that the client's code points at, whether or not its code runs.</summary>
    public static List<TutorialTarget> Used()
    {
        var assembly = typeof(TutorialManager).Assembly;
        return [.. assembly.GetTypes()
            .SelectMany(type => type.GetMethods(Everything).Cast<MethodBase>().Concat(type.GetConstructors(Everything)))
            .SelectMany(LoadedFields)
            .Where(field => field.IsStatic && field.FieldType == typeof(TutorialTarget) && field.DeclaringType?.DeclaringType == typeof(TutorialTargets))
            .Select(field => (TutorialTarget)field.GetValue(null)!)
            .Distinct()];
    }

    /// <summary>
    /// What keeps the targets from resolving: a target that its template does not declare, or declares twice, a template that is not
    /// there, and a declared target that nothing points at.
    /// </summary>
    /// <param name="build">Builds a template's nodes, or gives null where there is no such template.</param>
    public static List<Problem> Problems(IReadOnlyCollection<TutorialTarget> used, IReadOnlyCollection<TutorialTarget> declared, Func<string, Node?> build)
    {
        Dictionary<string, Node?> built = [];
        List<Problem> problems = [];
        foreach (var target in used.Union(declared))
        {
            if (!built.TryGetValue(target.Template, out var root))
                built[target.Template] = root = build(target.Template);
            var found = root is null ? 0 : root.Descendants().Prepend(root).Count(node => node.TutorialTarget == target.Name);
            if (root is null)
                problems.Add(new(target, "there is no such template"));
            else if (found == 0)
                problems.Add(new(target, "the template declares no such target"));
            else if (found > 1)
                problems.Add(new(target, $"the template declares it {found} times"));
            else if (!used.Contains(target))
                problems.Add(new(target, "nothing points at it"));
        }
        return problems;
    }

    /// <summary>The fields whose values a method loads.</summary>
    private static IEnumerable<FieldInfo> LoadedFields(MethodBase method)
    {
        var code = method.GetMethodBody()?.GetILAsByteArray() ?? [];
        var (types, methods) = (method.DeclaringType is { IsGenericType: true } type ? type.GetGenericArguments() : null,
            method.IsGenericMethod ? method.GetGenericArguments() : null);
        for (var at = 0; at < code.Length;)
        {
            var value = code[at] == 0xFE ? (short)(0xFE00 | code[at + 1]) : code[at];
            var opCode = s_opCodes[value];
            at += opCode.Size;
            if (opCode == OpCodes.Ldsfld)
                yield return method.Module.ResolveField(BitConverter.ToInt32(code, at), types, methods)!;
            at += OperandSize(opCode.OperandType, code, at);
        }
    }

    private static int OperandSize(OperandType operand, byte[] code, int at) => operand switch
    {
        OperandType.InlineNone => 0,
        OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
        OperandType.InlineVar => 2,
        OperandType.InlineI8 or OperandType.InlineR => 8,
        OperandType.InlineSwitch => 4 + 4 * BitConverter.ToInt32(code, at),
        _ => 4,
    };
}
