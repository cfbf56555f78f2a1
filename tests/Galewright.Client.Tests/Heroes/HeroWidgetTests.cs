/*
 * Checks what hero widgets write and show: the lines of a skill option, the fragment gauge, the
 * evolution effect and a party's deck. The text tests mostly build a table row by hand and pass it
 * twice, at strength 0 and at strength 1, so that the builder adds the gain to the amount. Other
 * tests trim the loaded tables before a widget is filled, because its content is expected to
 * follow them.
 */
using Galewright.Client.Heroes;
using Galewright.Client.Tests.State;
using static galecore.SKILL_STATUS_TYPE;
using static Galewright.Client.Heroes.SkillOptionSlot;

namespace Galewright.Client.Tests.Heroes;

public sealed class HeroWidgetTests : StateTest
{
    /// <summary>
    /// A flat amount carries its sign and a share becomes a percentage, so 0.125 gives 12.5%. -2.5
    /// is written as -3, while 0.25 keeps its decimals. With both at zero the line ends after the
    /// name, and a gain of 0.05 per strength is added in colour as +5%.
    /// </summary>
    [Theory]
    [InlineData(30, 0, 0, " : +30")]
    [InlineData(0.25f, 0, 0, " : +0.25")]
    [InlineData(-2.5f, 0, 0, " : -3")]
    [InlineData(0, 0.125f, 0, " : 12.5%")]
    [InlineData(0, 0, 0, "")]
    [InlineData(0, 0.1f, 0.05f, " : 10% <color=#11ff11>+5%</color>")]
    public void AnEffectNamesItsAmountAndItsGain(float flat, float share, float shareUp, string expected)
    {
        var row = new SkillOptionTableData { SO_StatusType = STUN, SO_SumValue = flat, SO_MulValue = share, SO_MulUp = shareUp };
        Assert.Equal(Text($"Status.{(int)row.SO_StatusType}") + expected, GetEffectText(new(row, 0, true), new(row, 1, true)));
    }

    [Fact]
    public void ATargetListsOnlyTheFiltersThatAreSet()
    {
        // The number packs several filters: team 2, row 1, job 3 and count 2 come out of it, and
        // parts that are zero get no word. SO_PeopleUp adds one to the count at the next strength.
        var row = new SkillOptionTableData { SO_Target = 21_030_002, SO_PeopleUp = 1 };
        Assert.Equal(
            $"{Word("Team.2")} · {Word("Row.1")} · {Word("Job.3")} · {Word("Count.2")} <color=#11ff11>+{Word("Count.1")}</color>",
            GetTargetText(new(row, 0, true), new(row, 1, true)));

        static string Word(string key) => Text("So.Target." + key);
    }

    [Fact]
    public void EverySkillOfEveryHeroHasWordsAtEveryStrength()
    {
        var skills = Player.GetCharacterList().SelectMany(hero => hero.SkillList.Values);
        Func<SkillOptionData, SkillOptionData?, string>[] builders = [GetEffectText, GetTargetText, GetProbabilityText, GetRoundText];
        // Tries all builders on each option at each strength against the next one up, which is why
        // the range stops one short of the maximum. The query runs only when the assertion reads
        // it.
        var texts =
            from option in skills.SelectMany(skill => skill.Options).OfType<SkillOptionData>()
            from strength in Enumerable.Range(0, Constant.MAX_CHARSKILL_LEVEL)
            from build in builders
            select build(new(option.TableData, (uint)strength, true), new(option.TableData, (uint)strength + 1, true));
        Assert.DoesNotContain(texts, text => text.Contains("**", StringComparison.Ordinal));
    }

    /// <summary>
    /// Level 9 lies in the span 0 to 10, while level 10 already opens the next. At the top level
    /// the gauge stays on the last span, and with a top of 15 the span is moved back to 5 to 15, so
    /// it still covers ten levels.
    /// </summary>
    [Theory]
    [InlineData(9, 20, 0, 10)]
    [InlineData(10, 20, 10, 20)]
    [InlineData(20, 20, 10, 20)]
    [InlineData(12, 15, 5, 15)]
    public void TheFragmentGaugeSpansTenLevels(uint level, uint topLevel, uint first, uint last)
    {
        // Cuts the table off at the top level; the matches are copied to a list first, so that the
        // table is not changed while it is being read.
        foreach (var (key, _) in Tables.FragCostDataDic.Where(row => row.Value.CR_FragLevel > topLevel).ToList())
            Tables.FragCostDataDic.Remove(key);

        Game.Show("UI/Common/FragLevelGauge").Get<FragLevelGauge>().SetFragLevelGauge(level, 1_000_000);

        Assert.Equal($"{Tables.GetFragCostDataByLevel(first)!.CR_FragAmount}", Game.TextOf("StartText"));
        Assert.Equal($"{Tables.GetFragCostDataByLevel(last)!.CR_FragAmount}", Game.TextOf("EndText"));
        Assert.Equal(424, Game.Find("StackGauge").Width);
    }

    [Fact]
    public void AGradeThatOpensNothingShowsNoSkillOfAnEarlierEvolution()
    {
        var hero = Own(Warrior, 5).GetNextGradeData()!;
        var window = WindowManager.Instance.OpenWindow<WindowCharEvolveEffect>(WINDOW_TYPE.CharEvolveEffect)!;
        // The same window is filled twice. The first run must show a skill, or its absence in the
        // second would prove nothing about what was left over.
        Assert.True(EndsWithSkill());
        Tables.SkillOpenDataList.RemoveAll(row => row.SN_Grade == hero.TableData.CH_Grade);
        Assert.False(EndsWithSkill());

        bool EndsWithSkill()
        {
            window.SetData(hero, HeroMeasure.Of(hero));
            // The slot is judged only once the effect has played to its end.
            Game.Until(() => window.State == WindowCharEvolveEffect.STATE.END);
            return Game.IsShown("SkillSlot");
        }
    }

    [Fact]
    public void APartyFillsTheSlotsOfItsPositions()
    {
        var party = new Sim.WS_Party { formation = new() { type = Define.TypeFormation.TYPE_FORMATION_33 } };
        // The positions are given out of order, and each member's level equals its position, so
        // the level read from a slot tells who stands there. Free slots read as null.
        foreach (uint position in (uint[])[6, 1, 3])
            party.char_list.Add(new() { formation_pos = position, @base = new() { ch_index = Warrior, ch_level = position } });
        var deck = Game.Show(DeckSlot.Template);

        deck.Get<DeckSlot>().SetData(party, showFormation: true, showTeamBuff: true);

        Assert.Equal([1u, null, 3u, null, null, 6u], deck.InChildren<CharSlot>().Select(slot => slot.CharData?.Level));
    }

    private static string Text(string key) => LanguageManager.GetText(key);
}
