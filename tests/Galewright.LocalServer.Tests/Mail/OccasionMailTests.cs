/*
 * Checks the letters that the server sends by itself for meals, levels, explorer grades, guild
 * raids, guild quests, exploration boxes and guildmates' gifts. The tests bring the occasion about
 * with requests, an edit of the state or a move of the clock, and then compare the letters that
 * Occasional reads back. NOTICE_UPDATE serves as a plain visit that lets the server catch up;
 * where it is sent twice, a letter that is wrongly repeated would show. Member puts a developed
 * player into a guild, and passing its uid on brings a second player into the same one.
 */
using Galewright.LocalServer.Guild;
using Galewright.LocalServer.GuildContents;
using Galewright.LocalServer.Mail;
using Galewright.LocalServer.Residents;
using static galeproto.Define;

namespace Galewright.LocalServer.Tests.Mail;

/// <summary>The game's own mail, sent when its occasion comes, and paid through the books when it is taken.</summary>
public sealed class OccasionMailTests : IDisposable
{
    /// <summary>
    /// The guild tests rely on these residents: they need guilds to join, and guildmates who open
    /// boxes and send gifts by themselves.
    /// </summary>
    private readonly TestServer m_server = new(residents: 160);

    public void Dispose() => m_server.Dispose();

    /// <summary>The clock starts at noon, on the new character's first day, which brings the welcome mail alone.</summary>
    [Theory]
    [InlineData(new[] { 0 }, new TypePost[0])]
    [InlineData(new[] { 24 }, new[] { TypePost.TYPE_POST_ROUTINE_PUSH_LUNCH })]
    [InlineData(new[] { 25, 1, 3 }, new[] { TypePost.TYPE_POST_ROUTINE_PUSH_LUNCH })]
    [InlineData(new[] { 26, 4, 1, 1 }, new[] { TypePost.TYPE_POST_ROUTINE_PUSH_DINNER })]
    [InlineData(new[] { 24, 6, 18 }, new[] { TypePost.TYPE_POST_ROUTINE_PUSH_LUNCH, TypePost.TYPE_POST_ROUTINE_PUSH_DINNER, TypePost.TYPE_POST_ROUTINE_PUSH_LUNCH })]
    [InlineData(new[] { 27, 5 }, new TypePost[0])]
    public void AMealsGiftComesToWhoeverDropsInAtItsHoursOnceADay(int[] hoursBetweenVisits, TypePost[] sent)
    {
        // From noon, the rows put the visits at these hours of later days: 12; 13, 14, 17; 14, 18,
        // 19, 20; 12, 18, 12; 15, 20. Lunch therefore covers 12 and 13 but not 14, while dinner
        // covers 18 but neither 17 nor 20. The first row stays at noon of the first day, when no
        // lunch is sent.
        TestPlayer player = m_server.NewPlayer();
        foreach (int hours in hoursBetweenVisits)
        {
            m_server.Advance(TimeSpan.FromHours(hours));
            player.Send(new NOTICE_UPDATE.Req());
            // The second visit at the same moment must not bring the gift again.
            player.Send(new NOTICE_UPDATE.Req());
        }
        Assert.Equal(sent, Occasional(player).Select(mail => mail.post_type));
    }

    [Fact]
    public void LevelsAndExplorerGradesReachedAreMailedOnceAndTakingThemPays()
    {
        TestPlayer player = m_server.NewPlayer();
        // A visit before the experience is granted, so that the level and grade read next are
        // those the player has already been seen with.
        player.Send(new NOTICE_UPDATE.Req());
        (uint level, uint grade) = player.With(state => (state.Level, state.ExplorerLevel.EE_Grade));
        player.Edit(state =>
        {
            state.Grant(new Reward(ItemType.User, (uint)ItemIndex.EXP, 2_000_000));
            state.Grant(new Reward(ItemType.User, (uint)ItemIndex.Expl_exp, 200_000));
        });
        player.Send(new NOTICE_UPDATE.Req());
        player.Send(new NOTICE_UPDATE.Req());
        (uint newLevel, uint newGrade) = player.With(state => (state.Level, state.ExplorerLevel.EE_Grade));
        // Without a real rise, the expected and the sent letters could both be none, and the
        // comparison below would prove nothing.
        Assert.True(newLevel >= 20 && newGrade > grade, $"level {newLevel}, grade {newGrade}");

        // The reward table's steps above the old value and up to the new one. From 5 to 20, a step
        // at 5 is left out and one at 20 is counted, as a step already reached earlier must not be
        // mailed.
        List<uint> Steps(TypePost type, uint from, uint to) => [.. PostRewards.StepsOf(m_server.Realm.Data, type).Where(step => step > from && step <= to)];
        var mails = Occasional(player);
        Assert.Equal(Steps(TypePost.TYPE_POST_ACCOUNT_LEVEL_UP, level, newLevel).Count, mails.Count(mail => mail.post_type == TypePost.TYPE_POST_ACCOUNT_LEVEL_UP));
        Assert.Equal(Steps(TypePost.TYPE_POST_EXPL_LEVEL_UP, grade, newGrade).Count, mails.Count(mail => mail.post_type == TypePost.TYPE_POST_EXPL_LEVEL_UP));
        Assert.All(mails, mail => Assert.NotEmpty(mail.reward_list));

        // Read once the letters are there, so the balance afterwards may differ only by the gold
        // inside them.
        uint gold = player.With(state => state.Count(ItemIndex.Gold));
        POST_POP.Ack taken = player.Send(new POST_POP.Req { post_uid_list = { mails.Select(mail => mail.post_uid) } });
        Assert.Equal(mails.Count, taken.post_uid_list.Count);
        ulong mailed = (ulong)mails.SelectMany(mail => mail.reward_list).Where(IsGold).Sum(reward => reward.item!.count);
        Assert.Equal(gold + mailed, player.With(state => state.Count(ItemIndex.Gold)));
        // None of the letters is left, and the taking has not set off new ones.
        Assert.Empty(Occasional(player));
    }

    [Fact]
    public void AGuildsRaidClearLastBlowAndQuestClearAreMailedToItsPlayers()
    {
        (TestPlayer player, ulong guild) = Member();
        (TestPlayer mate, _) = Member(guild);
        // The reply supplies the map and the boss for the blow below. Its first boss has to be the
        // one left standing in the edit.
        GUILD_RAID_INFO.Ack raid = player.Send(new GUILD_RAID_INFO.Req { user_guild_uid = guild });
        // The guild's bosses all but fallen today, as they fell on an earlier day of the season: each day's clear is paid.
        player.Edit(state =>
        {
            RaidBook book = state.Transaction.OfWorld<RaidBook>(state.World);
            book.Bosses[guild].ForEach(boss => boss.Hp = 0);
            // With one point of health on a single boss and none on the others, any damage is both
            // the last blow and the clear.
            book.Bosses[guild][0].Hp = 1;
            book.ClearTimes[guild] = 3_600;
        });
        GUILD_RAID_PLAY.Ack blow = player.Send(new GUILD_RAID_PLAY.Req
        {
            map_index = raid.boss_list[0].boss_list[0].map_index, boss_guild_uid = guild, boss_index = raid.boss_list[0].boss_list[0].boss_index,
            user_guild_uid = guild, party = Party(player),
        });
        Assert.True(blow.accum_damage > 0);

        // The one who struck gets both letters, the clear first as Occasional sorts by uid; the
        // mate gets the clear alone.
        Assert.Equal([TypePost.TYPE_POST_GUILD_RAID_CLEAR, TypePost.TYPE_POST_GUILD_RAID_LAST_BLOW], Occasional(player).Select(mail => mail.post_type));
        Assert.Equal([TypePost.TYPE_POST_GUILD_RAID_CLEAR], Occasional(mate).Select(mail => mail.post_type));

        // The guild's points of the day reach the last step of the guild quests.
        player.Edit(state => state.Guild!.Members.ForEach(member => member.EarnQuestPoints(GameDay.Of(state.Now), 1_000)));
        player.Send(new NOTICE_UPDATE.Req());
        player.Send(new NOTICE_UPDATE.Req());
        // The raid letters are still waiting, so only letters of the quest kind are counted. The
        // mate has made no visit since, and the POST_INFO inside Occasional is enough to show the
        // letter.
        Assert.Single(Occasional(player), mail => mail.post_type == TypePost.TYPE_POST_GUILD_QUEST_CLEAR);
        Assert.Single(Occasional(mate), mail => mail.post_type == TypePost.TYPE_POST_GUILD_QUEST_CLEAR);
    }

    [Fact]
    public void ABoxOpenedOnTheBoardIsSharedWithTheOtherMembers()
    {
        (TestPlayer player, ulong guild) = Member();
        (TestPlayer mate, _) = Member(guild);
        GUILD_EXPL_INFO.Ack board = player.Send(new GUILD_EXPL_INFO.Req { guild_uid = guild });
        // The board's bonus list holds other things than boxes, so the table decides which entries
        // are boxes.
        var boxes = board.bonus_list.Where(bonus => ExplorationBoard.IsBox(m_server.Tables, bonus.table_index)).ToList();
        player.Edit(state =>
        {
            ExplorationBoard held = ExplorationBook.Of(state.Transaction, state.World).Boards[guild];
            // Tiles are numbered from 1 up to and including Tiles. The loop takes each one that is
            // neither a box nor held already, so the boxes can then be opened by request, the way
            // that sends the letters.
            for (uint tile = 1; tile <= ExplorationBoard.Tiles; tile++)
            {
                if (!boxes.Exists(box => box.tile_index == tile) && !held.IsHeld(tile))
                    held.Take(tile, state.Tables);
            }
        });
        foreach (Struct.DataTile box in boxes)
            Assert.NotEmpty(player.Send(new GUILD_EXPL_BOX_REWARD.Req { guild_uid = guild, tile_index = box.tile_index }).reward_list);

        // The table row of the tile decides the kind of letter: a super box has its own, and the
        // other boxes share one.
        TypePost KindOf(Struct.DataTile box) => m_server.Tables.GetGuildExplorationData(box.table_index)!.RG_Type == TypeTile.TYPE_BONUS_SUPER_BOX
            ? TypePost.TYPE_POST_GUILD_EXPL_SUPER_BOX
            : TypePost.TYPE_POST_GUILD_EXPL_BOX;
        // Makes sure that the board has a super box at all, or that kind of letter would go
        // untested.
        Assert.Contains(boxes, box => KindOf(box) == TypePost.TYPE_POST_GUILD_EXPL_SUPER_BOX);
        // One letter for each box, compared without regard to order. The opener gets none, having
        // been paid in the reply.
        Assert.Equal(boxes.Select(KindOf).Order(), Occasional(mate).Select(mail => mail.post_type).Order());
        Assert.Empty(Occasional(player));
    }

    [Fact]
    public void EachBoxThatResidentsOpenIsSharedOnce()
    {
        (TestPlayer player, ulong guild) = Member();
        int boxes = player.Send(new GUILD_EXPL_INFO.Req { guild_uid = guild }).bonus_list.Count(bonus => ExplorationBoard.IsBox(m_server.Tables, bonus.table_index));
        // Three days give the residents time to explore; the visit that follows brings their
        // doings up to date.
        m_server.Advance(TimeSpan.FromDays(3));
        player.Send(new NOTICE_UPDATE.Req());

        int shared = Occasional(player).Count(mail => mail.post_type is TypePost.TYPE_POST_GUILD_EXPL_BOX or TypePost.TYPE_POST_GUILD_EXPL_SUPER_BOX);
        int opened = player.With(state => ExplorationBook.Of(state.Transaction, state.World).Boards[guild].BoxesTaken(state.Tables));
        // At least one box must be open, or the equality below would hold with 0 on both sides.
        Assert.InRange(shared, 1, boxes);
        Assert.Equal(opened, shared);
    }

    [Fact]
    public void AResidentGuildmateSendsAGiftFromTheGuildShopInTheirOwnName()
    {
        (TestPlayer player, ulong guild) = Member();
        m_server.Advance(TimeSpan.FromDays(4));
        player.Send(new NOTICE_UPDATE.Req());

        var gifts = Occasional(player).Where(mail => mail.post_type == TypePost.TYPE_POST_GUILD_MEMBER_SHOP_ITEM).ToList();
        // Needed because Assert.All passes on an empty list.
        Assert.NotEmpty(gifts);
        // Only the residents among the members count as senders, so the player's own nick would
        // fail the check.
        HashSet<string> mates = player.With(state => state.Guild!.Members.Where(member => Worlds.IsResident(member.Uid))
            .Select(member => state.Transaction.FindPlayer(member.Uid)!.Nick).ToHashSet());
        Assert.All(gifts, gift => Assert.Contains(gift.sender_nick, mates));
        // Such a gift carries no message and exactly one reward.
        Assert.All(gifts, gift => Assert.Equal(("", 1), (gift.message, gift.reward_list.Count)));
    }

    /// <summary>
    /// Makes a developed player and joins a guild: the given one, or for 0 the first that is found
    /// to take members freely and has fewer than 40. The join must take effect at once, as the
    /// tests go on to use the guild; without a guild the uid read back is null and the assertion
    /// fails.
    /// </summary>
    private (TestPlayer Player, ulong Guild) Member(ulong guild = 0)
    {
        TestPlayer player = m_server.NewPlayer(developed: true);
        if (guild == 0)
        {
            guild = player.Send(new GUILD_FIND.Req { country = 0 }).guild_list
                .First(found => found.join_type == TypeGuildJoin.TYPE_GUILD_JOIN_FREE && found.member_count < 40).guild_uid;
        }
        player.Send(new GUILD_JOIN_DEMAND.Req { guild_uid = guild });
        Assert.Equal(guild, player.With(state => state.Guild?.Uid));
        return (player, guild);
    }

    private static Struct.DataParty Party(TestPlayer player)
    {
        // The owned hero of the highest level fights alone. A player without an owned hero would
        // end in a null reference here.
        ulong best = player.With(state => state.Roster.Heroes.Values.Where(hero => hero.IsOwned).MaxBy(hero => hero.Level)!.Uid);
        return new Struct.DataParty { formation = TypeFormation.TYPE_FORMATION_24, pos_1 = new() { char_uid = best } };
    }

    /// <summary>The waiting mail other than the welcome, oldest first.</summary>
    private static List<Struct.PostData> Occasional(TestPlayer player) =>
        [.. player.Send(new POST_INFO.Req()).post_list.Where(mail => mail.post_type != TypePost.TYPE_POST_CREATE_ACCOUNT).OrderBy(mail => mail.post_uid)];

    /// <summary>
    /// A reward without an item is simply not gold.
    /// </summary>
    private static bool IsGold(Struct.RewardData reward) => reward.item?.index == (uint)ItemIndex.Gold;
}
