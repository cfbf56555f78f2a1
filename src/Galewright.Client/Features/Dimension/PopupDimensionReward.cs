/*
 * Lists first-clear rewards for a range of floors around the one to try next. Each Open rebuilds
 * the list: UpdateUI finds that floor, GetRewardMapList turns it into map indexes, and the rows
 * that the tables know are filled. Rows are duplicates of a hidden slot in the grid, made in Init.
 */
namespace Galewright.Client.Features.Dimension;

/// <summary>The first-clear rewards of the floors around the one to play next.</summary>
public sealed class PopupDimensionReward : PopupBase
{
    private const uint FirstFloor = 300001;
    private const uint TopOfWindow = 300205;
    private const uint Below = 10;
    private const uint Above = 9;

    [Child("Background/Title")] private readonly Label m_title = null!;
    [Child("Background/Scroll View/Viewport/Content")] private readonly Node m_grid = null!;
    [Child("Background/Scroll View/Viewport/Content/DimensionRewardSlot")] private readonly DimensionRewardSlot m_originSlot = null!;

    private SlotList<DimensionRewardSlot> m_slotList = null!;

    public override void Init()
    {
        base.Init();
        m_originSlot.SetActive(false);
        m_slotList = new(() =>
        {
            var row = m_originSlot.Node.Duplicate().Get<DimensionRewardSlot>();
            row.Init();
            return row;
        });
        m_title.Text = LanguageManager.GetText("Ui.Wanted.StageRewards");
    }

    public override void Open(WindowBase? parentWindow = null)
    {
        base.Open(parentWindow);
        UpdateUI();
    }

    /// <summary>From ten floors below the one to try to nine above it, within the floors that exist.</summary>
    public static List<uint> GetRewardMapList(MapInfoTableData tried)
    {
        // Floor 300005 gives 300001 to 300014, 300100 gives 300090 to 300109, and 300200 gives
        // 300190 to 300205, cut at the top.
        uint t = tried.MI_TableIndex;
        (uint lower, uint upper) = (FirstFloor, t + Above);
        if (t >= FirstFloor + Below)
        {
            lower = t - Below;
            if (t > TopOfWindow - Above)
                upper = TopOfWindow;
        }
        // For 300230 the bounds are 300220 and 300205; without this test the count would come out
        // negative and Enumerable.Range would throw.
        return upper < lower ? [] : [.. Enumerable.Range((int)lower, (int)(upper - lower + 1)).Select(index => (uint)index)];
    }

    // A floor that the tables lack has no row, rather than an empty one.
    private void UpdateUI()
    {
        // With no floor to try, the last monster map stands in; if the tables lack that too, the
        // list is empty.
        var tried = WorldData.Player.StageData.GetTryMapData(Define.TypeMode.TYPE_MODE_DEMENSION)
            ?? WorldData.Tables.GetMapData(DimensionFloors.LastMonsterMap);
        List<MapInfoTableData> floors = tried is null
            ? []
            : [.. GetRewardMapList(tried).Select(WorldData.Tables.GetMapData).OfType<MapInfoTableData>()
                .Where(floor => floor.MI_Stage <= DimensionFloors.LastMonsterFloor)];
        m_slotList.Fill(floors, (row, floor) => row.SetData(floor));
        if (m_grid.TryGet<Layout>() is { } layout)
            Util.FitGridView(layout);
    }
}
