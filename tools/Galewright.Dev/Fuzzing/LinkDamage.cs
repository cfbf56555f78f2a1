using System.Text;
using System.Text.Json;
using Galewright.LocalServer.Guild;
using Galewright.LocalServer.Residents;
using Galewright.LocalServer.Storage;
using Degree = galeproto.Define.TypeGuildDegree;

namespace Galewright.Dev.Fuzzing;

/// <summary>
/// Damages what a world's documents say of each other, each read alone as sound as before: a guild's master dropped or of another
/// rank, a member whose character is gone, a membership that names another guild, a gone one or none, a guild that no longer lists
/// a member or lists one twice, a guild gone that memberships name. It damages the world's guilds and the memberships that point
/// into them.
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
        switch (random.Next(7))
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
            default:
                guild.Demands.Add(new JoinDemand { Uid = s_gone + (ulong)random.Next(1000) });
                break;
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

    private static byte[] Write<T>(T value) => Encoding.UTF8.GetBytes(JsonSerializer.Serialize(value, Documents.Json));
}
