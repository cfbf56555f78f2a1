using Galewright.LocalServer.Residents;
using Degree = galeproto.Define.TypeGuildDegree;

namespace Galewright.LocalServer.Guild;

/// <summary>
/// A world's guilds and its characters' memberships are saved apart, and a document set aside as damaged, or the previous version
/// that takes its place, can leave them disagreeing. Each time the guilds are read from the saved games they are brought to agree
/// with the characters, every mend with a line in the log: a member whom the saved games no longer hold leaves, a character listed
/// twice stays where its membership says, a membership follows the guild that lists it, one that its guild does not list joins it
/// again (or, where it cannot, ends), a request to join from a member of a guild is dropped, a guild left with nobody is gone, one
/// without a master gets one by the guild's rules, and one with two keeps the first.
/// </summary>
internal static class GuildAgreement
{
    /// <param name="rejoin">Whether a membership that its guild does not list joins it again; else it ends.</param>
    public static void Mend(Transaction transaction, uint world, GuildBook book, bool rejoin)
    {
        Dictionary<ulong, Player> characters = transaction.Directory.OfWorld(world).ToDictionary(entry => entry.Uid, entry => new Player(transaction, entry));
        Populating.Preload<Membership>(transaction, world);
        Action<string> log = message => transaction.Realm.Log($"The saved guilds of world {world} disagree with its characters: {message}.");

        Dictionary<ulong, Guild> listed = LeaveOnce(book, characters, log);
        foreach (Player character in characters.Values)
            AgreeOn(book, character, listed.GetValueOrDefault(character.Uid), rejoin, log);
        HashSet<ulong> members = [.. book.Guilds.Values.SelectMany(guild => guild.Members).Select(member => member.Uid)];
        foreach (Guild guild in book.Guilds.Values.ToList())
        {
            guild.Demands.RemoveAll(demand => !characters.ContainsKey(demand.Uid));
            // A member of a guild asks to join none, as joining drops the character's requests; such a request could only be refused.
            if (guild.Demands.RemoveAll(demand => members.Contains(demand.Uid)) > 0)
                log($"guild {guild.Uid} holds requests to join from members of guilds, which are dropped");
            if (guild.Members.Count == 0)
            {
                book.Guilds.Remove(guild.Uid);
                log($"guild {guild.Uid} has no members left and is gone");
            }
            else if (GuildRules.Succeed(guild, 0, transaction.Now) is { } heir)
                log($"guild {guild.Uid} has no master, and member {heir.Uid} takes the seat");
            else
            {
                foreach (GuildMember other in GuildRules.KeepOneMaster(guild))
                    log($"guild {guild.Uid} lists member {other.Uid} as a master beside {guild.Master.Uid}, who steps down to an expert");
            }
        }
    }

    /// <summary>
    /// Takes out the members whose characters are gone, and those listed more than once: each character stays in the guild that
    /// its membership names, or else in the first that lists it. The guild that keeps each character.
    /// </summary>
    private static Dictionary<ulong, Guild> LeaveOnce(GuildBook book, Dictionary<ulong, Player> characters, Action<string> log)
    {
        Dictionary<ulong, Guild> kept = [];
        foreach (Guild guild in book.Guilds.Values)
        {
            foreach (GuildMember member in guild.Members.ToList())
            {
                if (!characters.TryGetValue(member.Uid, out Player? character))
                {
                    guild.Members.Remove(member);
                    log($"guild {guild.Uid} lists member {member.Uid}, whom the saved games no longer hold, who leaves it");
                }
                else if (kept.TryGetValue(member.Uid, out Guild? first))
                {
                    bool moves = first != guild && character.View<Membership>().Guild == guild.Uid;
                    Guild from = moves ? first : guild;
                    from.Members.Remove(from.MemberOf(member.Uid)!);
                    kept[member.Uid] = moves ? guild : first;
                    log($"character {member.Uid} is listed again by guild {guild.Uid}, and stays in guild {kept[member.Uid].Uid} alone");
                }
                else
                    kept[member.Uid] = guild;
            }
        }
        return kept;
    }

    /// <summary>The character's membership follows the guild that lists it; one that names a guild that does not list it is mended.</summary>
    private static void AgreeOn(GuildBook book, Player character, Guild? listing, bool rejoin, Action<string> log)
    {
        ulong named = character.View<Membership>().Guild;
        if (listing is not null)
        {
            if (named == listing.Uid)
                return;
            character.Get<Membership>().Guild = listing.Uid;
            log($"guild {listing.Uid} lists character {character.Uid}, whose membership names {Named(named)}; it now names guild {listing.Uid}");
            return;
        }
        if (named == 0)
            return;
        Membership membership = character.Get<Membership>();
        Guild? guild = book.Guilds.GetValueOrDefault(named);
        if (rejoin && guild is not null && guild.Members.Count < GuildRules.MostMembers)
        {
            // As the join that the guild's saved version lost had left it.
            guild.Members.Add(new GuildMember
            {
                Uid = character.Uid,
                Degree = Degree.TYPE_GUILD_DEGREE_JUNIOR,
                JoinedAt = character.Now,
                SeenAt = character.Now,
                AttendedOn = membership.AttendedOn,
                DonatedOn = membership.DonatedOn,
            });
            log($"the membership of character {character.Uid} names guild {named}, which did not list it and takes it back");
        }
        else
        {
            membership.Guild = 0;
            string why = guild is null ? "is gone" : rejoin ? "is full" : "was formed anew";
            log($"the membership of character {character.Uid} names guild {named}, which {why}; it now names none");
        }
    }

    private static string Named(ulong guild) => guild == 0 ? "no guild" : $"guild {guild}";
}
