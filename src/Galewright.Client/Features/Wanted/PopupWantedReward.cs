/*
 * Lists what the stages of one act pay at one difficulty, with a WantedRewardSlot row per map.
 * Init must run first, since it builds the list that copies the hidden template row. SetData then
 * stores the act, the difficulty and whether the picker shows, and Redraw fills everything from
 * those three fields. The arrow handlers change only the difficulty and go through Redraw as well.
 */
using static galecore.DUNGEON_DIFFICULTY;

namespace Galewright.Client.Features.Wanted;

/// <summary>What every stage of a bounty pays at one difficulty.</summary>
public sealed class PopupWantedReward : PopupBase
{
    [Child("Background/Title")] private readonly Label m_title = null!;
    [Child("Background/Scroll View/Viewport/Content")] private readonly Node m_grid = null!;
    [Child("Background/Scroll View/Viewport/Content/WantedRewardSlot")] private readonly WantedRewardSlot m_originSlot = null!;
    [Child("SelectDifficulty")] private readonly Node m_selectDifficultyObj = null!;
    [Child("SelectDifficulty/Difficulty")] private readonly Image m_difficultyImg = null!;

    private SlotList<WantedRewardSlot> m_slotList = null!;
    private uint m_curSlotNum;
    private DUNGEON_DIFFICULTY m_curDifficulty = EASE;
    private bool m_selectDifficulty;

    public override void Init()
    {
        base.Init();
        m_originSlot.SetActive(false);
        m_slotList = new(() =>
        {
            // Each copy needs its own Init before SetData, because that creates the row's item
            // slots.
            var row = m_originSlot.Node.Duplicate().Get<WantedRewardSlot>();
            row.Init();
            return row;
        });
        m_title.Text = LanguageManager.GetText("Ui.Wanted.StageRewards");
    }

    public void SetData(uint act, DUNGEON_DIFFICULTY difficulty, bool selectDifficulty)
    {
        (m_curSlotNum, m_curDifficulty, m_selectDifficulty) = (act, difficulty, selectDifficulty);
        Redraw();
    }

    public void OnClickLeft()
    {
        // Wraps around: left from EASE lands on DIFFICULT, anything else goes one step down. The
        // arithmetic relies on consecutive enum values between the two.
        m_curDifficulty = m_curDifficulty == EASE ? DIFFICULT : m_curDifficulty - 1;
        Redraw();
    }

    public void OnClickRight()
    {
        m_curDifficulty = m_curDifficulty == DIFFICULT ? EASE : m_curDifficulty + 1;
        Redraw();
    }

    private void Redraw()
    {
        var maps = WorldData.Tables.GetActMapList(Define.TypeMode.TYPE_MODE_WANTED, m_curDifficulty, m_curSlotNum);
        m_slotList.Fill(maps, (row, map) => row.SetData(map));
        // Fitted after the fill, so that the layout is measured with this difficulty's rows.
        if (m_grid.TryGet<Layout>() is { } layout)
            Util.FitGridView(layout);
        m_selectDifficultyObj.SetActive(m_selectDifficulty);
        m_difficultyImg.Sprite = Util.GetDungeonDifficultyIcon(m_curDifficulty);
        m_difficultyImg.SetNativeSize();
    }
}
