/*
 * Checks that three views of the tutorial's targets agree: those that the steps use, those that
 * are declared, and the nodes found in the built templates. TutorialTargetCheck.Problems takes the
 * first two as lists and reaches the third through a function that turns a template's path into
 * its root node, or null if there is none, so a test can swap in a fixture or a tampered tree.
 * Tests that build templates start the engine first; those of the generator only read XML text.
 */
using System.Text;
using Galewright.Client.State;
using Galewright.TutorialGenerator;

namespace Galewright.Journeys.Tutorial;

/// <summary>The tutorial's targets, as the templates declare them and the scripts point at them.</summary>
public sealed class TutorialTargetTests
{
    private const string Fixture = "UI/Window/WindowFixture";

    private const string FixtureXml = """
        <Node>
          <Node name="Bottom">
            <Button name="BtnEnter" tutorial="Enter" />
            <Button name="BtnStart" tutorial="Start" />
          </Node>
          <Node name="Side"><Button name="BtnStart" tutorial="Start" /></Node>
          <Button name="BtnLeave" tutorial="Went" />
        </Node>
        """;

    [Fact]
    public void EveryTargetResolvesOnceInItsTemplateAndEachDeclaredOneIsPointedAt()
    {
        using var game = GameDriver.StartEngine();
        var used = TutorialTargetCheck.Used();

        Assert.NotEmpty(used);
        // Both lists are sorted but not made distinct, so a target listed twice on one side only
        // fails here as surely as a missing one.
        Assert.Equal(TutorialTargetCheck.Declared.Select(ByName).Order(), used.Select(ByName).Order());
        Assert.Empty(TutorialTargetCheck.Problems(used, TutorialTargetCheck.Declared, Build));
    }

    /// <summary>A declaration renamed, or moved into an include where it is made twice, leaves its step with nothing to point at.</summary>
    [Fact]
    public void ATargetRenamedDoubledOrItsTemplateGoneIsAProblem()
    {
        using var game = GameDriver.StartEngine();
        TutorialTarget[] used = [Target("Enter"), Target("Start"), Target("Gone"), new("UI/Window/WindowNowhere", "Enter")];
        TutorialTarget[] declared = [Target("Enter"), Target("Start"), Target("Went")];

        // Every path but the fixture's builds to null, which is what reports WindowNowhere as no
        // template at all. Problems with used targets come first, in the order of that list, then
        // declared targets that nothing uses.
        var problems = TutorialTargetCheck.Problems(used, declared,
            template => template == Fixture ? Template.Read(Encoding.UTF8.GetBytes(FixtureXml), Fixture, Assets.Current).BuildForInspection() : null);

        Assert.Equal(
        [
            $"{Fixture} Start: the template declares it 2 times",
            $"{Fixture} Gone: the template declares no such target",
            "UI/Window/WindowNowhere Enter: there is no such template",
            $"{Fixture} Went: nothing points at it",
        ], problems.Select(problem => problem.ToString()));
    }

    /// <summary>Whatever the target, renaming its declaration in the built template is found.</summary>
    [Fact]
    public void RenamingAnyDeclaredTargetIsFound()
    {
        using var game = GameDriver.StartEngine();
        var declared = TutorialTargetCheck.Declared;
        Dictionary<string, Node?> built = [];

        foreach (var target in declared)
        {
            // Declared targets serve as the used ones too, so the two lists cannot differ and only
            // the built tree can cause a problem. The template under test is built afresh each
            // round because renaming alters its nodes; the others stay untouched and are kept in
            // the dictionary.
            var problems = TutorialTargetCheck.Problems(declared, declared, template => template == target.Template
                ? Renamed(Build(template), target.Name)
                : built.TryGetValue(template, out var root) ? root : built[template] = Build(template));

            Assert.Contains(problems, problem => problem.Target == target);
        }
    }

    [Fact]
    public void TheBuildRefusesATargetDeclaredTwiceInATemplate()
    {
        var problem = Assert.Throws<DeclarationException>(() => Declarations.InTemplate(Fixture, "WindowFixture.xml", FixtureXml));

        Assert.Equal(6, problem.Line);
        Assert.Contains("\"Start\" is declared twice", problem.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void ARepeatedElementDeclaresATargetForEachCopy()
    {
        const string Xml = """
            <Node>
              <Node name="Row{#}" repeat="3" from="1"><Button name="Claim" tutorial="Claim{#}" /></Node>
            </Node>
            """;

        var declared = Declarations.InTemplate(Fixture, "WindowFixture.xml", Xml);

        Assert.Equal(["Claim1", "Claim2", "Claim3"], declared.Select(declaration => declaration.Name));
        Assert.Contains("public static readonly TutorialTarget Claim2 = new(\"UI/Window/WindowFixture\", \"Claim2\");",
            TargetSource.Write(declared), StringComparison.Ordinal);
    }

    private static string ByName(TutorialTarget target) => $"{target.Template} {target.Name}";

    private static TutorialTarget Target(string name) => new(Fixture, name);

    private static Node? Build(string template) => Assets.Load<Template>(template)?.BuildForInspection();

    /// <summary>
    /// Changes the given tree in place and returns its root. A null root, or a tree without the
    /// target, comes back as it was.
    /// </summary>
    private static Node? Renamed(Node? root, string name)
    {
        if (root?.FindTutorialTarget(name) is { } node)
            node.TutorialTarget = name + "Renamed";
        return root;
    }
}
