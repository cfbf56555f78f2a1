/*
 * Runs the town's shortcut buttons, which are spread over three groups: this node and the left and
 * right nodes handed to Init. Init must run before the other methods that touch the side groups,
 * since it stores them and wires their buttons. UpdateUI then sets the red dots from the
 * notification data, and the remaining methods show short-lived messages or hide all three groups.
 */
using Galewright.Client.Features.Chat;
using Galewright.Client.Features.Notices;
using static galeproto.Define.TypeNotification;

namespace Galewright.Client.Lobby;

/// <summary>The town's shortcuts along the bottom and the right edge, their red dots, and the line of announcements.</summary>
public sealed class LobbyBottomUI : Component
{
    private const float AllChatTime = 5;
    private const float CongratulationTime = 3;

    private Node m_leftNode = null!;
    private Node m_rightNode = null!;
    private Node m_allchatView = null!;
    private SkeletonGraphic m_conEffect = null!;
    private DelayedCall? m_hideAllChat;

    public bool isActiveNotiPost => m_leftNode.Child("Post/Noti").IsActive;

    /// <summary>
    /// Call it once: the handlers are added to the buttons, so a second call with the same nodes
    /// would make each click act twice.
    /// </summary>
    public void Init(Node leftNode, Node rightNode)
    {
        (m_leftNode, m_rightNode) = (leftNode, rightNode);
        m_allchatView = leftNode.Child("Chatting/AllChat");
        m_conEffect = leftNode.Child<SkeletonGraphic>("CongratulationEffect");
        leftNode.Child<Button>("Chatting").Click += OnClickChatting;
        leftNode.Child<Button>("Post").Click += () => OnClickContentBtn(WINDOW_TYPE.Post);
        rightNode.Child<Button>("Notice").Click += OnClickNotice;
        rightNode.Child<Button>("Ranking").Click += () => OnClickContentBtn(WINDOW_TYPE.Ranking);
    }

    public void UpdateUI()
    {
        ShowDot(m_leftNode, "Chatting", TYPE_NOTI_CHATTING);
        ShowDot(m_leftNode, "Post", TYPE_NOTI_POST);
        ShowDot(Node, "Character", TYPE_NOTI_NEW_CHAR_SUMMON);
        // One dot can stand for several notifications, and is lit when at least one of them is
        // pending.
        ShowDot(Node, "Quest", TYPE_NOTI_NORMAL_QUEST, TYPE_NOTI_ACHIEVE_QUEST, TYPE_NOTI_GUILD_QUEST, TYPE_NOTI_30DAYS_ATTEND);
        ShowDot(Node, "Event", TYPE_NOTI_EVENT);
        ShowDot(Node, "SpecialEvent", TYPE_NOTI_SPECIAL_EVENT);
        ShowDot(Node, "Item", TYPE_NOTI_ITEM_INVENTORY);
    }

    /// <summary>
    /// The shortcuts show only while no window is active, which is when null is passed.
    /// </summary>
    public void SetActiveWindowCount(WindowBase? activeWindow)
    {
        foreach (var node in new[] { m_rightNode, m_leftNode, Node })
            node.SetActive(activeWindow is null);
    }

    public void ShowAllChat(string msg)
    {
        m_allchatView.Child<Label>("Text").Text = msg;
        m_allchatView.SetActive(true);
        // Stops the earlier timer, or it would hide the new message too soon. A message at 0
        // seconds and another at 3 keep the line visible until 8, not 5.
        m_hideAllChat?.Cancel();
        m_hideAllChat = After(AllChatTime, () => m_allchatView.SetActive(false));
    }

    public void ShowCongratulationEffect()
    {
        StartRoutine(Util.ShowSkeletonAnimation(m_conEffect, "action", isLoop: false));
        After(CongratulationTime, () => m_conEffect.SetActive(false));
    }

    public void OnClickContentBtn(WINDOW_TYPE type) => LobbyManager.Instance?.OnClickContentBtn(type);

    public void OnClickChatting() => Popup.Chatting.Open();

    public void OnClickNotice() => Popup.Notice.Open();

    /// <summary>
    /// Expects a child named Noti under the button's node in the given group.
    /// </summary>
    private static void ShowDot(Node group, string button, params Define.TypeNotification[] types) =>
        group.Child($"{button}/Noti").SetActive(types.Any(WorldData.Instance.NotiData.NeedNotification));
}
