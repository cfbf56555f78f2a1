/*
 * Runs one button of the menu, whose target is the text in UI_Idx. PopupNavigation calls Init once
 * to hook up the click, then UpdateUI at each opening to redraw the mark, the lock and the
 * tickets. A tap tries UI_Idx as the achievements entry, then as a window type, then as a popup's
 * name, and closes the menu only when the window or popup branch reports success.
 */
using static galeproto.Define.TypeNotification;

namespace Galewright.Client.Lobby;

/// <summary>One entry of the menu, which may carry a mark and a count of tickets.</summary>
public sealed class NavigationButtonItem : Component
{
    private const string Achievements = "GameCenter";

    /// <summary>
    /// These three tickets are shown as one total on an entry that carries any of them.
    /// </summary>
    private static readonly ItemIndex[] CityCaptureTickets =
        [ItemIndex.Ticket_citycapture_party_1, ItemIndex.Ticket_citycapture_party_2, ItemIndex.Ticket_citycapture_party_3];

    [Child("New_Mark")] private readonly Node m_newMark = null!;
    [Child("Item")] private readonly Image? m_item = null;
    [Child("Lock")] private readonly Node? m_lock = null;
    [Child("Lock/Level")] private readonly Label? m_lockLevel = null;
    [Child("TicketBack")] private readonly Node? m_ticketBack = null;
    [Child("TicketBack/Icon")] private readonly Image? m_ticketIcon = null;
    [Child("TicketBack/Amount")] private readonly Label? m_ticketAmount = null;

    /// <summary>A window type, "GameCenter" for the platform's achievements, or the class name of a popup.</summary>
    public string UI_Idx { get; set; } = "";

    /// <summary>For the quest window it also picks the tab.</summary>
    public Define.TypeNotification Noti_Type { get; set; }

    public uint Ticket_Idx { get; set; }

    /// <summary>
    /// Kept beside the node's own state because UpdateUI sets the mark from it at each opening.
    /// </summary>
    public bool Is_New { get; set; }

    public void Init()
    {
        Node.Get<Button>().Click += OnClick;
        m_newMark.SetActive(false);
        // Only the achievements entry needs its Item image here, as its icon depends on the market
        // the game runs for.
        if (UI_Idx != Achievements)
            return;
        bool isApple = GameEnv.Market == login.Define.TypeMarket.TYPE_MARKET_APS;
        m_item!.SetSprite("LobbyUI", isApple ? "achivement_gamecenter" : "achivement_playgame_white");
    }

    public void SetActiveNew(bool isNew)
    {
        Is_New = isNew;
        m_newMark.SetActive(isNew);
    }

    public void UpdateUI()
    {
        m_newMark.SetActive(Is_New);
        // A locked entry has its ticket panel hidden already, so there is no count to fill in.
        if (ShowLock())
            return;
        if (Ticket_Idx == 0 || WorldData.Player.GetTicket(Ticket_Idx) is not { } ticket)
            return;
        // With 2, 0 and 1 city capture tickets the entry shows 3; a ticket the player has no
        // record of counts as 0. The icon still comes from the entry's own ticket.
        long count = CityCaptureTickets.Contains((ItemIndex)Ticket_Idx)
            ? CityCaptureTickets.Sum(party => WorldData.Player.GetTicket((uint)party)?.Count ?? 0)
            : ticket.Count;
        m_ticketIcon!.SetSprite("CommonUI", ticket.TableData.IK_IconName);
        m_ticketAmount!.SetNumber(count);
    }

    public void OnClick()
    {
        if (UI_Idx.Length == 0)
            Log.Error("Navi버튼에 인덱스를 넣으시오");
        else if (UI_Idx == Achievements)
            ShowAchievements();
        else if (Enum.TryParse(UI_Idx, out WINDOW_TYPE window) ? GoTo(window) : OpenPopup())
            Popup.Navigation.Close();
    }

    // Signing in shows the platform's achievements by itself.
    private static void ShowAchievements() => Startup.SDKManager.Instance.SocialLogin(
        () =>
        {
            // Reports each level up to the present one, not just the last: at level 3 it sends 1,
            // 2 and 3.
            for (uint level = 1; level <= WorldData.Player.Level; level++)
                Startup.SDKManager.Instance.SetAchievements(level);
        },
        error =>
        {
            if (Startup.SDKManager.IsCancelled(error))
                Popup.Toast.ShowToastByText(error);
            else
                Popup.MsgBox.ShowPopupOneBtnByText(Startup.LoginManager.LoginFailure(error));
        });

    /// <summary>A content above the player's level shows the level it opens at, as its building in the town does, and no tickets.</summary>
    private bool ShowLock()
    {
        // Text that names no window gives level 0, so such an entry is never locked. A content of
        // level 10 is locked at level 9 and free at 10.
        uint level = Enum.TryParse(UI_Idx, out WINDOW_TYPE window) ? Contents.LevelOf(window) : 0;
        bool isLocked = WorldData.Player.Level < level;
        if (m_lock is not null)
        {
            m_lock.SetActive(isLocked);
            m_lockLevel!.SetText("Ui.Lobby.Level", level);
        }
        m_ticketBack?.SetActive(!isLocked);
        return isLocked;
    }

    private bool GoTo(WINDOW_TYPE window)
    {
        // A guild UID of 0 means no guild: the player gets a toast and, through the false result,
        // keeps the menu open.
        if (Noti_Type == TYPE_NOTI_GUILD_QUEST && WorldData.Player.GuildData.UID == 0)
        {
            Popup.Toast.ShowToast("Toast.Msg.012");
            return false;
        }
        // The notification type matters only for the quest window; with another type, the window
        // opens without a tab being chosen here.
        if (window == WINDOW_TYPE.Quest && Noti_Type is TYPE_NOTI_NORMAL_QUEST or TYPE_NOTI_ACHIEVE_QUEST or TYPE_NOTI_GUILD_QUEST)
        {
            var tab = Noti_Type switch
            {
                TYPE_NOTI_ACHIEVE_QUEST => QuestData.QuestType.CHALLENGE_QUEST,
                TYPE_NOTI_GUILD_QUEST => QuestData.QuestType.GUILD_QUEST,
                _ => QuestData.QuestType.DAILY_QUEST,
            };
            LobbyManager.Instance?.OnClickContentBtn<WindowQuest>(window, quests => quests.OpenOn(tab), savePrevWindow: false);
        }
        else
            LobbyManager.Instance?.OnClickContentBtn(window, savePrevWindow: false);
        return true;
    }

    private bool OpenPopup()
    {
        var popup = Popup.Instance.GetPopup(UI_Idx);
        popup?.Open();
        return popup is not null;
    }
}
