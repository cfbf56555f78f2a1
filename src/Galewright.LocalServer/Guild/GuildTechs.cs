using CharClass = galeproto.Define.TypeCharClass;

namespace Galewright.LocalServer.Guild;

/// <summary>The guild skills that a member has bought for their own heroes, level by class and skill number.</summary>
internal sealed class GuildTechs : ISaved
{
    /// <summary>Keyed by <see cref="Key"/>; a skill not bought is at level 0.</summary>
    public SortedDictionary<uint, uint> Levels { get; } = [];

    public static uint Key(CharClass job, uint tech) => (uint)job * 100 + tech;

    public uint LevelOf(CharClass job, uint tech) => Levels.GetValueOrDefault(Key(job, tech));

    /// <summary>What a hero of that class gains in battle: the member's skills for it, while they are in a guild.</summary>
    public static IEnumerable<Struct.DataGuildTech> Of(Player player, CharClass job) => player.View<Membership>().Guild == 0
        ? []
        : player.View<GuildTechs>().Levels
            .Where(level => level.Key / 100 == (uint)job && level.Value > 0)
            .Select(level => new Struct.DataGuildTech { tech_index = level.Key % 100, tech_level = level.Value });

    public IEnumerable<Struct.DataGuildTechClass> ToRecords() => Levels
        .GroupBy(level => (CharClass)(level.Key / 100))
        .Select(job => new Struct.DataGuildTechClass
        {
            class_index = job.Key,
            tech_list = { job.Select(level => new Struct.DataGuildTech { tech_index = level.Key % 100, tech_level = level.Value }) },
        });
}

internal static class GuildTechHandlers
{
    /// <summary>One level up of one skill, paid in guild tokens by the price of the current level.</summary>
    [Handler]
    private static GUILD_TECH_LEVEL.Ack Raise(Player player, GUILD_TECH_LEVEL.Req request)
    {
        Refusal.If(player.Guild == null, Code.DB_ERROR_NO_GUILD_JOIN);
        galecore.GuildSkillTableData row = player.Tables.GetGuildSkillData(request.class_index, request.tech_index) ?? throw new Refusal(Code.TABLE_INVALID_IDX);
        GuildTechs techs = player.Get<GuildTechs>();
        uint level = techs.LevelOf(request.class_index, request.tech_index);
        Refusal.Unless(request.tech_next_level == level + 1 && level < row.GS_MaxLevel, Code.GUILD_TECH_NEED_LEVEL);
        uint price = player.Tables.GetGuildSkillCost(level, request.tech_index);
        Refusal.If(price == 0, Code.GUILD_TECH_NEED_LEVEL);
        Struct.ItemData left = player.Pay(ItemIndex.Guild_token, price);
        techs.Levels[GuildTechs.Key(request.class_index, request.tech_index)] = level + 1;
        return new()
        {
            class_index = request.class_index,
            tech_index = request.tech_index,
            tech_level = level + 1,
            payment_list = { new Struct.RewardData { type = player.TypeOf(left.index) ?? ItemType.User, item = left } },
        };
    }

    [Contribution]
    private static void AddTechs(Player player, USER_INFO.Ack reply) => reply.guild_skill_data.AddRange(player.Get<GuildTechs>().ToRecords());
}
