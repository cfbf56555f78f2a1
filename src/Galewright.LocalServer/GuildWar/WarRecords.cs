/*
 * Builds the wire records of the guild war from saved state. Guild gathers one guild's front,
 * rank, declaration and ally; Tower sums the defenders of one tower; Member and Side describe a
 * single player, as a posted defender and as one side of a logged battle. Member takes its party
 * and power from PartyOf and PowerOf, which choose a resident's arena defence or the standing a
 * player saved for the war. A guild or player that can't be found yields defaults or null, not an
 * exception.
 */
using Galewright.LocalServer.Battle;
using Galewright.LocalServer.Arena;
using Galewright.LocalServer.Guild;
using Galewright.LocalServer.Residents;

namespace Galewright.LocalServer.GuildWar;

/// <summary>Guilds, towers and defenders as the wire carries them.</summary>
internal static class WarRecords
{
    public static Struct.DataGuildWar Guild(Transaction transaction, uint world, WarBook book, List<ulong> group, ulong uid)
    {
        Guild.Guild? guild = ResidentGuilds.Of(transaction, world).Guilds.GetValueOrDefault(uid);
        WarFront front = WarFronts.FrontOf(transaction, world, book, uid);
        (ulong target, string message, uint language) = guild is null ? (0, "", 0) : WarFronts.DeclarationOf(transaction, world, book, group, guild);
        // The rank is the guild's place in the list ordered by day points, counted from 1. IndexOf
        // gives -1 for a guild that isn't listed, which wraps round to rank 0 in unchecked
        // arithmetic; slot_num below works the same way.
        uint rank = (uint)WarFronts.Ranked(transaction, world, book, group, other => other.DayPoints).IndexOf(uid) + 1;
        return new()
        {
            guild_uid = uid,
            guild_name = guild?.Name ?? "",
            guild_grade = guild?.Grade ?? 1,
            daily_rank_point = front.DayPoints,
            group_guild_rank = rank,
            declaration_war_guild_uid = target,
            declaration_war_remain_time = target == 0 ? 0 : SecondsLeftOfDay(transaction),
            declaration_war_message = message,
            declaration_war_language = language,
            alliance_guild_uid = (uint)WarFronts.AllyOf(transaction, world, book, group, uid),
            world_idx = world,
            slot_num = (uint)group.IndexOf(uid) + 1,
            // The guild's HP is its towers' together, as the map shows them tower by tower.
            total_max_hp = WarFronts.Strength(front),
            total_remain_hp = WarFronts.Remaining(front),
            total_user_hp = WarFronts.Strength(front),
            total_user_remain_hp = WarFronts.Remaining(front),
        };
    }

    public static Struct.DataGuildWarRegion Tower(WarFront front, uint tower)
    {
        // Copied to an array because it is read three times. With defenders at 6 of 6 and 0 of 7
        // HP, the record says 2 deployed, 6 remaining and 13 at most: a fallen defender still
        // counts as deployed.
        Defender[] defenders = [.. front.InTower(tower)];
        uint remaining = (uint)defenders.Sum(defender => defender.Hp);
        return new()
        {
            region_index = tower,
            deploy_count = (uint)defenders.Length,
            region_remain_hp = remaining,
            total_user_remain_hp = remaining,
            total_user_hp_max = (uint)defenders.Sum(defender => defender.HpMax),
        };
    }

    public static Struct.DataGuildWarMember? Member(Transaction transaction, Defender defender)
    {
        // Null when the defender's player no longer exists, so callers must leave such a place
        // out.
        if (transaction.FindPlayer(defender.Uid) is not { } who)
            return null;
        return new()
        {
            user_data = GuildRecords.User(who),
            team_power = PowerOf(who),
            foramtion = PartyOf(who)?.formation?.type ?? Define.TypeFormation.TYPE_FORMATION_33,
            location_index = defender.Location,
            region_idx = WarRules.TowerOf(defender.Location),
            hp_point = defender.Hp,
            hp_point_max = defender.HpMax,
        };
    }

    /// <summary>A resident defends with its arena party; a player with the party set for the war.</summary>
    public static Sim.WS_Party? PartyOf(Player who)
    {
        if (Worlds.IsResident(who.Uid))
            return who.DefenceParty();
        WarStanding standing = who.Get<WarStanding>();
        return who.SavedParty(standing.Formation, standing.Heroes);
    }

    /// <summary>
    /// A player's power is the number stored in the standing, not worked out here from the party.
    /// </summary>
    public static uint PowerOf(Player who) => Worlds.IsResident(who.Uid) ? who.DefencePower() : who.Get<WarStanding>().DefencePower;

    public static Struct.GuildWarLogData Side(Transaction transaction, uint world, Player who, ulong guildUid)
    {
        Guild.Guild? guild = ResidentGuilds.Of(transaction, world).Guilds.GetValueOrDefault(guildUid);
        return new()
        {
            user_data = GuildRecords.User(who),
            mark_emblem = guild?.Emblem ?? 1,
            mark_frame = guild?.Frame ?? 1,
            guild_name = guild?.Name ?? "",
            user_world_idx = who.World,
        };
    }

    /// <summary>
    /// Rounded up, so 0.2 seconds left is sent as 1 and 0 means the day is over. The saturating
    /// conversion turns a negative rest into 0 instead of a huge number.
    /// </summary>
    private static uint SecondsLeftOfDay(Transaction transaction) =>
        uint.CreateSaturating(Math.Ceiling((WarCalendar.DayEnd(transaction.Now) - transaction.Now).TotalSeconds));
}
