/*
 * Keeps one mode, one selected row and the time of the last request, and redraws the window from
 * them. Open draws the lists held by WorldData.Player at once and, when they are stale, sends
 * POST_INFO, whose reply updates those lists and draws again. UpdateUI depends on its order:
 * UpdatePostList fills the rows and may choose the first as the selection, and UpdateSelectedUI
 * then shows the mail that row holds. Taking mail goes through POST_POP, whose reply removes the
 * selection, redraws and opens the reward popup.
 */
namespace Galewright.Client.Features.Mail;

/// <summary>
/// The mailbox: waiting mail with the time left, and received mail with the time since. The lists are kept between openings and
/// asked for again after a minute, when the mail mark is lit, or when another screen has sent mail.
/// </summary>
public sealed class WindowPost : WindowBase
{
    public const float POST_REQUEST_TIME = 60;

    private const float RewardScale = 0.8f;
    private const int RewardColumns = 3;
    private const float RewardSpacingX = 105;
    private const float RewardSpacingY = -100;
    private const float RewardTop = -32;
    // Each reward's name hangs beneath its icon, as on a result's rewards, so that a letter says what it holds before it is taken.
    private const string RewardNameTemplate = "UI/Common/ResultRewardName";
    /// <summary>
    /// 48 * 0.8 + 12 = 50.4, about half of the 100 between two rows of icons, so a name falls
    /// between its own icon and the one below.
    /// </summary>
    private const float RewardNameBelow = 48 * RewardScale + 12;

    [Child("LeftBack/PostNone")] private readonly Node m_postNoneText = null!;
    [Child("LeftBack/Scroll View/Viewport/Content")] private readonly Layout m_grid = null!;
    [Child("LeftBack/Count/Value")] private readonly Label m_count = null!;
    [Child("LeftBack/ReceiveAll")] private readonly Node m_receiveAllBtn = null!;
    [Child("LeftBack/Tap0")] private readonly Toggle m_normalTap = null!;
    [Child("LeftBack/Tap1")] private readonly Toggle m_logTap = null!;
    [Child("RightBack/Sender")] private readonly Label m_sender = null!;
    [Child("RightBack/LeftTime")] private readonly Label m_leftTime = null!;
    [Child("RightBack/Message")] private readonly Label m_message = null!;
    [Child("RightBack/Receive")] private readonly Node m_receiveBtn = null!;
    [Child("RightBack/None")] private readonly Node m_noneImage = null!;
    [Child("RightBack/Background/MessageBack")] private readonly Node m_messageBack = null!;
    [Child("RightBack/Items")] private readonly Node m_rewardParent = null!;

    /// <summary>
    /// Filled once in Init and paired by index with m_rewardNames. The length is fixed, so a mail
    /// shows at most MAX_POSTITEM_COUNT rewards.
    /// </summary>
    private readonly ItemSlot[] m_rewardSlots = new ItemSlot[Constant.MAX_POSTITEM_COUNT];
    private readonly Label[] m_rewardNames = new Label[Constant.MAX_POSTITEM_COUNT];
    private SlotList<PostSlot> m_slotList = null!;
    private MODE m_mode;
    /// <summary>
    /// The selection is a row, not a mail: after a refill it stands for whatever mail that row now
    /// holds. Code that changes the list or the mode therefore sets it to null first.
    /// </summary>
    private PostSlot? m_selectedSlot;
    /// <summary>
    /// Clock.RealTime of the last request. Zero means that none was made or that the last one
    /// failed, and makes the next Open ask.
    /// </summary>
    private float m_lastRequestTime;

    public enum MODE
    {
        NORMAL,
        LOG,
    }

    private static PlayerData Player => WorldData.Player;

    private List<Struct.PostData> Shown => m_mode == MODE.NORMAL ? Player.PostList : Player.PostLogList;

    private PostListMode ListMode => m_mode == MODE.NORMAL ? PostListMode.NORMAL : PostListMode.LOG;

    /// <summary>Makes the next opening ask the server, for a screen whose rewards arrive by mail.</summary>
    public static void ClearRequestTime() => Player.IsPostListOutOfDate = true;

    public static int CompareLeftTime(Struct.PostData a, Struct.PostData b) => a.time.CompareTo(b.time);

    public static int ComparePassTime(Struct.PostData a, Struct.PostData b) => a.time.CompareTo(b.time);

    public override void Init(WINDOW_TYPE windowType)
    {
        base.Init(windowType);
        m_slotList = new(() => PostSlot.Create(m_grid.Node, SelectSlot));
        for (int i = 0; i < m_rewardSlots.Length; i++)
        {
            // Three columns centred on x = 0, with integer division giving the row. For i = 4 the
            // column is 1 and the row is 1, so the place is (105 - 105, -100 - 32) = (0, -132).
            var place = new Vector3(i % RewardColumns * RewardSpacingX - RewardSpacingX, i / RewardColumns * RewardSpacingY + RewardTop, 0);
            m_rewardSlots[i] = ItemSlot.Create(m_rewardParent, RewardScale, Util.ShowItemInfo);
            m_rewardSlots[i].Node.LocalPosition = place;
            m_rewardNames[i] = ResourcesLoader.Instantiate<Label>(RewardNameTemplate, m_rewardParent);
            m_rewardNames[i].Node.LocalPosition = place with { Y = place.Y - RewardNameBelow };
        }
        m_lastRequestTime = 0;
    }

    public override void Open()
    {
        base.Open();
        m_selectedSlot = null;
        m_mode = MODE.NORMAL;
        // A request made at second 100 still counts as fresh at 160 and is stale just after. A
        // raised out-of-date flag or a zero time overrides the age.
        bool isFresh = !Player.IsPostListOutOfDate && m_lastRequestTime != 0 && Clock.RealTime - m_lastRequestTime <= POST_REQUEST_TIME;
        // With no lobby the mark reads as null, which counts as unlit, so the test above decides
        // alone.
        if (isFresh && LobbyManager.Instance?.LobbyBottomUI?.isActiveNotiPost != true)
        {
            UpdateUI();
            return;
        }

        // The lists stay as they were until the reply comes, so that waiting mail never shows as none.
        (m_lastRequestTime, Player.IsPostListOutOfDate) = (Clock.RealTime, false);
        UpdateUI();
        // The time and the flag are set before sending, so reopening during the wait does not by
        // itself ask again. The flag is already lowered by then, so a failure has to zero the time
        // to make the next opening retry.
        Server.Send(new Packet.POST_INFO.Req { reserved = 1 }, OnSuccessPost, onFailed: _ => m_lastRequestTime = 0);
    }

    public override void UpdateUI()
    {
        base.UpdateUI();
        UpdateTab(m_normalTap, MODE.NORMAL);
        UpdateTab(m_logTap, MODE.LOG);
        UpdatePostList();
        UpdateSelectedUI();
    }

    public void OnSuccessPost(Packet.POST_INFO.Ack reply)
    {
        Player.UpdatePostList(reply);
        UpdateUI();
    }

    public void SelectSlot(PostSlot slot)
    {
        if (m_selectedSlot == slot)
            return;
        m_selectedSlot = slot;
        UpdateUI();
    }

    /// <summary>
    /// The tab number is cast straight to MODE, so 0 is NORMAL and 1 is LOG; reordering the enum
    /// would swap the tabs.
    /// </summary>
    public void OnClickTap(int tab) => SetMode((MODE)tab);

    public void SetMode(MODE mode)
    {
        m_mode = mode;
        // The old row belonged to the other list, so it is dropped and the refill picks the first
        // mail of the new one.
        m_selectedSlot = null;
        UpdateUI();
    }

    public void OnCliclReceiveAll()
    {
        var request = new Packet.POST_POP.Req();
        // Reads PostList rather than Shown, so the request names waiting mail whichever tab is
        // open.
        request.post_uid_list.AddRange(Player.PostList.Select(post => post.post_uid));
        Server.Send(request, OnSuccessGetPost);
    }

    public void OnClickReceive()
    {
        if (m_selectedSlot?.Data is { } post)
            Server.Send(new Packet.POST_POP.Req { post_uid_list = { post.post_uid } }, OnSuccessGetPost);
    }

    public void OnSuccessGetPost(Packet.POST_POP.Ack reply)
    {
        // Cleared before UpdateUI, so the refill selects the first mail of the updated list
        // instead of holding on to the row just taken.
        m_selectedSlot = null;
        Player.ProcessAcceptedPost(reply.post_uid_list);
        UpdateUI();
        Player.AddItemByRewardList(reply.reward_list, checkQuest: true);
        Popup.RewardList.Open();
        Popup.RewardList.SetRewardData(reply.reward_list, "Ui.Text.0010");
    }

    private void UpdateTab(Toggle tab, MODE mode)
    {
        tab.SetQuietly(m_mode == mode);
        // The tab in view cannot be tapped, so a tap cannot switch it off.
        tab.Interactable = m_mode != mode;
    }

    private void UpdatePostList()
    {
        var posts = Shown;
        // Sorts in place, smallest time first, and must come before Fill because the rows follow
        // the list's order.
        posts.Sort(m_mode == MODE.NORMAL ? CompareLeftTime : ComparePassTime);
        m_count.Text = m_mode == MODE.NORMAL ? $"{posts.Count}/{Constant.MAX_POST_COUNT}" : $"{posts.Count}";
        m_receiveAllBtn.SetActive(m_mode == MODE.NORMAL && posts.Count > 0);
        m_postNoneText.SetActive(posts.Count == 0);
        m_slotList.Fill(posts, (slot, post) =>
        {
            // With nothing selected, the first row filled becomes the selection. This has to
            // precede SetSelect, or that row would be chosen without its mark.
            m_selectedSlot ??= slot;
            slot.SetSelect(slot == m_selectedSlot);
            slot.SetData(m_mode, post);
        });
        Util.FitGridView(m_grid);
    }

    private void UpdateSelectedUI()
    {
        // Reached when the list is empty, as no row was there to select, or when the selected row
        // holds no mail.
        if (m_selectedSlot?.Data is not { } post)
        {
            m_sender.Text = m_leftTime.Text = m_message.Text = "";
            m_receiveBtn.SetActive(false);
            m_noneImage.SetActive(true);
            m_messageBack.SetActive(false);
            foreach (var (slot, name) in m_rewardSlots.Zip(m_rewardNames))
            {
                slot.SetActive(false);
                name.SetActive(false);
            }
            return;
        }

        m_sender.Text = post.sender_nick;
        m_leftTime.Text = Util.GetPostLeftTimeStr(ListMode, post.time);
        m_message.Text = Util.GetPostString(post);
        // Only the mail's own rewards show: a mail of three has no second row of blank frames.
        foreach (var (i, slot) in m_rewardSlots.Index())
        {
            // Gives null past the end of the list. For a mail with two rewards, indexes 0 and 1
            // are drawn, and from 2 on the slot and its name are hidden.
            var reward = post.reward_list.ElementAtOrDefault(i);
            slot.SetActive(reward is not null);
            slot.SetItemDataByServerReward(reward, showAmount: true);
            m_rewardNames[i].SetActive(reward is not null);
            m_rewardNames[i].Text = reward is null ? "" : Util.GetItemName(reward);
        }
        // A waiting mail without rewards has no button of its own, but its uid still goes out with
        // the receive-all request.
        m_receiveBtn.SetActive(m_mode == MODE.NORMAL && post.reward_list.Count > 0);
        m_noneImage.SetActive(false);
        m_messageBack.SetActive(true);
    }
}
