using System.Collections.Concurrent;
using System.Runtime.CompilerServices;
using Galewright.LocalServer.Residents;
using static galeproto.Define.TypeEquipSlot;

namespace Galewright.LocalServer.Chat;

/// <summary>
/// Residents talk on their world's first common channel, each in their own language, show off their heroes and decks, and
/// announce great evolutions to the whole world; every half hour the realm posts a notice. A line stands at the game time of
/// its step, and waits in the realm's outbox until the chat room hands it out.
/// </summary>
internal static class ResidentChatter
{
    private const int FirstCommonChannel = 1;
    private const int ChannelsPerWorld = 1_000_000;
    private const int CommonChat = 1;
    private const int WorldChat = 3;
    private const uint English = 10;

    /// <summary>Lines older than this would have scrolled away before anyone came to read them.</summary>
    private static readonly TimeSpan s_unheard = TimeSpan.FromHours(1);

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

    [Activity(everyMinutes: 1)]
    private static void Speak(ResidentStep step)
    {
        if (step.Time < step.Transaction.Now - s_unheard || step.Residents.Count == 0)
            return;
        var speaker = step.Residents[step.Random.Next(step.Residents.Count)];
        if (Say(step, speaker, KindOf(step.Random.Next(100))) is { } spoken)
            s_outboxes.GetOrCreateValue(step.Transaction.Realm).Enqueue(spoken);
    }

    /// <summary>Every half hour the realm reminds the world of something.</summary>
    [Activity(everyMinutes: 30)]
    private static void Announce(ResidentStep step)
    {
        if (step.Time >= step.Transaction.Now - s_unheard && Line(step, SpokenKind.Notice, English) is { } notice)
            s_outboxes.GetOrCreateValue(step.Transaction.Realm).Enqueue(Notice(step, notice));
    }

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

    private static Spoken? Say(ResidentStep step, Player speaker, Kind kind)
    {
        var heroes = speaker.Roster.Heroes.Values.Where(hero => hero.IsOwned).ToList();
        return kind switch
        {
            Kind.Talk => Line(step, SpokenKind.Talk, speaker.Get<Resident>().Language) is { } line
                ? Common(step, speaker, 1, line.Text, line.Language)
                : null,
            Kind.HeroLink when heroes.Count > 0 => Common(step, speaker, 3, HeroPart(speaker, step.Random.GetItems([.. heroes], 1)[0])),
            Kind.DeckLink when speaker.Get<ArenaDefence>().Heroes.Any(uid => uid != 0) => Common(step, speaker, 2, DeckParts(speaker)),
            Kind.HeroNews when heroes.Count > 0 => News(step, speaker, 8, $"{speaker.RowOf(Best(heroes)).CH_Index}"),
            Kind.GearNews when heroes.Count > 0 => GearNews(step, speaker, Best(heroes)),
            _ => null,
        };
    }

    private static SpokenLine? Line(ResidentStep step, SpokenKind kind, uint language)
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

    private static Spoken? GearNews(ResidentStep step, Player speaker, Hero hero)
    {
        var slots = s_slots.Where(slot => speaker.Tables.GetEquipItem(hero.Group, slot) is not null).ToArray();
        return slots.Length == 0
            ? null
            : News(step, speaker, 7, $"{speaker.RowOf(hero).CH_Index}/{(int)step.Random.GetItems(slots, 1)[0]}");
    }

    private static Spoken Common(ResidentStep step, Player speaker, int messageType, string contents, int? language = null) => new(
        "chat",
        From(step, speaker, messageType, contents, language) with { chat_type = CommonChat, channel = $"{step.World * ChannelsPerWorld + FirstCommonChannel}" });

    private static Spoken News(ResidentStep step, Player speaker, int messageType, string contents) =>
        new("all_chat", From(step, speaker, messageType, contents, null) with { chat_type = WorldChat, channel = "" });

    /// <summary>The realm's own voice: no sender, to the whole world.</summary>
    private static Spoken Notice(ResidentStep step, SpokenLine line) => new("server_notice", new ChatRecord(
        (int)step.World, "", 0, "", 0, 0, 0, WorldChat, 1, line.Text, 0, line.Language, Seconds(step)));

    private static ChatRecord From(ResidentStep step, Player speaker, int messageType, string contents, int? language) => new(
        (int)step.World, "", speaker.Uid, speaker.Nick, (int)speaker.Profile.Portrait, (int)speaker.Profile.Frame, (int)speaker.Level,
        CommonChat, messageType, contents, 0, language ?? (int)speaker.Get<Resident>().Language, Seconds(step));

    private static ulong Seconds(ResidentStep step) => (ulong)step.Time.ToUnixTimeSeconds();
}
