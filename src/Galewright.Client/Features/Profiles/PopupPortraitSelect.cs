/*
 * Holds a portrait and a frame as two pairs of fields, the origin and the current pick. Open sets
 * both pairs from the player's data and fills the two grids and the preview. A tap changes one
 * pick and redraws its grid and the preview, leaving the player's data alone. Close sends the
 * picks if either differs from its origin, and the reply then writes the player's data.
 */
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

    private SlotList<PortraitSlot> m_portraitList = null!;
    private SlotList<PortraitSlot> m_frameList = null!;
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
        m_portraitList = new(() => Cell(m_portraitGrid, OnClickPortrait));
        m_frameList = new(() => Cell(m_frameGrid, OnClickFrame));
    }

    public override void Open(WindowBase? parentWindow = null)
    {
        base.Open(parentWindow);
        // Both fields start equal, so closing without a tap sends nothing.
        m_selectPortrait = m_originPortrait = WorldData.Player.UserPortrait;
        m_selectFrame = m_originFrame = WorldData.Player.UserFrame;
        UpdatePortraitList();
        UpdateFrameList();
        UpdateUserSlot();
    }

    public override void Close()
    {
        base.Close();
        // Compares values rather than noting taps, so picking another portrait and then the first
        // one again counts as no change.
        if (m_selectPortrait == m_originPortrait && m_selectFrame == m_originFrame)
            return;
        // The request carries both values even when one changed, so the unchanged one goes along
        // as it was.
        Server.Send(new Packet.USER_UPDATE_FRAME.Req { title_index_next = m_selectPortrait, title_frame_next = m_selectFrame }, OnSuccessUpdate);
    }

    public void OnSuccessUpdate(Packet.USER_UPDATE_FRAME.Ack res)
    {
        // Stores what the server answered rather than the local picks, so the player's data
        // follows the server's decision.
        WorldData.Player.UserPortrait = res.title_index;
        WorldData.Player.UserFrame = res.title_frame;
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
        m_portraitList.Fill(portraits, (slot, portrait) =>
        {
            // Portraits pass 0 where frames pass their EndTime, as they carry no end time here.
            slot.SetData(true, portrait, 0);
            slot.SetActiveSelect(portrait == m_selectPortrait);
        });
        Util.FitGridView(m_portraitGrid);
    }

    public void UpdateFrameList()
    {
        var frames = WorldData.Player.GetFrameInvenList();
        m_frameList.Fill(frames, (slot, frame) =>
        {
            slot.SetData(false, frame.Index, frame.EndTime);
            slot.SetActiveSelect(frame.Index == m_selectFrame);
        });
        Util.FitGridView(m_frameGrid);
    }

    public void UpdateUserSlot() => m_userSlot.SetData(m_selectPortrait, m_selectFrame, 0, 0);

    /// <summary>Each owned hero's looks up to its grade, one a model, then the costumes held for it.</summary>
    public static List<uint> GetPortraitIndexList()
    {
        List<uint> portraits = [];
        foreach (var hero in WorldData.Player.GetCharacterList().Where(hero => hero.IsHave))
        {
            uint group = hero.TableData.CH_Group;
            // A group without a grade 1 row is skipped whole, costumes included.
            if (WorldData.Tables.GetCharByGroupGrade(group, 1) is not { } first)
                continue;
            // A portrait's index is the table index times 100, so a CH_Index of 12 gives 1200.
            // Costumes below use the same scale with CC_Index.
            portraits.Add(first.CH_Index * 100);
            HashSet<string> models = [first.CH_Model];
            for (byte grade = 2; grade <= hero.TableData.CH_Grade; grade++)
            {
                // For a hero of grade 4 whose grades 1 to 4 use models A, A, B, B, grade 1 is
                // already in, 2 is passed over, 3 is added and 4 is passed over. The second test
                // searches the whole list, so a look added for an earlier hero is not added here
                // again.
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

    private PortraitSlot Cell(Layout grid, PortraitSlot.OnClick onClick)
    {
        var cell = PortraitSlot.Create(grid.Node, onClick);
        // Cells of both grids share this handler, added once as the cell is made; OnFrameExpired
        // has to tell the grids apart.
        cell.Expired += OnFrameExpired;
        return cell;
    }

    // A frame that runs out leaves the list; only when it was the choice does the choice fall back to the default frame.
    private void OnFrameExpired(PortraitSlot cell)
    {
        cell.SetActive(false);
        // The grid is checked first because a portrait's index could equal the chosen frame's.
        // OnClickFrame redraws the grid and the preview, and Close later sends the default frame
        // if it differs from the one at opening.
        if (m_frameList.Contains(cell) && cell.Index == m_selectFrame)
            OnClickFrame(PortraitSlot.DefaultFrame);
    }
}
