/*
 * Checks that raising a hero or a piece of equipment to its highest grade sends one line to the
 * whole world in the player's name, and that lower grades, refused requests and undone changes
 * send none. The constructor makes a server, a player and the hero that the tests work on. Each
 * test prepares the state with Edit, sends the real requests, and reads the outcome with News,
 * which takes the waiting lines away, so a later call sees only what came after.
 */
using Galewright.LocalServer.Chat;
using Galewright.LocalServer.Residents;
using static galeproto.Define.TypeEquipSlot;

namespace Galewright.LocalServer.Tests.Chat;

/// <summary>The world hears of a player's great evolutions from the server, which says them as they are done.</summary>
public sealed class WorldNewsTests : IDisposable
{
    /// <summary>
    /// The hero's group number. Adding the present grade gives the index of the next form: from
    /// grade 11 it is 10300 + 11 = 10311.
    /// </summary>
    private const uint Rowan = 10300;
    private const int PieceNews = 7, HeroNews = 8;

    private readonly TestServer m_server = new();
    private readonly TestPlayer m_player;
    private readonly ulong m_uid;

    public WorldNewsTests()
    {
        m_player = m_server.NewPlayer();
        m_uid = m_player.With(state => state.HeroOfGroup(Rowan).Uid);
    }

    public void Dispose() => m_server.Dispose();

    [Fact]
    public void AHeroRaisedToTheHighestGradeIsNewsInItsOwnersNameAndOnlyThen()
    {
        // Both steps succeed, but only the one from grade 11 reaches the top. The step from 10 is
        // there to show that it stays silent.
        foreach (byte grade in new byte[] { 10, 11 })
        {
            ChEvolveTableData cost = m_server.Tables.EvolveCostDataDic[grade];
            // Gives exactly what the step costs, with the cost looked up under the grade that the
            // hero is leaving.
            m_player.Edit(state => (state.HeroOfGroup(Rowan).Grade, state.HeroOfGroup(Rowan).Fragments) = (grade, cost.CE_EvolveFrag));
            m_player.Edit(state => state.Inventory.Items[(uint)ItemIndex.Wrr_trans_stone] = cost.CE_EvolveStone);
            m_player.Send(new CHAR_CLASS_GRADE.Req { ch_uid = m_uid, ch_index_next = Rowan + grade });
        }

        ChatRecord news = Assert.Single(News());
        Assert.Equal((HeroNews, $"{Rowan + 11}", 3, ""), (news.msg_type, news.contents, news.chat_type, news.channel));
        Assert.Equal((m_player.With(state => state.Nick), (int)m_player.With(state => state.Profile.Portrait)), (news.user_nick, news.user_icon));
        // The line is also kept in the world's history, apart from being handed out by Take.
        Assert.Contains(m_player.With(state => state.Transaction.OfWorld<ChatHistory>(1).Lines), line => line.Record == news);
    }

    [Fact]
    public void APieceForgedToTheHighestGradeIsNewsOnceItIsPaidFor()
    {
        foreach (ItemIndex item in new[] { ItemIndex.Gold, ItemIndex.Gem, ItemIndex.Rune })
            m_player.Edit(state => state.Grant(item, 10_000_000));
        // Climbs one grade at a time up to 9, the last grade that is not news.
        for (uint grade = 2; grade <= 9; grade++)
            Upgrade(grade);
        Assert.Empty(News());

        m_player.Send(new CHAR_EQUIP_MAX_LEVEL.Req { ch_uid = m_uid, equip_slot = TYPE_EQUIP_NECK });
        var last = new CHAR_EQUIP_GRADE.Req { ch_uid = m_uid, equip_slot = TYPE_EQUIP_NECK, equip_grade_next = 10 };
        // All else is ready, so the missing gold alone refuses the request, and the news must not
        // get out ahead of the payment.
        m_player.Edit(state => state.Inventory.Items[(uint)ItemIndex.Gold] = 0);
        m_player.AssertRefused(last, Code.NEED_GOLD);
        Assert.Empty(News());

        m_player.Edit(state => state.Grant(ItemIndex.Gold, 10_000_000));
        // The very same request now goes through, which shows that the refusal left the piece
        // ready for its last grade.
        m_player.Send(last);
        ChatRecord news = Assert.Single(News());
        Assert.Equal((PieceNews, $"{Rowan}/{(int)TYPE_EQUIP_NECK}"), (news.msg_type, news.contents));
    }

    [Fact]
    public void NewsOfARequestThatIsUndoneIsNeverSaid()
    {
        galecore.ChTableData highest = m_server.Tables.CharDataDic[Rowan + 11];
        // The refusal is thrown after the announcement, inside the same piece of work, so undoing
        // that work has to take the waiting line with it.
        Assert.Throws<Refusal>(() => m_player.With<bool>(state =>
        {
            state.AnnounceHeroGrade(highest);
            throw new Refusal(Code.CRASH);
        }));
        Assert.Empty(News());

        // The same call in work that completes does send the line, so the silence above came from
        // the undoing.
        m_player.Edit(state => state.AnnounceHeroGrade(highest));
        Assert.Equal($"{highest.CH_Index}", Assert.Single(News()).contents);
    }

    private void Upgrade(uint grade)
    {
        // The piece has to be at its present grade's highest level before the next grade is asked
        // for.
        m_player.Send(new CHAR_EQUIP_MAX_LEVEL.Req { ch_uid = m_uid, equip_slot = TYPE_EQUIP_NECK });
        m_player.Send(new CHAR_EQUIP_GRADE.Req { ch_uid = m_uid, equip_slot = TYPE_EQUIP_NECK, equip_grade_next = grade });
    }

    /// <summary>What went out to the whole world in the player's name since the last look; the residents have their own news.</summary>
    private List<ChatRecord> News()
    {
        ulong uid = m_player.With(state => state.Uid);
        // Take also removes the residents' lines, which are filtered out here and cannot be read
        // again afterwards.
        return [.. ResidentChatter.Take(m_server.Realm).Where(spoken => spoken.Event == "all_chat" && spoken.Record.user_uid == uid).Select(spoken => spoken.Record)];
    }
}
