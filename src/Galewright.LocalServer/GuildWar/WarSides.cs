using Galewright.LocalServer.Guild;
using Galewright.LocalServer.Residents;

namespace Galewright.LocalServer.GuildWar;

/// <summary>
/// Who fights whom on a day of war, read once a catch-up: which guilds have players among their members, and each guild's
/// declaration and possible targets. None of it changes while residents act: only a player's request moves a player into or out
/// of a guild, hands a guild to another master or places a guild in a group, and a new day or season is a new key.
/// </summary>
internal sealed class WarSides
{
    private readonly ResidentStep m_step;
    private readonly WarBook m_book;
    private readonly GuildBook m_guilds;
    private readonly Dictionary<ulong, bool> m_hasPlayers = [];
    private readonly Dictionary<(int Season, int Day, ulong Guild), Stance> m_stances = [];

    private WarSides(ResidentStep step, WarBook book, GuildBook guilds) => (m_step, m_book, m_guilds) = (step, book, guilds);

    /// <summary>The guild that a guild declared war on today (0 for none), the guilds of its group that it may attack, and those
    /// of them that have players.</summary>
    public sealed record Stance(ulong Declared, ulong[] Others, ulong[] OthersWithPlayers);

    public static WarSides Of(ResidentStep step, WarBook book, GuildBook guilds)
    {
        WarSides sides = step.Shared(nameof(WarSides), () => new WarSides(step, book, guilds));
        return sides.m_book == book && sides.m_guilds == guilds ? sides : new WarSides(step, book, guilds);
    }

    public bool HasPlayers(ulong guild)
    {
        if (!m_hasPlayers.TryGetValue(guild, out bool has))
        {
            m_hasPlayers[guild] = has =
                m_guilds.Guilds.GetValueOrDefault(guild)?.HasPlayers() == true;
        }
        return has;
    }

    public Stance StanceOf(List<ulong> group, Guild.Guild guild)
    {
        var key = (m_book.Season, m_book.Day, guild.Uid);
        if (!m_stances.TryGetValue(key, out Stance? stance))
        {
            (ulong declared, _, _) = WarFronts.DeclarationOf(m_step.Transaction, m_step.World, m_book, group, guild);
            ulong ally = WarFronts.AllyOf(m_step.Transaction, m_step.World, m_book, group, guild.Uid);
            ulong[] others = WarFronts.Others(group, guild.Uid, ally);
            m_stances[key] = stance = new(declared, others, WithPlayers(others));
        }
        return stance;
    }

    private ulong[] WithPlayers(ulong[] guilds)
    {
        int count = 0;
        foreach (ulong uid in guilds)
            count += HasPlayers(uid) ? 1 : 0;
        var found = new ulong[count];
        count = 0;
        foreach (ulong uid in guilds)
        {
            if (HasPlayers(uid))
                found[count++] = uid;
        }
        return found;
    }
}
