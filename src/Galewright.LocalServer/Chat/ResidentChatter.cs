using System.Collections.Concurrent;
using System.Runtime.CompilerServices;
using Galewright.LocalServer.Residents;
using static galeproto.Define.TypeEquipSlot;

namespace Galewright.LocalServer.Chat;

/// <summary>
/// Residents talk on their world's first common channel, each in their own language, show off their heroes and decks, and
/// announce great evolutions to the whole world; every half hour the realm posts a notice. Each game minute has its say, drawn
/// from the world's seed and the minute alone; a request of the world says the minutes since the last one, but no more than the
/// last half hour, about as much as the chat window shows. A line waits in the realm's outbox until the chat room hands it out.
/// </summary>
internal static class ResidentChatter
{
    private const int FirstCommonChannel = 1;
    private const int ChannelsPerWorld = 1_000_000;
    private const int CommonChat = 1;
    private const int WorldChat = 3;
    private const uint English = 10;

    /// <summary>Older minutes would have scrolled out of the chat window before anyone came to read them.</summary>
    private const int MinutesHeard = 30;
    private const int MinutesBetweenNotices = 30;
    private const int SecondsAMinute = 60;

    private static readonly int s_hash = CatchingUp.StableHash(nameof(ResidentChatter));

    private static readonly Define.TypeEquipSlot[] s_slots = [TYPE_EQUIP_NECK, TYPE_EQUIP_RING, TYPE_EQUIP_ARMS, TYPE_EQUIP_HEAD, TYPE_EQUIP_BUST, TYPE_EQUIP_FOOT];

    private static readonly ConditionalWeakTable<Realm, ConcurrentQueue<Spoken>> s_outboxes = [];

    /// <summary>What is said, and the chat event that carries it.</summary>
    public sealed record Spoken(string Event, ChatRecord Record);

    private enum Kind
    {
        Talk,
        HeroLink,
        DeckLink,
        HeroNews,
        GearNews,
        Silence,
    }

    /// <summary>Out of a hundred steps, how many say what.</summary>
    private static readonly (int Share, Kind Kind)[] s_mix =
    [
        (60, Kind.Talk), (12, Kind.HeroLink), (8, Kind.DeckLink), (7, Kind.HeroNews), (5, Kind.GearNews), (8, Kind.Silence),
    ];

    /// <summary>What the residents have said since the last call, oldest first.</summary>
    public static List<Spoken> Take(Realm realm)
    {
        List<Spoken> taken = [];
        if (s_outboxes.TryGetValue(realm, out var outbox))
        {
            while (outbox.TryDequeue(out var spoken))
                taken.Add(spoken);
        }
        return taken;
    }

    /// <summary>A world's chat begins with its first character.</summary>
    [On(Moment.Created)]
    private static void Begin(Player player)
    {
        var said = player.Transaction.OfWorld<ChatterProgress>(player.World);
        if (said.LastMinute == 0)
            said.LastMinute = MinuteOf(player.Now);
    }

    /// <summary>A new world's chat has been going on already: its first request says the minutes that the chat window shows.</summary>
    public static void BeginBefore(Transaction transaction, uint world) =>
        transaction.OfWorld<ChatterProgress>(world).LastMinute = MinuteOf(transaction.Now) - MinutesHeard;

    [On(Moment.Request)]
    private static void CatchUp(Player player)
    {
        var transaction = player.Transaction;
        var said = transaction.OfWorld<ChatterProgress>(player.World);
        long now = MinuteOf(transaction.Now);
        long from = said.LastMinute == 0 ? now : Math.Max(said.LastMinute, now - MinutesHeard);
        said.LastMinute = now;
        if (from >= now)
            return;

        int seed = Populating.Meet(transaction, player.World).Seed;
        List<Player> residents = Populating.ResidentsOf(transaction, player.World);
        var outbox = s_outboxes.GetOrCreateValue(transaction.Realm);
        for (long minute = from + 1; minute <= now; minute++)
        {
            var random = new Random(CatchingUp.Mix(seed, s_hash, minute));
            var moment = new ChatMinute(transaction, player.World, DateTimeOffset.FromUnixTimeSeconds(minute * SecondsAMinute), random);
            if (minute % MinutesBetweenNotices == 0 && Line(moment, SpokenKind.Notice, English) is { } notice)
                outbox.Enqueue(Notice(moment, notice));
            if (residents.Count > 0 && Say(moment, residents[moment.Random.Next(residents.Count)], KindOf(moment.Random.Next(100))) is { } spoken)
                outbox.Enqueue(spoken);
        }
    }

    private static long MinuteOf(DateTimeOffset time) => time.ToUnixTimeSeconds() / SecondsAMinute;

    private static Kind KindOf(int roll)
    {
        foreach (var (share, kind) in s_mix)
        {
            if (roll < share)
                return kind;
            roll -= share;
        }
        return Kind.Silence;
    }

    /// <summary>Only what the kind of line needs is read of the speaker: a roster is the largest of a resident's documents.</summary>
    private static Spoken? Say(ChatMinute step, Player speaker, Kind kind)
    {
        List<Hero> Heroes() => [.. speaker.Roster.Heroes.Values.Where(hero => hero.IsOwned)];
        return kind switch
        {
            Kind.Talk => Line(step, SpokenKind.Talk, speaker.Get<Resident>().Language) is { } line
                ? Common(step, speaker, 1, line.Text, line.Language)
                : null,
            Kind.HeroLink => Heroes() is { Count: > 0 } heroes ? Common(step, speaker, 3, HeroPart(speaker, step.Random.GetItems([.. heroes], 1)[0])) : null,
            Kind.DeckLink when speaker.Get<ArenaDefence>().Heroes.Any(uid => uid != 0) => Common(step, speaker, 2, DeckParts(speaker)),
            Kind.HeroNews => Heroes() is { Count: > 0 } heroes ? News(step, speaker, 8, $"{speaker.RowOf(Best(heroes)).CH_Index}") : null,
            Kind.GearNews => Heroes() is { Count: > 0 } heroes ? GearNews(step, speaker, Best(heroes)) : null,
            _ => null,
        };
    }

    private static SpokenLine? Line(ChatMinute step, SpokenKind kind, uint language)
    {
        var lines = step.Transaction.Realm.Data.Rows(SpokenLine.Table, row => new SpokenLine(row)).Where(line => line.Kind == kind).ToList();
        var own = lines.Where(line => line.Language == language).ToList();
        var spoken = own.Count > 0 ? own : lines.Where(line => line.Language == English).ToList();
        return spoken.Count == 0 ? null : spoken[step.Random.Next(spoken.Count)];
    }

    private static Hero Best(List<Hero> heroes) => heroes.MaxBy(hero => (hero.Grade, hero.Level))!;

    private static string HeroPart(Player owner, Hero hero) => $"{hero.Uid}/{owner.RowOf(hero).CH_Index}/{hero.Level}";

    private static string DeckParts(Player owner) => string.Join(',', owner.Get<ArenaDefence>().Heroes.Select(uid =>
        owner.Roster.Heroes.Values.FirstOrDefault(hero => hero.IsOwned && hero.Uid == uid) is { } hero ? HeroPart(owner, hero) : "0/0/0"));

    private static Spoken? GearNews(ChatMinute step, Player speaker, Hero hero)
    {
        var slots = s_slots.Where(slot => speaker.Tables.GetEquipItem(hero.Group, slot) is not null).ToArray();
        return slots.Length == 0
            ? null
            : News(step, speaker, 7, $"{speaker.RowOf(hero).CH_Index}/{(int)step.Random.GetItems(slots, 1)[0]}");
    }

    private static Spoken Common(ChatMinute step, Player speaker, int messageType, string contents, int? language = null) => new(
        "chat",
        From(step, speaker, messageType, contents, language) with { chat_type = CommonChat, channel = $"{step.World * ChannelsPerWorld + FirstCommonChannel}" });

    private static Spoken News(ChatMinute step, Player speaker, int messageType, string contents) =>
        new("all_chat", From(step, speaker, messageType, contents, null) with { chat_type = WorldChat, channel = "" });

    /// <summary>The realm's own voice: no sender, to the whole world.</summary>
    private static Spoken Notice(ChatMinute step, SpokenLine line) => new("server_notice", new ChatRecord(
        (int)step.World, "", 0, "", 0, 0, 0, WorldChat, 1, line.Text, 0, line.Language, Seconds(step)));

    private static ChatRecord From(ChatMinute step, Player speaker, int messageType, string contents, int? language) => new(
        (int)step.World, "", speaker.Uid, speaker.Nick, (int)speaker.Profile.Portrait, (int)speaker.Profile.Frame, (int)speaker.Level,
        CommonChat, messageType, contents, 0, language ?? (int)speaker.Get<Resident>().Language, Seconds(step));

    private static ulong Seconds(ChatMinute step) => (ulong)step.Time.ToUnixTimeSeconds();

    /// <summary>One minute of a world's chat.</summary>
    private sealed record ChatMinute(Transaction Transaction, uint World, DateTimeOffset Time, Random Random);
}

/// <summary>The game minute up to which a world's residents have had their say.</summary>
internal sealed class ChatterProgress : ISaved
{
    public long LastMinute { get; set; }
}
