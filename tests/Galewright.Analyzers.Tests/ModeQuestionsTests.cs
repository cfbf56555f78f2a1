/*
 * Checks the ModeQuestions analyzer by compiling small planted classes in memory and running it
 * over them. Each case goes through Planted, which wraps a snippet in source code, then Compile,
 * then Diagnostics, which returns the ids of what the analyzer reported. The tests cover code that
 * must be reported, the same code in classes that are allowed to ask, code that merely passes a
 * mode on, and a compilation without the game's types. Nothing that is planted is ever run.
 */
using System.Collections.Immutable;
using Galewright.Client.Battle;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.Diagnostics;

namespace Galewright.Analyzers.Tests;

public sealed class ModeQuestionsTests
{
    /// <summary>The runtime's assemblies, and the game's as this build made them.</summary>
    private static readonly string[] s_assemblies = ((string)AppContext.GetData("TRUSTED_PLATFORM_ASSEMBLIES")!).Split(Path.PathSeparator);

    /// <summary>
    /// Each way of asking which mode a battle is of, planted in a guild screen's method <c>bool Ask(TypeMode mode)</c>: an expression
    /// that it returns, or a statement.
    /// </summary>
    public static TheoryData<string> Asks =>
    [
        "mode == TYPE_MODE_PVP",
        "TYPE_MODE_GUILDWAR != mode",
        "mode.Equals(TYPE_MODE_PVP)",
        "Equals(mode, TYPE_MODE_PVP)",
        "new[] { TYPE_MODE_PVP, TYPE_MODE_GUILDWAR }.Contains(mode)",
        "new List<TypeMode> { TYPE_MODE_PVP }.Contains(mode)",
        "(int)mode == (int)TYPE_MODE_PVP",
        "(int)mode == 2",
        "mode >= TYPE_MODE_GUILDBOSS",
        "mode > TYPE_MODE_GUILDBOSS",
        "mode <= TYPE_MODE_GUILDBOSS",
        "TYPE_MODE_GUILDBOSS < mode",
        "Maybe(mode) == TYPE_MODE_PVP",
        "Array.IndexOf(new[] { TYPE_MODE_PVP }, mode) >= 0",
        "new List<TypeMode> { TYPE_MODE_PVP }.LastIndexOf(mode) >= 0",
        "new List<TypeMode> { TYPE_MODE_PVP }.BinarySearch(mode) >= 0",
        "new HashSet<TypeMode> { TYPE_MODE_PVP }.Contains(mode)",
        "mode is >= TYPE_MODE_GUILDBOSS",
        "mode is not TYPE_MODE_PVP",
        "mode is TYPE_MODE_PVP or TYPE_MODE_GUILDWAR",
        "(int)mode is 2",
        "mode switch { TYPE_MODE_PVP => true, _ => false }",
        "new DeckOrder(mode, null) is { Mode: TYPE_MODE_PVP }",
        "switch (mode) { case TYPE_MODE_PVP: return true; default: return false; }",
        "switch (mode) { case TYPE_MODE_PVP or TYPE_MODE_GUILDWAR: return true; default: return false; }",
        "BattleModes.Of(mode) is PlantedMode planted && planted != null",
        "BattleModes.Of(mode) switch { PlantedMode => true, _ => false }",
        "(PlantedMode)BattleModes.Of(mode) != null",
        "BattleModes.Of(mode) is PlantedMode",
        "BattleModes.Of(mode) as PlantedMode is not null",
    ];

    /// <summary>What only hands a mode on, looks one up, or asks whether there is one.</summary>
    public static TheoryData<string> NotAsks =>
    [
        "WorldData.Player.DeckData.GetDeck(TYPE_MODE_PVP, DECK_TYPE.DEFENSE).IsEmpty",
        "mode == Other(mode)",
        "new Dictionary<TypeMode, int>().TryGetValue(mode, out _)",
        "new HashSet<TypeMode>().Add(mode)",
        "(TypeMode?)mode is null",
        "BattleModes.Of(mode) is BattleMode<DeckOrder>",
        "BattleModes.Of(mode) is ISkippable",
        "BattleModes.Of(mode) is { ReturnTo: galecore.WINDOW_TYPE.None }",
    ];

    /// <summary>
    /// The expected array has a single id, so an ask reported twice fails as well, even where the
    /// snippet names two modes.
    /// </summary>
    [Theory]
    [MemberData(nameof(Asks))]
    public async Task A_screen_that_asks_for_a_mode_fails_the_build(string ask) =>
        Assert.Equal([ModeQuestions.AskId], await Diagnostics(Planted("Galewright.Client.Features.Guild.WindowGuildPlanted", ask)));

    /// <summary>
    /// Plants the same asks in classes derived from the three exempt base types. What changes is
    /// the base type, not the namespace, so the test shows that inheritance is what exempts a
    /// class.
    /// </summary>
    [Theory]
    [MemberData(nameof(Asks))]
    public async Task A_mode_its_playback_and_its_result_widget_may_ask(string ask)
    {
        foreach (var kind in new[] { nameof(BattleMode), nameof(DungeonManager), nameof(DungeonResultWidgetBase) })
            Assert.Empty(await Diagnostics(Planted($"Galewright.Client.Features.Guild.Planted{kind}", ask, kind)));
    }

    /// <summary>
    /// Guards against false alarms: these snippets sit in the same class and method as the asks and
    /// also handle modes, yet must give no report.
    /// </summary>
    [Theory]
    [MemberData(nameof(NotAsks))]
    public async Task Handing_a_mode_on_is_no_ask(string code) =>
        Assert.Empty(await Diagnostics(Planted("Galewright.Client.Features.Guild.WindowGuildPlanted", code)));

    /// <summary>
    /// The code that asks is not directly a member of the mode class's own methods here, so the
    /// analyzer has to look outwards, from a lambda in a field and from a nested class, to find the
    /// exempt class around it.
    /// </summary>
    [Fact]
    public async Task A_lambda_or_a_nested_class_inside_a_mode_is_the_mode_s()
    {
        // Another part of the PlantedMode that Planted declares. It can simply be appended because
        // the namespace there is file-scoped and so covers the added text too.
        const string Source = """
            partial class PlantedMode
            {
                private Func<TypeMode, bool> m_ask = mode => mode == TYPE_MODE_PVP;
                private sealed class Nested { public bool Ask(TypeMode mode) => mode.Equals(TYPE_MODE_PVP); }
            }
            """;
        Assert.Empty(await Diagnostics(Planted("Galewright.Client.Features.Guild.Elsewhere", "true") + Source));
    }

    /// <summary>
    /// An exemption tied to a class that no longer exists would silently stop working, so the
    /// analyzer must report the missing class itself.
    /// </summary>
    [Fact]
    public async Task A_renamed_mode_class_stops_the_build_rather_than_exempting_nothing()
    {
        // Declares just TypeMode and leaves the game's assemblies out, so the classes the analyzer
        // looks for can't be found. Exactly three reports are expected, with no ask among them.
        var compilation = Compile("namespace galeproto { public static class Define { public enum TypeMode { TYPE_MODE_PVP = 2 } } }", withGame: false);
        Assert.Equal(Enumerable.Repeat(ModeQuestions.MissingId, 3), await Diagnostics(compilation));
    }

    /// <summary>A class with the ask in a method, beside a mode of its own that the type tests name.</summary>
    private static string Planted(string fullName, string ask, string? baseType = null)
    {
        // Splits at the last dot: "A.B.C" gives the namespace "A.B" and the class name "C".
        string space = fullName[..fullName.LastIndexOf('.')], name = fullName[(fullName.LastIndexOf('.') + 1)..];
        // Members that the base type requires, without which the planted class would not compile.
        // A base type that is not listed, or none, gets no extra members.
        string body = baseType switch
        {
            nameof(BattleMode) => "public override galecore.WINDOW_TYPE ReturnTo => galecore.WINDOW_TYPE.None;\n"
                + "public override PlayRequest? Request(DeckOrder order, BattleTeam team) => null;",
            nameof(DungeonResultWidgetBase) => "public override void UpdateUI() { }",
            _ => "",
        };
        // With two dollar signs, double braces mark the inserted values and single braces are
        // plain C#. An ask that starts with "switch" goes in as a statement, so it must return on
        // every path; other snippets become the operand of a return. An expression that itself
        // began with "switch" would be taken for a statement.
        return $$"""
            using System;
            using System.Collections.Generic;
            using System.Linq;
            using galeproto;
            using Galewright.Client.Battle;
            using Galewright.Client.State;
            using static galeproto.Define;
            using static galeproto.Define.TypeMode;

            namespace {{space}};

            class {{name}}{{(baseType is null ? "" : $" : {baseType}")}}
            {
                {{body}}
                public bool Ask(TypeMode mode)
                {
                    {{(ask.StartsWith("switch", StringComparison.Ordinal) ? ask : $"return {ask};")}}
                }

                private static TypeMode Other(TypeMode mode) => mode;

                private static TypeMode? Maybe(TypeMode mode) => mode;
            }

            partial class PlantedMode : BattleMode
            {
                public override galecore.WINDOW_TYPE ReturnTo => galecore.WINDOW_TYPE.None;
                public override PlayRequest? Request(DeckOrder order, BattleTeam team) => null;
            }
            """;
    }

    /// <summary>
    /// Built as a library, so the source needs no Main method. With withGame false, assemblies
    /// whose file names start with "Galewright." are left out, while the runtime's stay, so that
    /// basic types still resolve.
    /// </summary>
    private static CSharpCompilation Compile(string source, bool withGame = true) => CSharpCompilation.Create(
        "Planted", [CSharpSyntaxTree.ParseText(source, new CSharpParseOptions(LanguageVersion.Preview))],
        s_assemblies.Where(path => withGame || !Path.GetFileName(path).StartsWith("Galewright.", StringComparison.Ordinal))
            .Select(path => MetadataReference.CreateFromFile(path)),
        new(OutputKind.DynamicallyLinkedLibrary, nullableContextOptions: NullableContextOptions.Enable));

    private static Task<string[]> Diagnostics(string source) => Diagnostics(Compile(source));

    private static async Task<string[]> Diagnostics(CSharpCompilation compilation)
    {
        // Compile errors are checked first, since a snippet that does not compile could go
        // unreported and let a test that expects no reports pass for the wrong reason. The message
        // lists the errors, which shows what to mend in the snippet.
        var errors = compilation.GetDiagnostics().Where(diagnostic => diagnostic.Severity == DiagnosticSeverity.Error).ToList();
        Assert.True(errors.Count == 0, string.Join('\n', errors));
        // Returns the analyzer's reports without the compiler's own, so warnings about the planted
        // code do not disturb the comparisons.
        var found = await compilation.WithAnalyzers(ImmutableArray.Create<DiagnosticAnalyzer>(new ModeQuestions()))
            .GetAnalyzerDiagnosticsAsync();
        // Repeated ids are kept, which lets the tests compare how many reports there were and not
        // just which kinds.
        return [.. found.Select(diagnostic => diagnostic.Id)];
    }
}
