using System.Text;
using System.Text.Json;
using Galewright.LocalServer.Dispatch;
using Galewright.LocalServer.Guild;
using Galewright.LocalServer.Residents;
using Galewright.LocalServer.Storage;
using Degree = galeproto.Define.TypeGuildDegree;

namespace Galewright.Dev.Fuzzing;

/// <summary>
/// Damages what a world's documents say of each other, each read alone as sound as before: a guild's master dropped or of another
/// rank, a member whose character is gone, a membership that names another guild, a gone one or none, a guild that no longer lists
/// a member or lists one twice, the player listed by another guild too, a guild gone that memberships name, a request to join from
/// a character that is gone. It damages the world's guilds and the memberships that point into them, and checks that the guilds
/// agree with the characters once read.
/// </summary>
internal sealed class LinkDamage(SavedWorld world)
{
    private const string Suffix = " between documents";
    private const int MostSteps = 3;

    /// <summary>Uids of the residents' band that no character holds.</summary>
    private static readonly ulong s_gone = Worlds.FirstUid(1) + Worlds.BandWidth / 2;

    private static readonly Degree[] s_degrees = Enum.GetValues<Degree>();

    private ulong[]? m_guilds;

    /// <summary>A seed of each document whose links to others it damages, beside the seed of the document read alone.</summary>
    public static IEnumerable<FuzzSeed> Seeds(IEnumerable<FuzzSeed> seeds) => seeds
        .Where(seed => seed.Label.StartsWith($"{nameof(GuildBook)} of ", StringComparison.Ordinal) || seed.Label.StartsWith($"{nameof(Membership)} of ", StringComparison.Ordinal))
        .Select(seed => seed with { Label = seed.Label + Suffix })
        .ToList();

    public static bool Owns(FuzzSeed seed) => seed.Label.EndsWith(Suffix, StringComparison.Ordinal);

    /// <summary>The label of the seed that the document read alone has, whose readers this one shares.</summary>
    public static string Alone(FuzzSeed seed) => seed.Label[..^Suffix.Length];

    public byte[] Damage(FuzzSeed seed, Random random)
    {
        string json = Encoding.UTF8.GetString(seed.Bytes);
        if (seed.Label.StartsWith(nameof(Membership), StringComparison.Ordinal))
        {
            Membership membership = Read<Membership>(json);
            membership.Guild = OtherGuild(random);
            return Write(membership);
        }
        GuildBook book = Read<GuildBook>(json);
        for (int step = 1 + random.Next(MostSteps); step > 0 && book.Guilds.Count > 0; step--)
            Damage(book, random);
        return Write(book);
    }

    private void Damage(GuildBook book, Random random)
    {
        Guild guild = random.Next(2) == 0 && book.Guilds.TryGetValue(world.GuildUid, out Guild? own) ? own : random.GetItems(book.Guilds.Values.ToArray(), 1)[0];
        GuildMember? master = guild.Members.Find(member => member.Degree == Degree.TYPE_GUILD_DEGREE_MASTER);
        switch (random.Next(8))
        {
            case 0 when master is not null:
                master.Degree = random.GetItems(s_degrees.Where(degree => degree != Degree.TYPE_GUILD_DEGREE_MASTER).ToArray(), 1)[0];
                break;
            case 1 when master is not null:
                guild.Members.Remove(master);
                break;
            case 2:
                guild.Members.Insert(random.Next(guild.Members.Count + 1), new GuildMember
                {
                    Uid = random.Next(2) == 0 ? s_gone + (ulong)random.Next(1000) : world.Uid + 1 + (ulong)random.Next(1000),
                    Degree = random.GetItems(s_degrees, 1)[0],
                });
                break;
            case 3:
                // The guild as saved before the player joined it.
                guild.Members.RemoveAll(member => member.Uid == world.Uid);
                break;
            case 4 when guild.Members.Count > 0:
                // A member listed by another guild too, or instead.
                GuildMember moved = random.GetItems(guild.Members.ToArray(), 1)[0];
                if (random.Next(2) == 0)
                    guild.Members.Remove(moved);
                random.GetItems(book.Guilds.Values.ToArray(), 1)[0].Members.Add(moved);
                break;
            case 5:
                book.Guilds.Remove(guild.Uid);
                break;
            case 6 when book.Guilds.TryGetValue(world.GuildUid, out Guild? players) && players.Members.Find(member => member.Uid == world.Uid) is { } player
                && book.Guilds.Values.Where(other => other != players).ToArray() is [_, ..] others:
                // The player listed by a guild besides the own one, which the membership names; one before it in the book's order
                // half of the time, which a mend that keeps the first listing gets wrong.
                Guild[] before = [.. others.Where(other => other.Uid < players.Uid)];
                Guild lister = random.GetItems(before.Length > 0 && random.Next(2) == 0 ? before : others, 1)[0];
                lister.Members.Insert(random.Next(lister.Members.Count + 1), player);
                break;
            default:
                guild.Demands.Add(new JoinDemand { Uid = s_gone + (ulong)random.Next(1000) });
                break;
        }
    }

    /// <summary>
    /// The characters that the damaged guilds list more than once, each with the guild that its membership names among those that
    /// list it: the one it must stay in once the guilds are read. Taken from the documents as stored, before any request reads them.
    /// </summary>
    public Dictionary<ulong, ulong> KeptBy()
    {
        List<(ulong Owner, string Kind, string Json)> documents = world.Documents();
        if (documents.Find(document => document.Kind == nameof(GuildBook)).Json is not { } stored || TryRead<GuildBook>(stored) is not { } book)
            return [];
        Dictionary<ulong, ulong> named = documents.Where(document => document.Kind == nameof(Membership))
            .Select(document => (document.Owner, Membership: TryRead<Membership>(document.Json)))
            .Where(entry => entry.Membership is not null)
            .ToDictionary(entry => entry.Owner, entry => entry.Membership!.Guild);
        return book.Guilds.Values
            .SelectMany(guild => guild.Members.Select(member => (member.Uid, Guild: guild.Uid)))
            .GroupBy(listing => listing.Uid)
            .Where(listings => listings.Count() > 1 && named.TryGetValue(listings.Key, out ulong guild) && listings.Any(listing => listing.Guild == guild))
            .ToDictionary(listings => listings.Key, listings => named[listings.Key]);
    }

    /// <summary>
    /// What the world's guilds agree on once requests have read them, each link from both of its ends: a guild has members and one
    /// master, each member is a character that the saves hold and whose membership names that guild, and a membership that names a
    /// guild is listed by it; no request to join from a character that the saves no longer hold or from a member of a guild, no
    /// character listed by two guilds, and one that two guilds listed in the guild that its membership named.
    /// </summary>
    /// <exception cref="InvalidOperationException">The guilds as the requests left them break one of those.</exception>
    public void Check(Dictionary<ulong, ulong> keptBy) => world.Realm.Transact(transaction =>
    {
        uint number = transaction.Directory.Find(world.Uid)!.World;
        GuildBook book = ResidentGuilds.Of(transaction, number);
        var listed = book.Guilds.Values.SelectMany(guild => guild.Members.Select(member => (member.Uid, Guild: guild.Uid))).ToList();
        if (listed.GroupBy(listing => listing.Uid).FirstOrDefault(listings => listings.Count() > 1) is { } twice)
            throw new InvalidOperationException($"Character {twice.Key} stays in guilds {string.Join(" and ", twice.Select(listing => listing.Guild))}.");
        HashSet<ulong> members = [.. listed.Select(listing => listing.Uid)];
        foreach (Guild guild in book.Guilds.Values)
        {
            CheckMembers(transaction, guild);
            if (guild.Demands.Find(demand => transaction.Directory.Find(demand.Uid) is null) is { } stale)
                throw new InvalidOperationException($"Guild {guild.Uid} keeps a request to join from {stale.Uid}, whom the saves no longer hold.");
            if (guild.Demands.Find(demand => members.Contains(demand.Uid)) is { } member)
                throw new InvalidOperationException($"Guild {guild.Uid} keeps a request to join from {member.Uid}, a member of a guild.");
        }
        foreach (PlayerEntry character in transaction.Directory.OfWorld(number))
        {
            ulong named = transaction.FindPlayer(character.Uid)!.View<Membership>().Guild;
            if (named != 0 && !listed.Contains((character.Uid, named)))
                throw new InvalidOperationException($"The membership of character {character.Uid} names guild {named}, which does not list it.");
        }
        foreach ((ulong uid, ulong guild) in keptBy)
        {
            if (!listed.Contains((uid, guild)))
                throw new InvalidOperationException($"Character {uid}, listed twice, left guild {guild}, which its membership names.");
        }
        return true;
    });

    /// <summary>A guild's own half of its links: members who are characters of the saves naming it, one of them its master.</summary>
    private static void CheckMembers(Transaction transaction, Guild guild)
    {
        int masters = guild.Members.Count(member => member.Degree == Degree.TYPE_GUILD_DEGREE_MASTER);
        if (guild.Members.Count == 0 || masters != 1)
            throw new InvalidOperationException($"Guild {guild.Uid} has {guild.Members.Count} members and {masters} masters.");
        foreach (GuildMember member in guild.Members)
        {
            if (transaction.FindPlayer(member.Uid) is not { } character)
                throw new InvalidOperationException($"Guild {guild.Uid} lists member {member.Uid}, whom the saves no longer hold.");
            if (character.View<Membership>().Guild is var named && named != guild.Uid)
                throw new InvalidOperationException($"Guild {guild.Uid} lists member {member.Uid}, whose membership names {named}.");
        }
    }

    /// <summary>Another guild of the world, one that is gone, or none.</summary>
    private ulong OtherGuild(Random random)
    {
        // The world is put back after each input, so its guilds stay those that it was made with.
        m_guilds ??= [.. Read<GuildBook>(world.Documents().First(document => document.Kind == nameof(GuildBook)).Json).Guilds.Keys];
        return random.Next(4) switch
        {
            0 => 0,
            1 => GuildBook.UidsPerWorld + GuildBook.UidsPerWorld - 1,
            _ => m_guilds.Length == 0 ? 0 : random.GetItems(m_guilds, 1)[0],
        };
    }

    private static T Read<T>(string json) => JsonSerializer.Deserialize<T>(json, Documents.Json)!;

    private static T? TryRead<T>(string json)
        where T : class
    {
        try
        {
            return JsonSerializer.Deserialize<T>(json, Documents.Json);
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private static byte[] Write<T>(T value) => Encoding.UTF8.GetBytes(JsonSerializer.Serialize(value, Documents.Json));
}
