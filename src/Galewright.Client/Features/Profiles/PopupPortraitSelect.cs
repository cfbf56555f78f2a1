namespace Galewright.Client.Features.Profiles;

/// <summary>
/// The choice of portrait, among the looks of the heroes owned, and of frame. The choice shows in the preview only, and is sent
/// when the picker closes, however it closes.
/// </summary>
public sealed class PopupPortraitSelect : PopupBase
{
    [Child("UserSlotPos")] private readonly Node m_userSlotPos = null!;
    [Child("Left/Scroll View/Viewport/Content")] private readonly Layout m_portraitGrid = null!;
    [Child("Right/Scroll View/Viewport/Content")] private readonly Layout m_frameGrid = null!;

    private readonly List<PortraitSlot> m_portraitList = [];
    private readonly List<PortraitSlot> m_frameList = [];
    private UserSlot m_userSlot = null!;
    private uint m_selectPortrait;
    private uint m_originPortrait;
    private uint m_selectFrame;
    private uint m_originFrame;

    public uint SelectedFrame => m_selectFrame;

    public uint SelectedPortrait => m_selectPortrait;

    public override void Init()
    {
        base.Init();
        m_userSlot = UserSlot.Create(m_userSlotPos, 1, null);
    }

    public override void Open(WindowBase? parentWindow = null)
    {
        base.Open(parentWindow);
        m_selectPortrait = m_originPortrait = WorldData.Player.UserPortrait;
        m_selectFrame = m_originFrame = WorldData.Player.UserFrame;
        UpdatePortraitList();
        UpdateFrameList();
        UpdateUserSlot();
    }

    public override void Close()
    {
        base.Close();
        if (m_selectPortrait == m_originPortrait && m_selectFrame == m_originFrame)
            return;
        Server.Send(new Packet.USER_UPDATE_FRAME.Req { title_index_next = m_selectPortrait, title_frame_next = m_selectFrame }, OnSuccessUpdate);
    }

    public void OnSuccessUpdate(Packet.USER_UPDATE_FRAME.Ack res)
    {
        WorldData.Player.UserPortrait = res.title_index;
        WorldData.Player.UserFrame = res.title_frame;
        if (Popup.UserInfo.IsOpened)
            Popup.UserInfo.UpdateUI();
    }

    public void OnClickPortrait(uint index)
    {
        m_selectPortrait = index;
        UpdatePortraitList();
        UpdateUserSlot();
    }

    public void OnClickFrame(uint index)
    {
        m_selectFrame = index;
        UpdateFrameList();
        UpdateUserSlot();
    }

    public void UpdatePortraitList()
    {
        var portraits = GetPortraitIndexList();
        Fill(m_portraitList, m_portraitGrid, portraits.Count, OnClickPortrait, (slot, i) =>
        {
            slot.SetData(true, portraits[i], 0);
            slot.SetActiveSelect(portraits[i] == m_selectPortrait);
        });
    }

    public void UpdateFrameList()
    {
        var frames = WorldData.Player.GetFrameInvenList();
        Fill(m_frameList, m_frameGrid, frames.Count, OnClickFrame, (slot, i) =>
        {
            slot.SetData(false, frames[i].Index, frames[i].EndTime);
            slot.SetActiveSelect(frames[i].Index == m_selectFrame);
        });
    }

    public void UpdateUserSlot() => m_userSlot.SetData(m_selectPortrait, m_selectFrame, 0, 0);

    /// <summary>Each owned hero's looks up to its grade, one a model, then the costumes held for it.</summary>
    public static List<uint> GetPortraitIndexList()
    {
        List<uint> portraits = [];
        foreach (var hero in WorldData.Player.GetCharacterList().Where(hero => hero.IsHave))
        {
            uint group = hero.TableData.CH_Group;
            if (WorldData.Tables.GetCharByGroupGrade(group, 1) is not { } first)
                continue;
            portraits.Add(first.CH_Index * 100);
            HashSet<string> models = [first.CH_Model];
            for (byte grade = 2; grade <= hero.TableData.CH_Grade; grade++)
            {
                if (WorldData.Tables.GetCharByGroupGrade(group, grade) is { } row && !models.Contains(row.CH_Model)
                    && !portraits.Contains(row.CH_Index * 100))
                {
                    portraits.Add(row.CH_Index * 100);
                    models.Add(row.CH_Model);
                }
            }
            portraits.AddRange(WorldData.Player.GetCostumeList(group).Select(costume => costume.CC_Index * 100));
        }
        return portraits;
    }

    private void Fill(List<PortraitSlot> cells, Layout grid, int count, PortraitSlot.OnClick onClick, Action<PortraitSlot, int> show)
    {
        foreach (var cell in cells)
            cell.SetActive(false);
        for (int i = 0; i < count; i++)
        {
            if (cells.Count <= i)
            {
                var cell = PortraitSlot.Create(grid.Node, onClick);
                cell.Expired += OnFrameExpired;
                cells.Add(cell);
            }
            cells[i].SetActive(true);
            show(cells[i], i);
        }
        Util.FitGridView(grid);
    }

    // A frame that runs out leaves the list; only when it was the choice does the choice fall back to the default frame.
    private void OnFrameExpired(PortraitSlot cell)
    {
        cell.SetActive(false);
        if (m_frameList.Contains(cell) && cell.Index == m_selectFrame)
            OnClickFrame(PortraitSlot.DefaultFrame);
    }
}
