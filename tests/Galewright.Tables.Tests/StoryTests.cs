namespace Galewright.Tables.Tests;

/// <summary>The account levels that the story's experience brings.</summary>
public class StoryTests
{
    private readonly TableLoader m_tables = Shipped.Folder.Load();

    [Fact]
    public void TheTutorialsLevelUpsComeWhereItsStepsPointAtThem()
    {
        var (first, second) = (m_tables.MapDataDic[100101], m_tables.MapDataDic[100102]);
        long[] gains = [Exp(first), Exp(second), second.MI_AutoExp];

        Assert.Equal([2u, 2u, 3u], gains.Select((_, i) => LevelAt(gains[..(i + 1)].Sum())));
    }

    /// <summary>The result screen starts the next stage without a look at the player's level, and a refusal would show as an error.</summary>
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

    private long Exp(MapInfoTableData stage) => m_tables.GetRewardList(stage.MI_FirstRewardIndex)
        .Where(row => row is { RE_GoodsType: Define.Item.type.User, RE_GoodsIndex: (uint)Define.Item.index.EXP })
        .Sum(row => row.RE_MinAmount);

    private uint LevelAt(long exp) => m_tables.AccountLevelDataDic.Values.Last(row => row.AL_EXP <= exp).AL_Level;
}
