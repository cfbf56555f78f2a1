/*
 * Checks how XML templates become nodes: how styles, includes and repeats combine, how errors are
 * reported, and how layout attributes place a node. The tests write templates under asset names,
 * then show markup or load a template by name and inspect the resulting nodes or the exception.
 * Templates and styles have to be written before the markup that refers to them is shown.
 */
namespace Galewright.Engine.Tests;

public sealed class TemplateTests : RunningEngine
{
    [Fact]
    public void StylesIncludesAndRepeatsAreLaidOverOneAnother()
    {
        Write("Styles/Test", """
            <Styles>
              <Style name="Label" fontSize="31" />
              <Style name="wide" size="200,40"><Label name="Text" bold="true" /></Style>
            </Styles>
            """);
        Write("UI/Entry", """<Button style="wide"><Image name="Icon" /></Button>""");
        // The include asks for "ui/ENTRY" although the template was written as "UI/Entry", so case
        // must not matter. With from 1 and repeat 2, {#} becomes 1 and then 2, giving Entry1 and
        // Entry2.
        var canvas = Show("""
            <Probe name="Screen" target="Entry2/Icon" numbers="4,5">
              <Include template="ui/ENTRY" name="Entry{#}" repeat="2" from="1" height="50" text="No. {#}" Icon.grey="true" click="Note({#})" />
            </Probe>
            """);
        var (screen, entry) = (canvas.Child<Probe>("Screen"), canvas.Child("Entry2"));
        // The click is invoked on a duplicate, so the handler and its argument 2 must survive
        // copying.
        entry.Duplicate().Get<Button>().Invoke();

        Assert.Equal("Shown(Clone)", canvas.Name);
        // The style gives 200 by 40, and the include's own height replaces only the 40.
        Assert.Equal(new Vector2(200, 50), entry.Size);
        // One label gathers its text from the include, bold from the "wide" style and its font
        // size from the "Label" style.
        Assert.True(entry.Child<Label>("Text") is { Text: "No. 2", Bold: true, FontSize: 31 });
        Assert.True(screen.Target == entry.Child("Icon") && screen.Target.Get<Image>().Grey);
        Assert.Equal([4, 5], screen.Numbers);
        Assert.Equal("2", screen.Calls[^1]);
    }

    [Theory]
    [InlineData("<Node", "")]
    [InlineData("<Process />", "no component")]
    [InlineData("""<Node style="absent" />""", "no style")]
    [InlineData("""<Include template="Bad" />""", "contains itself")]
    [InlineData("""<Include template="../outside" />""", "no template")]
    [InlineData("""<Node size="wide" />""", "wide")]
    [InlineData("""<Image sprite="Kit/absent" />""", "no sprite")]
    [InlineData("""<Probe node="." />""", "takes \"node\"")]
    [InlineData("""<Probe target="Absent" />""", "Absent")]
    [InlineData("""<Button component="Probe" click="Destroy" />""", "handler")]
    [InlineData("<TextField />", "needs a Label")]
    [InlineData("""<Node repeat="500"><Node repeat="500"><Node repeat="500" /></Node></Node>""", "more than")]
    [InlineData("""<Include template="Row" repeat="500" name="Row{#}" />""", "more than")]
    public void AMistakeNamesItsFileAndLine(string element, string problem)
    {
        Write("Bad", $"<Node>\n{element}</Node>");
        // Included 500 times, this row would ask for 500 × 500 = 250,000 labels.
        Write("Row", """<Node><Label name="Cell{#}" repeat="500" /></Node>""");
        var error = Assert.Throws<TemplateException>(() => Assets.Require<Template>("Bad").Instantiate());

        Assert.Matches(@"^(Bad|Row)\.xml\([12]\): ", error.Message);
        Assert.Contains(problem, error.Message);
        // A failed instantiation must leave no node behind in the scene.
        Assert.Empty(Scene.TopNodes);
    }

    /// <summary>Each setting is weighed against those its element holds, so an element of thousands would take seconds to read.</summary>
    [Fact]
    public void ATemplateOfTooManySettingsIsRefusedBeforeItIsWorkedThrough()
    {
        string settings = string.Join(' ', Enumerable.Range(0, 2_000).Select(number => $"a{number}=\"1\""));
        Write("Bad", $"""<Node><Node repeat="50" {settings} /></Node>""");

        // Loading alone must throw here, without any call to Instantiate.
        var error = Assert.Throws<TemplateException>(() => Assets.Require<Template>("Bad"));

        Assert.Contains("steps to read", error.Message);
    }

    /// <summary>
    /// The expected numbers follow from a 1280 by 720 screen centred on the origin with y upwards.
    /// Margins run left, top, right, bottom, so filling gives x = -640 + 10, y = -360 + 40, width
    /// 1280 - 40 and height 720 - 60. Docking to the top ignores the width of 5 and stretches to
    /// 1260.
    /// </summary>
    [Theory]
    [InlineData("""dock="fill" margin="10,20,30,40" """, -630, -320, 1240, 660)]
    [InlineData("""dock="top" size="5,100" margin="10,20" """, -630, 240, 1260, 100)]
    [InlineData("""size="100,50" pos="-10,10" anchor="bottom-right" """, 530, -350, 100, 50)]
    public void AnchorsAndMarginsPlaceANode(string attributes, float x, float y, float width, float height)
    {
        var bounds = Screen.BoundsOf(Show($"""<Node name="Box" {attributes} />""").Child("Box"));
        Assert.Equal(new Rect(x, y, width, height), new Rect(Vector2.Round(bounds.Min), Vector2.Round(bounds.Size)));
    }
}
