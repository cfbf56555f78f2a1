/*
 * Fetches the guild ranking on each UpdateUI and draws it from the reply. The reply's data is
 * stored, the previous fill stopped and its rows cleared, the player's guild put in its own slot,
 * and the scroll returned to the top; a coroutine then adds the ranking row by row. Fill dresses
 * the pinned slot and the list rows alike. Init must come before a reply, since it makes the row
 * list.
 */
using Galewright.Client.Features.Ranking;
using Galewright.Client.Features.Shop;

namespace Galewright.Client.Features.Guild;

/// <summary>The guilds ranked by their cooperation points, the player's own guild pinned above them, filled a row a frame.</summary>
public sealed class ShopWidgetType13 : ShopWidgetBase
{
    [Child("Scroll View")] private readonly Scroll m_scroll = null!;
    [Child("MyRankPos")] private readonly Node m_myRankSlotPos = null!;
    [Child("Scroll View/Viewport/Content")] private readonly Layout m_grid = null!;

    private SlotList<RankingSlot> m_rankSlotList = null!;
    private readonly List<Struct.GuildWarGuildRankData> m_eventGuildList = [];
    /// <summary>
    /// Made when a reply first carries the player's guild, then kept and refilled.
    /// </summary>
    private RankingSlot? m_mySlot;
    private Struct.GuildWarGuildRankData? m_eventGuildMyRank;

    /// <summary>
    /// Grows while the coroutine runs: with 50 guilds it holds 1 row after the first step and 50
    /// only some 49 frames later.
    /// </summary>
    public IReadOnlyList<RankingSlot> Rows => m_rankSlotList;

    public override void Init()
    {
        base.Init();
        m_rankSlotList = new(() =>
        {
            var made = ResourcesLoader.Instantiate<RankingSlot>(RankingSlot.Template, m_grid.Node);
            made.Init();
            return made;
        });
    }

    public override void SetData(List<Struct.DataShop> products, uint shopType, uint tab)
    {
        base.SetData(products, shopType, tab);
        UpdateUI();
    }

    public override void UpdateUI() => Server.Send(
        new Packet.EVENT_GUILD_RANK_LIST.Req { user_guild_uid = WorldData.Player.GuildData.UID }, OnSuccessEventGuildRank);

    private void OnSuccessEventGuildRank(Packet.EVENT_GUILD_RANK_LIST.Ack reply)
    {
        m_eventGuildList.ReplaceWith(reply.guild_rank_list);
        m_eventGuildMyRank = reply.my_guild_info;
        UpdateRankingList(m_eventGuildList, m_eventGuildMyRank);
    }

    private void UpdateRankingList(List<Struct.GuildWarGuildRankData> ranking, Struct.GuildWarGuildRankData? mine)
    {
        // The old routine walks m_eventGuildList, whose contents were just replaced, and would add
        // its rows among the new ones; it must stop before its next step.
        StopRoutines();
        m_rankSlotList.Clear();
        if (mine is not null)
        {
            if (m_mySlot is null)
            {
                m_mySlot = ResourcesLoader.Instantiate<RankingSlot>(RankingSlot.Template, m_myRankSlotPos);
                m_mySlot.Init();
            }
            m_mySlot.Node.SetActive(true);
            Fill(m_mySlot, mine, isMine: true);
        }
        SetBaseScroll();
        StartRoutine(ProcessEventGuildSlots(ranking));
    }

    private void SetBaseScroll()
    {
        Util.FitGridView(m_grid);
        m_scroll.ScrollTo(0);
    }

    /// <summary>One row a frame, the first in the frame of the reply.</summary>
    private System.Collections.IEnumerator ProcessEventGuildSlots(List<Struct.GuildWarGuildRankData> ranking)
    {
        foreach (var entry in ranking)
        {
            Fill(m_rankSlotList.Add(), entry, isMine: false);
            Util.FitGridView(m_grid);
            yield return Wait.EndOfFrame;
        }
    }

    private static void Fill(RankingSlot row, Struct.GuildWarGuildRankData entry, bool isMine)
    {
        row.SetData(entry, isMine);
        row.Node.Search("RankObj3/Icon")?.SetActive(false);
        // Appends to the text the label holds, so 1200 becomes 1200pt; it must follow a SetData
        // that writes the label anew, or the suffix would pile up.
        if (row.Node.Search("RankObj3/RP")?.TryGet<Label>() is { } points)
            points.Text += "pt";
    }
}
