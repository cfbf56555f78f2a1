/*
 * Checks how the player's place in the story follows from login data and battle results. The
 * constructor replaces the map table with three story maps chained by MI_NextIndex over two acts,
 * plus a guild mine map outside the chain. Each case sets the passed map, may save one battle, and
 * reads the place back.
 */
using static galeproto.Define;

namespace Galewright.Client.Tests.State;

public sealed class StageTests : StateTest
{
    private const TypeMode Story = TypeMode.TYPE_MODE_DUNGEON;

    public StageTests()
    {
        Tables.MapDataDic.Clear();
        AddMap(100101, Story, act: 1, stage: 1, next: 100102);
        AddMap(100102, Story, act: 1, stage: 2, next: 100201);
        AddMap(100201, Story, act: 2, stage: 1, next: 0);
        AddMap(600005, TypeMode.TYPE_MODE_GUILDMINE, act: 5, stage: 1, next: 0);
    }

    private static StageData Stages => Player.StageData;

    /// <summary>
    /// With nothing passed, the first map is the one to try. With 100102 passed, 100201 follows,
    /// and the idle map shows AUTO instead of OPEN. After the last map there is no next, so the
    /// recent index stays on it.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 100101, "TRY CLOSE CLOSE")]
    [InlineData(100102, 100101, 100201, "AUTO OPEN TRY")]
    [InlineData(100201, 0, 100201, "OPEN OPEN OPEN")]
    public void The_login_places_the_player_on_the_map(uint passed, uint idle, uint recent, string states)
    {
        Stages.SetStoryStageInfo(new() { map_index_pass = passed, map_index_auto = idle });

        Assert.Equal(recent, Stages.GetRecentIndex(Story));
        Assert.Equal(states, string.Join(' ', new uint[] { 100101, 100102, 100201 }.Select(Stages.GetStoryStageState)));
    }

    /// <summary>
    /// Cases start with 100102 passed. Replaying 100101 keeps the last clear but sets the recent
    /// index to the map after it, 100102; a guild mine win touches neither.
    /// </summary>
    [Theory]
    [InlineData(100201, true, 100201, 100201, true)]
    [InlineData(100201, false, 100102, 100201, false)]
    [InlineData(100101, true, 100102, 100102, false)]
    [InlineData(600005, true, 100102, 100201, false)]
    public void A_battle_moves_the_story_on_only_by_a_new_story_win(uint map, bool won, uint lastClear, uint recent, bool isNewAct)
    {
        Stages.SetStoryStageInfo(new() { map_index_pass = 100102 });
        Stages.SavePlayStageInfo(Tables.GetMapData(map), won);

        Assert.Equal(
            (lastClear, recent, isNewAct), (Stages.GetLastClearIndex(Story), Stages.GetRecentIndex(Story), Stages.TakeChapterChange(Story)));
    }

    private static void AddMap(uint index, TypeMode mode, uint act, uint stage, uint next) => Tables.MapDataDic[index] =
        new() { MI_TableIndex = index, MI_ContentsType = mode, MI_Details = act, MI_Stage = stage, MI_NextIndex = next };
}
