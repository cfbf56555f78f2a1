/*
 * Reports code that singles out one battle mode where it should leave the question to the mode
 * itself. For each compilation, Start looks up the enumeration and the exempt classes, then hands
 * their symbols to one Check, whose methods the compiler calls for each kind of operation that can
 * hold such a question. These methods look beneath conversions to recognise a mode and the value
 * it is held against, and pass over code inside an exempt class. If an exempt class cannot be
 * found, that is reported instead and no other check runs.
 */
using System.Collections.Generic;
using System.Collections.Immutable;
using System.Linq;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.Diagnostics;
using Microsoft.CodeAnalysis.Operations;

namespace Galewright.Analyzers;

/// <summary>
/// Only a battle mode, the manager that plays its battles back and its result widget ask which mode a battle, a deck or a map is of.
/// Code elsewhere asks the mode (a member of <c>BattleMode</c>, a capability that it takes, or its order) instead of comparing a
/// content type with one of the enumeration's members, in any form the compiler sees: an operator, <c>Equals</c>, a membership test
/// on a list of modes, a switch or a pattern; nor does it test for one mode's class.
/// </summary>
[DiagnosticAnalyzer(LanguageNames.CSharp)]
public sealed class ModeQuestions : DiagnosticAnalyzer
{
    /// <summary>
    /// Suppressions and severity settings refer to a rule by its ID, so changing one silently
    /// disconnects them.
    /// </summary>
    public const string AskId = "GW0001";
    public const string MissingId = "GW0002";

    /// <summary>
    /// A metadata name, in which a plus sign and not a dot joins a nested type to its outer one.
    /// </summary>
    private const string ContentType = "galeproto.Define+TypeMode";

    /// <summary>The kinds of class that may ask: each is or derives from one of these.</summary>
    private static readonly string[] s_modeTypes =
    [
        "Galewright.Client.Battle.BattleMode",
        "Galewright.Client.Battle.DungeonManager",
        "Galewright.Client.Battle.DungeonResultWidgetBase",
    ];

    private static readonly DiagnosticDescriptor s_ask = new(
        AskId, "A content type is asked for outside a battle mode",
        "{0} asks for the mode outside a battle mode, its playback or its result widget; ask the mode or its order",
        "Design", DiagnosticSeverity.Warning, isEnabledByDefault: true);

    /// <summary>
    /// The CompilationEnd tag belongs with the end action in Start, the one place that reports this
    /// rule.
    /// </summary>
    private static readonly DiagnosticDescriptor s_missing = new(
        MissingId, "The mode check cannot find its types",
        "The mode check finds no type {0}, so it would exempt nothing; name the type that it was renamed to",
        "Design", DiagnosticSeverity.Warning, isEnabledByDefault: true, customTags: WellKnownDiagnosticTags.CompilationEnd);

    /// <summary>
    /// Matched by name alone, whatever type declares the method; the operands then decide whether
    /// modes are involved.
    /// </summary>
    private static readonly ImmutableHashSet<string> s_membership = ["Contains", "IndexOf", "LastIndexOf", "BinarySearch"];

    public override ImmutableArray<DiagnosticDescriptor> SupportedDiagnostics => [s_ask, s_missing];

    public override void Initialize(AnalysisContext context)
    {
        context.ConfigureGeneratedCodeAnalysis(GeneratedCodeAnalysisFlags.None);
        // Callbacks may run at the same time, which works because Check holds nothing but what its
        // constructor was given.
        context.EnableConcurrentExecution();
        context.RegisterCompilationStartAction(Start);
    }

    /// <summary>
    /// Symbols are comparable only within their own compilation, so the lookups are made anew here
    /// and not kept in static fields.
    /// </summary>
    private static void Start(CompilationStartAnalysisContext context)
    {
        // A project that does not know the enumeration has nothing to check, so this is no reason
        // for a warning.
        if (context.Compilation.GetTypeByMetadataName(ContentType) is not { } contentType)
            return;
        var modeTypes = s_modeTypes.Select(name => (name, type: context.Compilation.GetTypeByMetadataName(name))).ToList();
        if (modeTypes.Where(found => found.type is null).Select(found => found.name).ToList() is { Count: > 0 } missing)
        {
            // Without one of the exempt types, the classes derived from it would be reported by
            // mistake. One warning per missing name replaces them, with no location because it
            // concerns the compilation as a whole.
            context.RegisterCompilationEndAction(end =>
                missing.ForEach(name => end.ReportDiagnostic(Diagnostic.Create(s_missing, Location.None, name))));
            return;
        }
        // The order of s_modeTypes is kept here, and Check.BattleMode depends on it.
        var check = new Check(contentType, [.. modeTypes.Select(found => found.type!)]);
        context.RegisterOperationAction(check.Comparison, OperationKind.Binary);
        context.RegisterOperationAction(check.Call, OperationKind.Invocation);
        context.RegisterOperationAction(check.Pattern, OperationKind.ConstantPattern, OperationKind.RelationalPattern);
        context.RegisterOperationAction(check.Case, OperationKind.CaseClause);
        // Conversion is in this list because both a cast and "as" arrive as one; TypeTest sorts
        // out the implicit ones.
        context.RegisterOperationAction(check.TypeTest, OperationKind.IsType, OperationKind.TypePattern,
            OperationKind.DeclarationPattern, OperationKind.Conversion);
    }

    private sealed class Check(INamedTypeSymbol contentType, IReadOnlyList<INamedTypeSymbol> modeTypes)
    {
        /// <summary>
        /// The first entry of s_modeTypes must stay the battle mode's class; another in its place
        /// would make TypeTest look for the wrong family.
        /// </summary>
        private INamedTypeSymbol BattleMode => modeTypes[0];

        /// <summary><c>mode == TYPE_MODE_PVP</c>, <c>(int)mode != 2</c>, <c>mode &gt;= TYPE_MODE_GUILDBOSS</c>.</summary>
        public void Comparison(OperationAnalysisContext context)
        {
            var comparison = (IBinaryOperation)context.Operation;
            if (IsComparison(comparison.OperatorKind) && Asks(comparison.LeftOperand, comparison.RightOperand))
                Report(context, "A comparison");
        }

        /// <summary><c>mode.Equals(TYPE_MODE_PVP)</c>, <c>new[] { TYPE_MODE_PVP, TYPE_MODE_GUILDWAR }.Contains(mode)</c>.</summary>
        public void Call(OperationAnalysisContext context)
        {
            var call = (IInvocationOperation)context.Operation;
            // A static or extension method has no instance, and its receiver comes as the first
            // argument. Joining instance and arguments, and dropping the null, lets one test serve
            // both call forms.
            var operands = call.Arguments.Select(argument => argument.Value).Prepend(call.Instance).OfType<IOperation>().ToList();
            if (call.TargetMethod.Name == "Equals" && operands.Any(IsMode) && operands.Any(IsNamedValue))
                Report(context, "Equals");
            else if (s_membership.Contains(call.TargetMethod.Name) && operands.Any(IsMode) && operands.Any(IsListOfModes))
                Report(context, $"{call.TargetMethod.Name} on a list of modes");
        }

        /// <summary><c>mode is TYPE_MODE_PVP or TYPE_MODE_GUILDWAR</c>, <c>order is { Mode: TYPE_MODE_PVP }</c>, a switch expression's arm.</summary>
        public void Pattern(OperationAnalysisContext context)
        {
            var pattern = (IPatternOperation)context.Operation;
            // A test for null asks whether there is a mode, not which one.
            if (pattern is IConstantPatternOperation { Value.ConstantValue.Value: null })
                return;
            // For "A or B or C", the climb from B reaches the outermost "or", whose first value is
            // A, so B adds no second report.
            if (!IsFirstOfItsChain(pattern))
                return;
            // The input type finds a mode in a property pattern or a plain switch. For "(int)mode
            // is 2" the input type is int, and only the tested expression, looked at beneath its
            // cast, shows the mode.
            if (IsContentType(pattern.InputType) || Tested(pattern) is { } tested && IsMode(tested))
                Report(context, "A pattern");
        }

        /// <summary>Whether the pattern is the first value of <c>not</c>, <c>or</c> and <c>and</c> patterns, which ask once.</summary>
        private static bool IsFirstOfItsChain(IPatternOperation pattern)
        {
            IOperation top = pattern;
            while (top.Parent is IBinaryPatternOperation or INegatedPatternOperation)
                top = top.Parent;
            // Descendants come in source order, so the leftmost value of the chain speaks for it.
            return top.DescendantsAndSelf().First(part => part is IConstantPatternOperation or IRelationalPatternOperation) == pattern;
        }

        /// <summary><c>case TYPE_MODE_PVP:</c> in a switch statement over a mode.</summary>
        public void Case(OperationAnalysisContext context)
        {
            // A clause's parent is its switch section, and the parent of that is the switch.
            // Labels are reported one by one, unlike the values of an "or" pattern. Labels written
            // as patterns go through Pattern instead.
            if (context.Operation is ISingleValueCaseClauseOperation { Value: { } value } clause
                && value.ConstantValue is { HasValue: true, Value: not null }
                && clause.Parent?.Parent is ISwitchOperation { Value: { } tested } && IsMode(tested))
                Report(context, "A case");
        }

        /// <summary><c>mode is WantedMode</c>, <c>mode as WantedMode</c>, <c>(WantedMode)mode</c>.</summary>
        public void TypeTest(OperationAnalysisContext context)
        {
            // Implicit conversions are left out, since passing a mode on as its base class tests
            // nothing. A "var" pattern has no matched type and drops out as null.
            ITypeSymbol? tested = context.Operation switch
            {
                IIsTypeOperation test => test.TypeOperand,
                ITypePatternOperation pattern => pattern.MatchedType,
                IDeclarationPatternOperation pattern => pattern.MatchedType,
                IConversionOperation { IsImplicit: false } conversion => conversion.Type,
                _ => null,
            };
            // A test for an abstract class passes, because it asks for something that several
            // modes may share.
            if (tested is INamedTypeSymbol { IsAbstract: false } named && DerivesFrom(named, BattleMode) && !Exempt(context))
                context.ReportDiagnostic(Diagnostic.Create(s_ask, context.Operation.Syntax.GetLocation(), $"A test for {named.Name}"));
        }

        /// <summary>
        /// The form becomes the start of the rule's message, as in "A comparison asks for the mode
        /// outside a battle mode".
        /// </summary>
        private void Report(OperationAnalysisContext context, string form)
        {
            if (!Exempt(context))
                context.ReportDiagnostic(Diagnostic.Create(s_ask, context.Operation.Syntax.GetLocation(), form));
        }

        /// <summary>
        /// Goes outward through the enclosing types, so a helper class nested in a battle mode may
        /// ask as the mode itself may.
        /// </summary>
        private bool Exempt(OperationAnalysisContext context)
        {
            for (var type = context.ContainingSymbol.ContainingType ?? context.ContainingSymbol as INamedTypeSymbol;
                 type is not null; type = type.ContainingType)
            {
                if (modeTypes.Any(mode => DerivesFrom(type, mode)))
                    return true;
            }
            return false;
        }

        /// <summary>
        /// The constant may stand on either side. Two variables compared with each other, as in
        /// "a.Mode == b.Mode", name no mode and pass.
        /// </summary>
        private bool Asks(IOperation left, IOperation right) =>
            IsMode(left) && IsNamedValue(right) || IsMode(right) && IsNamedValue(left);

        /// <summary>A content type, before or after any conversion: <c>mode</c>, <c>(int)mode</c>, <c>(object)mode</c>.</summary>
        private bool IsMode(IOperation operation) => Unwrapped(operation).Any(part => IsContentType(part.Type));

        /// <summary>
        /// Arrays need a test of their own because they are not named types. The type itself is
        /// appended since AllInterfaces leaves it out, which matters for a variable declared as
        /// IEnumerable. Looking beneath conversions also finds an array passed as a span, which
        /// implements no such interface.
        /// </summary>
        private bool IsListOfModes(IOperation operation) =>
            Unwrapped(operation).Any(part => part.Type is IArrayTypeSymbol array && IsContentType(array.ElementType)
                || part.Type is INamedTypeSymbol type && type.AllInterfaces.Append(type).Any(IsEnumerableOfModes));

        private bool IsEnumerableOfModes(INamedTypeSymbol type) =>
            type is { Name: "IEnumerable", TypeArguments.Length: 1 } && IsContentType(type.TypeArguments[0]);

        /// <summary>
        /// Calls itself once for a nullable mode, to judge the type inside it.
        /// </summary>
        private bool IsContentType(ITypeSymbol? type) =>
            type is not null && (SymbolEqualityComparer.Default.Equals(type, contentType)
                || type is INamedTypeSymbol { IsGenericType: true, TypeArguments.Length: 1 } nullable
                    && nullable.ConstructedFrom.SpecialType == SpecialType.System_Nullable_T && IsContentType(nullable.TypeArguments[0]));

        private static bool IsComparison(BinaryOperatorKind kind) => kind is BinaryOperatorKind.Equals or BinaryOperatorKind.NotEquals
            or BinaryOperatorKind.LessThan or BinaryOperatorKind.LessThanOrEqual
            or BinaryOperatorKind.GreaterThan or BinaryOperatorKind.GreaterThanOrEqual;

        /// <summary>A value that the code names: a member of an enumeration or a number, but not null, which asks only for presence.</summary>
        private static bool IsNamedValue(IOperation operation) => Unwrapped(operation).Any(part => part.ConstantValue is { HasValue: true, Value: not null });

        /// <summary>The value that a pattern tests: the switch's, or the <c>is</c> expression's.</summary>
        private static IOperation? Tested(IPatternOperation pattern)
        {
            // Climbs past "or", "and" and "not" until it meets the construct that supplies the
            // value.
            for (var parent = pattern.Parent; parent is not null; parent = parent.Parent)
            {
                switch (parent)
                {
                    case IIsPatternOperation test:
                        return test.Value;
                    case ISwitchExpressionOperation switched:
                        return switched.Value;
                    case IPatternCaseClauseOperation { Parent.Parent: ISwitchOperation switched }:
                        return switched.Value;
                    // Inside braces the pattern tests a member, so the value further out would be
                    // the wrong one. Pattern has already judged the member by its input type.
                    case IPropertySubpatternOperation:
                        return null;
                }
            }
            return null;
        }

        /// <summary>
        /// Yields the operation first and then what each conversion was applied to:
        /// "(object)(int)mode" gives the object, the int and the mode. A caller that finds a match
        /// in any of them sees through the casts.
        /// </summary>
        private static IEnumerable<IOperation> Unwrapped(IOperation operation)
        {
            for (var part = operation; part is not null; part = (part as IConversionOperation)?.Operand)
                yield return part;
        }

        /// <summary>
        /// A type counts as deriving from itself, so the listed classes are exempt along with their
        /// subclasses.
        /// </summary>
        private static bool DerivesFrom(INamedTypeSymbol type, INamedTypeSymbol baseType)
        {
            for (INamedTypeSymbol? current = type; current is not null; current = current.BaseType)
            {
                if (SymbolEqualityComparer.Default.Equals(current.OriginalDefinition, baseType))
                    return true;
            }
            return false;
        }
    }
}
