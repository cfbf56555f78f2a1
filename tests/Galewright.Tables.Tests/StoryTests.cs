namespace Galewright.Tables.Tests;

/// <summary>The pace of the story, played with the real battle library.</summary>
public class StoryTests
{
    private readonly TableLoader m_tables = Shipped.Folder.Load();

    [Fact]
    public void TheTutorialsBattlesAreWonWhateverTheDraw() => Assert.All(Players(200), player =>
    {
        Assert.True(player.Fight(m_tables.MapDataDic[100101], heroes: 1));
        Assert.True(player.Fight(m_tables.MapDataDic[100102], heroes: 5));
    });

    [Fact]
    public void TheTutorialsLevelUpsComeWhereItsStepsPointAtThem()
    {
        var (first, second) = (m_tables.MapDataDic[100101], m_tables.MapDataDic[100102]);
        long[] gains = [Exp(first), Exp(second), second.MI_AutoExp];

        Assert.Equal([2u, 2u, 3u], gains.Select((_, i) => LevelAt(gains[..(i + 1)].Sum())));
    }

    [Fact]
    public void TheStorysOwnExperienceOpensEveryStage()
    {
        long exp = 0;
        Assert.All(m_tables.MapDataDic.Values.Where(map => map.MI_ContentsType == Define.TypeMode.TYPE_MODE_DUNGEON), stage =>
        {
            Assert.True(LevelAt(exp) >= stage.MI_AccLevel);
            exp += Exp(stage);
        });
    }

    [Fact]
    public void LevelsAloneClearTheFirstActButNotTheThirdWhichEvolvingDoes() => Assert.All(Players(8), player =>
    {
        player.PlayUntilStuck(player.BuyLevels);
        Assert.InRange(player.Stage!.MI_Details, 2u, 3u);

        (player.Grade, player.Level, player.EquipmentLevel, player.SkillLevel) = (2, 30, 20, 1);
        player.PlayUntilStuck();
        Assert.InRange(player.Stage.MI_Details, 4u, 5u);
    });

    [Fact]
    public void AWellGrownTeamFinishesTheStory() => Assert.All(Players(2), player =>
    {
        (player.Grade, player.Level, player.EquipmentLevel, player.SkillLevel) = (10, 110, 160, 9);
        player.PlayUntilStuck();
        Assert.Null(player.Stage);
    });

    private IEnumerable<Adventurer> Players(int count) => Enumerable.Range(0, count).Select(seed => new Adventurer(m_tables, seed));

    private long Exp(MapInfoTableData stage) => m_tables.GetRewardList(stage.MI_FirstRewardIndex)
        .Where(row => row is { RE_GoodsType: Define.Item.type.User, RE_GoodsIndex: (uint)Define.Item.index.EXP })
        .Sum(row => row.RE_MinAmount);

    private uint LevelAt(long exp) => m_tables.AccountLevelDataDic.Values.Last(row => row.AL_EXP <= exp).AL_Level;
}
