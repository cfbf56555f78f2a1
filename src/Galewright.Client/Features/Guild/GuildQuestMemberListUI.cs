/*
 * Shows the guild's quest points on a gauge, a reward box for each step and the members'
 * contributions. Init runs once, to build the boxes from the quest table; Open then asks the
 * server, and its reply fills the points and paid steps before UpdateUI draws them. The boxes read
 * CurGuildQuestPoint and ReceiveRewardBox back from here, and call MarkPaid after a claim.
 */
using Galewright.Client.Features.Quests;
using static galeproto.Define.TypeQuest;

namespace Galewright.Client.Features.Guild;

/// <summary>The guild's quest points, its steps as reward boxes, and every member's share, most first.</summary>
public sealed class GuildQuestMemberListUI : Component
{
    [Child("Top/Guage/Fore")] private readonly Node m_gauge = null!;
    [Child("Top/CurPoint")] private readonly Label m_curPoint = null!;
    [Child("Top/Boxes")] private readonly Node m_boxes = null!;
    [Child("MySlot")] private readonly GuildContributionSlot m_mySlot = null!;
    [Child("Scroll View/Viewport/Content")] private readonly Layout m_grid = null!;
    [Child("Scroll View/Viewport/Content/MemberSlot")] private readonly GuildContributionSlot m_firstSlot = null!;

    private readonly List<GuildQuestRewardBox> m_rewardBoxs = [];
    private readonly List<uint> m_receiveRewardBox = [];
    private SlotList<GuildContributionSlot> m_slotList = null!;
    private uint m_maxPoint;

    public uint CurGuildQuestPoint { get; private set; }

    public IReadOnlyList<uint> ReceiveRewardBox => m_receiveRewardBox;

    public IReadOnlyList<GuildQuestRewardBox> RewardBoxes => m_rewardBoxs;

    /// <summary>
    /// Does nothing until Init replaces it, so a call needs no null check.
    /// </summary>
    private Action<bool> m_showClaimable = _ => { };

    /// <param name="showClaimable">Shows, on the popup's tab, whether a step of the guild's points can be claimed.</param>
    public void Init(Action<bool> showClaimable)
    {
        m_showClaimable = showClaimable;
        m_mySlot.Init();
        m_firstSlot.Init();
        m_slotList = new(m_firstSlot);
        var steps = WorldData.Tables.GetQuestGroupList(TYPE_QUEST_GUILD, QuestData.GuildPointGroup);
        float span = m_boxes.Size.X;
        foreach (var (place, step) in steps.Index())
        {
            var box = ResourcesLoader.Instantiate<GuildQuestRewardBox>("UI/Common/GuildQuestRewardBox", m_boxes);
            box.Init(step, this);
            // Puts a box at the end of its equal share, measured from the middle of the strip,
            // then shifts it by half its own size. With a span of 700 and five steps, the first
            // share ends at 140 - 350 = -210 and the last at 350.
            box.Node.LocalPosition = new Vector3(span * (place + 1) / steps.Count - span / 2 - box.Node.Size.X / 2, -box.Node.Size.Y / 2, 0);
            m_rewardBoxs.Add(box);
        }
        // The last step sets the gauge's full mark, so the table must list the steps in rising
        // order. With no steps it is 0.
        m_maxPoint = steps is [.., var last] ? (uint)last.QS_Count : 0;
    }

    public void Open()
    {
        // The node is made active only in the reply's handler, so a request without a successful
        // reply does not show the list.
        var guild = WorldData.Player.GuildData.UID;
        Server.Send(new Packet.QUEST_GUILD_MEMBER_LIST.Req { guild_uid = guild }, OnSuccessMemberList);
    }

    public void MarkPaid(uint point)
    {
        // A step is entered once, however often it is reported; the boxes are redrawn either way.
        if (!m_receiveRewardBox.Contains(point))
            m_receiveRewardBox.Add(point);
        UpdateUI();
    }

    public void UpdateUI()
    {
        // The boxes work out their state from the points and paid steps held here, so both must be
        // up to date before this call.
        m_rewardBoxs.ForEach(box => box.SetData());
        m_showClaimable(WorldData.Quests.CanReceiveGuildPoint());
        List<ulong> steps = [.. m_rewardBoxs.Select(box => box.TableData.QS_Count)];
        QuestRow.SetFill(m_gauge, PointGauge.Rate(steps, CurGuildQuestPoint, m_maxPoint));
        m_curPoint.SetText("Ui.Quest.9", CurGuildQuestPoint);
    }

    private void OnSuccessMemberList(Packet.QUEST_GUILD_MEMBER_LIST.Ack reply)
    {
        // The reply is kept in the shared quest data, where later claims add their paid step to
        // it.
        WorldData.Quests.m_guildQuestSumPoint = reply;
        m_receiveRewardBox.ReplaceWith(reply.receive_reward_point);
        CurGuildQuestPoint = reply.guild_reward_point;
        UpdateUI();
        if (reply.user_data is { } own)
        {
            m_mySlot.SetData(own);
            WorldData.Player.UpdateCurrency(ItemIndex.Guild_quest_point, own.user_quest_point);
        }
        AddSlot(reply.member_list);
        Node.SetActive(true);
    }

    private void AddSlot(List<Struct.GuildQuestMemberData> members)
    {
        // Most points first. This sorts the reply's own list, so the reply kept in the quest data
        // is reordered too; members with equal points may come in any order.
        members.Sort((a, b) => b.user_quest_point.CompareTo(a.user_quest_point));
        m_slotList.Fill(members, (row, member) =>
        {
            row.Init();
            row.SetData(member);
        });
        Util.FitGridView(m_grid);
    }
}
