/*
 * Definitions written as XML are built into comma-separated tables, and the tests compare the rows
 * or the mistakes. Build wraps the definitions in a Data element, writes them as Game.xml and
 * returns the mistakes. Table then reads one output table with its header as row 0, so it needs a
 * build that succeeded.
 */
namespace Galewright.ContentBuilder.Tests;

public sealed class GameDataTests : IDisposable
{
    private const string Items = """
        <For n="1..3"><Item index="{n}" type="Material" tags="stone s{n}" kind="Material" name="Stone" about="A stone."/></For>
        """;

    private readonly Workshop m_workshop = new();

    [Fact]
    public void LoopsRunOverRangesAndRecordsInOrder()
    {
        Assert.Empty(Build("""
            <Records><Class base="100"><Hero name="A" stat="ATK"/><Hero name="B" stat="DEF"/></Class></Records>
            <Each of="Hero">
              <For level="1..Hero + 1">
                <Let cost="{nice(Class.base + 17 * level ^ 2 - 4 / 2)}"><T name="{Hero.name}{0}" stat="{Hero.stat}" cost="{cost}"/></Let>
              </For>
              <If test="Hero.stat = ATK"><T name="extra" stat="0" cost="{if(2 > 3, 1, 7 % 4)}"/></If>
            </Each>
            """));

        // Hero counts from 0 here, so A loops over 1..1 and B over 1..2. The costs are 100 + 17 -
        // 2 = 115 and 100 + 68 - 2 = 166, which nice raises to 120 and 170. The extra row takes 7
        // % 4 = 3, since 2 > 3 is false, and {0} passes through as plain text.
        Assert.Equal(["name,stat,cost", "A{0},105,120", "extra,0,3", "B{0},106,120", "B{0},106,170"], Table("t"));
    }

    [Fact]
    public void ABoxPublishesTheOddsItDrawsBy()
    {
        Assert.Empty(Build($"""<Box index="9" name="Box" look="RB_1" grade="0" picks="2..5 stone"/>{Items}"""));

        // Three items share the tag stone, so 100000 is split in three and the first row takes the
        // remainder of 1. The second table must repeat the same odds, or the published chances
        // would differ from those drawn by.
        Assert.Equal(["9,1,102,1,2,5,33334", "9,1,102,2,2,5,33333", "9,1,102,3,2,5,33333"], Table("rewardboxlist")[1..]);
        Assert.Equal(["33334", "33333", "33333"], Table("rewardboxprobability")[1..].Select(row => row.Split(',')[1]));
    }

    [Fact]
    public void ASkillsOptionsAndDescriptionComeFromItsEffects()
    {
        // The two grades of Opens go to the effects in turn, so the second effect of the active
        // skill, the stun, opens at grade 4. The passives cover a trigger with a target, and
        // neither of them.
        Assert.Empty(Build("""
            <Status id="DAMAGE" name="-" help="-" does="strikes [who] for [value]"/>
            <Status id="STUN" name="-" help="-" does="stuns [who]"/>
            <Trigger id="HIT" name="When hit"/>
            <Opens skill="TYPE_SKILL_ACTIVE" grades="1 4"/>
            <Skills owner="7" range="RANGED">
              <Attack name="-" icon="x"><DAMAGE to="front foe" by="100%"/></Attack>
              <Active name="-" icon="x"><DAMAGE to="2 random back holy foes" by="150%"/><STUN turns="2" chance="30%"/></Active>
              <For n="1..2"><Passive name="-" icon="x"><STUN on="HIT" to="weakest priest foe" turns="1" once="true"/></Passive></For>
              <Passive name="-" icon="x"><STUN turns="3"/></Passive>
            </Skills>
            """));

        var options = Table("skilloption");
        Assert.StartsWith("711,4,1,0,1,22400302,2001,0,1.5,1,", options[2]);
        Assert.StartsWith("712,4,1,1,2,0,2004,0,0,0.3,", options[3]);
        Assert.StartsWith("721,11,0,1,1,20050201,2004,", options[4]);
        var texts = string.Concat(Table("stringlabel"));
        // The stun names no target of its own, so after the damage it reads "each target". In the
        // last passive, where no effect comes before it, the same omission reads "self".
        Assert.Contains(@"Strikes 2 random back-row Holy foes for 150%.\n[Grade 4] Stuns each target for 2 turns (30% chance).", texts);
        Assert.Contains("When hit: stuns the most wounded Priest foe until the turn ends", texts);
        Assert.Contains("Stuns self until turn 3.", texts);
    }

    [Theory]
    [InlineData("""<T a="{level}"/>""", "level is unknown")]
    [InlineData("""<T a="{(1 + 2}"/>""", "')' is missing")]
    [InlineData("""<T a="{1 / 0}"/>""", "not a number")]
    [InlineData("""<Each of="Nobody"/>""", "no Nobody record")]
    [InlineData("""<Reward index="1" gives="1 pebble"/>""", "nothing is tagged pebble")]
    [InlineData("""<Reward index="1" picks="1 s1 50%, 1 s2 40%"/>""", "add up to 100%")]
    [InlineData("""<Option index="1" status="STUN" trns="2"/>""", "no attribute trns")]
    [InlineData("""<Option index="1" status="STUN" to="front friends"/>""", "\"friends\" does not describe a target")]
    [InlineData("""<Wave map="1" level="1" monsters="1 1 1 1 | 1 1 1"/>""", "6 in all")]
    public void AMistakeNamesItsLine(string definition, string message)
    {
        var error = Assert.Single(Build($"{Items}\n{definition}"));

        Assert.StartsWith("Game.xml(2): ", error);
        Assert.Contains(message, error);
    }

    [Fact]
    public void ARewardIsWrittenInOneFile()
    {
        m_workshop.Write("quests/Data/Book.xml", """<Data><Reward index="7" gives="3 s3"/></Data>""");

        // Game.xml gives reward 7 twice without complaint, as Single proves. Only the entry in
        // another file is a mistake, and its message names both files.
        var error = Assert.Single(Build($"""{Items}<Reward index="7" gives="1 s1"/><Reward index="7" gives="2 s2"/>"""));

        Assert.StartsWith("Book.xml(1): the reward 7 is given already at ", error);
        Assert.Contains("Game.xml", error);
    }

    public void Dispose() => m_workshop.Dispose();

    private string[] Build(string definitions) => m_workshop.Write("data/Data/Game.xml", $"<Data>{definitions}</Data>").Build();

    private string[] Table(string name) => File.ReadAllLines(m_workshop.Output($"table/csv/{name}.txt"));
}
