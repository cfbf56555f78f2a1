/*
 * Runs the bounty board. When WantedData.NeedUpdate is set, Open requests the bounties and then
 * the character list, and UpdateUI runs only after the second reply; otherwise it draws the stored
 * data at once. UpdateUI fills the posters and, after a battle, reopens PopupWantedSelect for the
 * bounty last played. That popup calls back into UpdateUI, SetNpcTalk and SetActiveNPC, so these
 * must work while it is in front.
 */
namespace Galewright.Client.Features.Wanted;

/// <summary>The day's four bounties, the time until they are replaced, and the goblin who hands them out.</summary>
public sealed class WindowWanted : WindowBase
{
    [Child("RefreshTime/LeftTime")] private readonly Label m_remainTime = null!;
    [Child("Slots/Slot{#}")] private readonly WantedItemSlot[] m_wantedItemSlots = [];
    [Child("NPC")] private readonly SkeletonGraphic m_npc = null!;
    [Child("BottomText/Text")] private readonly Label m_npcTalk = null!;

    private string[] m_npcTalkList = [];

    private static WantedData Wanted => WorldData.Player.WantedData;

    public override void Init(WINDOW_TYPE windowType)
    {
        base.Init(windowType);
        foreach (var slot in m_wantedItemSlots)
            slot.Init(this);
    }

    public override void Open()
    {
        base.Open();
        if (Wanted.NeedUpdate)
            Server.Send(new Packet.WANTED_INFO.Req { reserved = 1 }, OnSuccessWantedInfo);
        else
            UpdateUI();
        WantedNpc.Restart(m_npc);
        LobbyManager.TopBar?.SetCurrencyUI((ItemType.User, ItemIndex.Ruby), (ItemType.Material, ItemIndex.Sheriff_coin));
    }

    public override void UpdateUI()
    {
        base.UpdateUI();
        // Posters and entries pair by position; slots beyond the last entry are not touched.
        foreach (var (slot, entry) in m_wantedItemSlots.Zip(Wanted.WantedList))
        {
            slot.SetActive(true);
            slot.SetData(entry);
        }
        SetNpcTalk([LanguageManager.GetText("Ui.Wanted.019"), LanguageManager.GetText("Ui.Wanted.024")]);
        // Comes last, because the popup it opens replaces the speech set just above and hides the
        // NPC.
        ReopenLastPlayed();
    }

    public override void OnClose()
    {
        base.OnClose();
        LobbyManager.TopBar?.ResetCurrencyUI();
    }

    public void SetNpcTalk(string[] lines)
    {
        m_npcTalkList = lines;
        m_npcTalk.Text = lines.FirstOrDefault() ?? "";
    }

    /// <summary>Shows or hides the sheriff with the speech beneath, which a popup in front would leave peeking out at its edge.</summary>
    public void SetActiveNPC(bool active)
    {
        m_npc.SetActive(active);
        m_npcTalk.Node.Parent!.SetActive(active);
        if (active)
            WantedNpc.Restart(m_npc);
    }

    public void OnClickNpc()
    {
        WantedNpc.Restart(m_npc);
        // Gives -1 when the shown text is not in the list, as with an empty list, which also keeps
        // the modulo below from dividing by zero. After the last line the first follows.
        int shown = Array.IndexOf(m_npcTalkList, m_npcTalk.Text);
        if (shown >= 0)
            m_npcTalk.Text = m_npcTalkList[(shown + 1) % m_npcTalkList.Length];
    }

    public void OnClickInfo() => Quests.QuestPopups.ShowHelp(12, 1);

    public void OnClickCharInfo() => Popup.WantedCharacterInfo.Open();

    protected override void OnLateUpdate()
    {
        // Rounded up, so 0.2 seconds left still shows as 1. A time already past is raised to 0
        // before the cast to uint.
        float left = MathF.Ceiling(Wanted.GetRefreshTime() - Clock.RealTime);
        m_remainTime.Text = Util.GetTimeBoxLeftTimeLongStr((uint)Math.Max(0, left));
    }

    private void OnSuccessWantedInfo(Packet.WANTED_INFO.Ack reply)
    {
        Wanted.SetData(reply);
        Wanted.NeedUpdate = false;
        // Sent only once the bounties are stored, so that the board is drawn with both replies in
        // place.
        Server.Send(new Packet.WANTED_CHAR_LIST.Req { reserved = 1 }, OnSuccessWantedCharList);
    }

    private void OnSuccessWantedCharList(Packet.WANTED_CHAR_LIST.Ack reply)
    {
        Wanted.SetWantedCharList(reply.char_list);
        UpdateUI();
    }

    /// <summary>Back from a bounty battle, the hunt goes on where it stood.</summary>
    private void ReopenLastPlayed()
    {
        if (Wanted.LastPlaySlotNum == 0 || Wanted.WantedList.Find(entry => entry.slot_num == Wanted.LastPlaySlotNum) is not { } entry)
            return;
        Wanted.SelectedDataWanted = entry;
        Popup.WantedSelect.Open(this);
        // Without this reset, closing the popup would reopen it, since its Close calls UpdateUI on
        // this window.
        Wanted.LastPlaySlotNum = 0;
    }
}
