/*
 * Each test writes recipe XML into a temporary Workshop next to a shared file of palettes and
 * presets, builds it, and checks either the generated XML or the list of mistakes. Build returns
 * the mistakes, so an empty result means success.
 */
using System.Xml.Linq;

namespace Galewright.ContentBuilder.Tests;

public sealed class EffectRecipeTests : IDisposable
{
    private readonly Workshop m_shop = new Workshop().Write("fx/Effects/Shared.xml", """
        <Effects>
          <Palette name="fire" group="element" main="#f00" />
          <Palette name="ice" group="element" main="#00f" />
          <Preset name="Spark" is="Particles" color="{main}" burst="9" delay="0.1" />
          <Preset name="Echo"><Echo /></Preset>
        </Effects>
        """);

    public void Dispose() => m_shop.Dispose();

    [Fact]
    public void ARecipeBecomesATemplateForEachKindAndPalette()
    {
        m_shop.Write("fx/Effects/Hits.xml", """
            <Effects realTime="true">
              <Effect path="{kind}/{name}" kinds="axe bow" each="element">
                <Node name="Head" delay="0.2"><Spark burst="2" /><Spark for="ice" palette="fire" delay="1" /></Node>
              </Effect>
            </Effects>
            """);

        // Only bow/ice gets a second emitter, because of for="ice". Its palette="fire" turns
        // {main} into #f00, it keeps the preset's burst of 9, and its delays add up: 0.2 + 1 + 0.1
        // = 1.3.
        string[] shown = ["color", "burst", "startDelay", "realTime"];
        Assert.Empty(m_shop.Build());
        Assert.Equal(["#f00 2 0.3 true"], Emitters("axe/fire.xml"));
        Assert.Equal(["#00f 2 0.3 true", "#f00 9 1.3 true"], Emitters("bow/ice.xml"));

        IEnumerable<string> Emitters(string path) =>
            from emitter in XElement.Load(m_shop.Output(path)).Elements("Node").Elements("Particles")
            select string.Join(' ', shown.Select(name => emitter.Attribute(name)?.Value));
    }

    /// <summary>
    /// A mistake is placed where the faulty element stands, which may be the shared file. Echo
    /// contains itself in the other cases too, but that is reported only once an effect uses it.
    /// </summary>
    [Theory]
    [InlineData("""<Effect path="a" palette="mud" />""", "Hits.xml(1): there is no palette \"mud\"")]
    [InlineData("""<Effect path="a" palette="ice"><Spark for="icy" /></Effect>""", "Hits.xml(1): there is no palette \"icy\"")]
    [InlineData("""<Effect path="a" palette="ice"><Spark color="{dark}" /></Effect>""", "Hits.xml(1): the palette \"ice\" has no {dark}")]
    [InlineData("""<Effect path="a" palette="ice" is="Echo" />""", "Shared.xml(5): this preset contains itself")]
    [InlineData("""<Preset name="Spark" />""", "Shared.xml(4): \"Spark\" is defined twice")]
    public void AMistakeNamesItsPlace(string recipe, string mistake) =>
        Assert.Equal([mistake], m_shop.Write("fx/Effects/Hits.xml", $"<Effects>{recipe}</Effects>").Build());
}
