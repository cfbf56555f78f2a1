using Galewright.LocalServer.Guild;
using Galewright.LocalServer.Residents;
using TileType = galeproto.Define.TypeTile;

namespace Galewright.LocalServer.Mail;

/// <summary>
/// What a guild's members are sent: the day's quest clear once the guild's points reach the top step, a share of each box that a
/// mate opens on the exploration board, the raid clear when the guild's bosses have all fallen, and the gifts that residents buy
/// for their mates in the guild shop. Residents are sent nothing.
/// </summary>
internal static class GuildMail
{
    /// <summary>About once in this many hours a resident of a guild buys its player members a gift.</summary>
    private const int HoursBetweenGifts = 36;

    /// <summary>The guild's points of the day have reached the last step of the guild quests: each member is told once a day.</summary>
    [On(Moment.Request)]
    private static void QuestClear(Player player)
    {
        if (player.Get<Membership>().Guild == 0)
            return;
        DateOnly today = GameDay.Of(player.Now);
        GuildMailLog log = player.Get<GuildMailLog>();
        if (log.QuestClearedOn == today || player.Guild is not { } guild)
            return;
        uint top = player.Tables.GetQuestGroupList(Define.TypeQuest.TYPE_QUEST_GUILD, GuildQuests.StepGroup).Select(step => (uint)step.QS_Count).DefaultIfEmpty().Max();
        if (top == 0 || guild.Members.Sum(member => member.QuestPointsOn(today)) < top)
            return;
        log.QuestClearedOn = today;
        PostRewards.Send(player, Define.TypePost.TYPE_POST_GUILD_QUEST_CLEAR);
    }

    /// <summary>A box taken on the board is shared with the guild's other members; a super box pays them more.</summary>
    public static void ShareBox(Transaction transaction, Guild.Guild guild, ulong taker, TileType kind)
    {
        Define.TypePost type = kind == TileType.TYPE_BONUS_SUPER_BOX ? Define.TypePost.TYPE_POST_GUILD_EXPL_SUPER_BOX : Define.TypePost.TYPE_POST_GUILD_EXPL_BOX;
        foreach (Player mate in Players(transaction, guild).Where(mate => mate.Uid != taker))
            PostRewards.Send(mate, type);
    }

    /// <summary>Every boss of the guild has fallen today, by whoever's last blow: each member is paid the day's clear.</summary>
    public static void RaidClear(Transaction transaction, Guild.Guild guild)
    {
        foreach (Player member in Players(transaction, guild))
            PostRewards.Send(member, Define.TypePost.TYPE_POST_GUILD_RAID_CLEAR);
    }

    /// <summary>Now and then a resident buys one of the guild shop's gifts for each player of the guild, and sends it in their own name.</summary>
    [Activity(everyMinutes: 60)]
    private static void Gift(ResidentStep step)
    {
        List<uint> gifts = step.Shared("guildmail.gifts", () => PostRewards.StepsOf(step.Transaction.Realm.Data, Define.TypePost.TYPE_POST_GUILD_MEMBER_SHOP_ITEM));
        if (gifts.Count == 0)
            return;
        foreach (Guild.Guild guild in ResidentGuilds.Of(step.Transaction, step.World).Guilds.Values)
        {
            if (!guild.HasPlayers() || step.Random.Next(HoursBetweenGifts) != 0)
                continue;
            ulong[] residents = [.. guild.Members.Select(member => member.Uid).Where(Worlds.IsResident)];
            if (residents.Length == 0 || step.Transaction.FindPlayer(residents[step.Random.Next(residents.Length)]) is not { } giver)
                continue;
            uint gift = gifts[step.Random.Next(gifts.Count)];
            try
            {
                foreach (Player mate in Players(step.Transaction, guild))
                    PostRewards.Send(mate, Define.TypePost.TYPE_POST_GUILD_MEMBER_SHOP_ITEM, gift, giver.Nick);
            }
            catch (Exception fault) when (step.Skips(fault, $"guild {guild.Uid}"))
            {
                // The guild's gift waits for another hour.
            }
        }
    }

    private static IEnumerable<Player> Players(Transaction transaction, Guild.Guild guild) =>
        guild.Members.Where(member => !Worlds.IsResident(member.Uid)).Select(member => transaction.FindPlayer(member.Uid)).OfType<Player>();
}

/// <summary>The guild mail that is sent once a day, and the day it was last sent.</summary>
internal sealed class GuildMailLog : ISaved
{
    public DateOnly QuestClearedOn { get; set; }
}
