using System.Collections.Concurrent;
using System.Runtime.CompilerServices;
using Galewright.LocalServer.Arena;
using Galewright.LocalServer.Events;
using Galewright.LocalServer.Exchange;
using Galewright.LocalServer.Guild;
using Galewright.LocalServer.Residents;
using static galeproto.Define.TypeEquipSlot;

namespace Galewright.LocalServer.Chat;

/// <summary>
/// Residents talk on their world's first common channel, each in their own language, show off their heroes and decks, link what
/// they have put up on the exchange, talk in the channels of the guilds that players share with them, and announce great
/// evolutions to the whole world; every half hour the realm posts a notice. They talk of their heroes, their guild and its wars,
/// the exchange, the arena and the events that run, and no line is said again before sixty others, so an hour of chat does not
/// repeat itself. Each game minute has its say, drawn from the world's seed, the minute and the lines said lately; a request of
/// the world says the minutes since the last one, but no more than the last half hour, about as much as the chat window shows. A
/// line is kept in the world's chat history at once, and waits in the realm's outbox until the chat room hands it out.
/// </summary>
internal static class ResidentChatter
{
    private const int FirstCommonChannel = 1;
    private const int ChannelsPerWorld = 1_000_000;
    private const int CommonChat = 1;
    private const int GuildChat = 2;
    private const int WorldChat = 3;
    private const uint English = 10;

    /// <summary>Older minutes would have scrolled out of the chat window before anyone came to read them.</summary>
    private const int MinutesHeard = 30;
    private const int MinutesBetweenNotices = 30;
    private const int SecondsAMinute = 60;

    /// <summary>About one minute in this many, one of the guilds that a player belongs to hears one of its residents.</summary>
    private const int MinutesBetweenGuildTalk = 6;

    private static readonly int s_hash = CatchingUp.StableHash(nameof(ResidentChatter));
    private static readonly int s_guildHash = CatchingUp.StableHash(nameof(GuildChat));

    private static readonly Define.TypeEquipSlot[] s_slots = [TYPE_EQUIP_NECK, TYPE_EQUIP_RING, TYPE_EQUIP_ARMS, TYPE_EQUIP_HEAD, TYPE_EQUIP_BUST, TYPE_EQUIP_FOOT];

    private static readonly ConditionalWeakTable<Realm, ConcurrentQueue<Spoken>> s_outboxes = [];

    // Each minute's line is drawn from those of its kind and language, which the table's rows give the same each time.
    private static readonly ConditionalWeakTable<IReadOnlyList<SpokenLine>, ConcurrentDictionary<(SpokenKind Kind, uint Language), SpokenLine[]>> s_linesOf = [];

    /// <summary>What is said, and the chat event that carries it.</summary>
    public sealed record Spoken(string Event, ChatRecord Record);

    private enum Kind
    {
        Talk,
        HeroLink,
        OfferLink,
        DeckLink,
        HeroNews,
        GearNews,
        Silence,
    }

    /// <summary>Out of a hundred steps, how many say what.</summary>
    private static readonly (int Share, Kind Kind)[] s_mix =
    [
        (56, Kind.Talk), (12, Kind.HeroLink), (4, Kind.OfferLink), (8, Kind.DeckLink), (7, Kind.HeroNews), (5, Kind.GearNews), (8, Kind.Silence),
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

    /// <summary>
    /// Reads ahead, on a core of its own while the server starts, what a new world's first request needs to say its half hour of
    /// chat: the lines of every kind and language with their blanks, their patterns at work, each language's number format and the
    /// tables that names are looked up in. That request would otherwise wait for all of them, in its player's first login.
    /// </summary>
    public static void Prepare(GameData data)
    {
        foreach (uint language in SpokenBlanks.Languages)
        {
            _ = SpokenBlanks.Number(1, language);
            foreach (SpokenKind kind in Enum.GetValues<SpokenKind>())
            {
                foreach (SpokenLine line in LinesOf(data, kind, language))
                    _ = line.Filled((int)language, _ => SpokenBlanks.Name(data, line.Text, language));
            }
        }
        _ = data.RowsBy("ChInfo", row => new galecore.ChTableData(row), row => row.CH_Index);
        _ = data.RowsBy("RewardBox", row => new RewardBoxTableData(row), row => row.RB_Index);
        _ = data.RowsBy("Item", row => new galecore.ItemTableData(row), row => row.IT_Index);
    }

    /// <summary>
    /// Keeps a line in its world's history in the request's transaction, and hands it to the chat room once that has committed: a
    /// refused request says nothing, and the minutes that it undid are said by the next request that succeeds.
    /// </summary>
    public static void Post(Transaction transaction, uint world, Spoken spoken)
    {
        transaction.OfWorld<ChatHistory>(world).Keep(ChatLine.Of(spoken.Event, spoken.Record));
        ConcurrentQueue<Spoken> outbox = s_outboxes.GetOrCreateValue(transaction.Realm);
        transaction.AfterCommit(() => outbox.Enqueue(spoken));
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
        void Speak(Spoken spoken) => Post(transaction, player.World, spoken);
        Guild.Guild[] heard = GuildsHeard(transaction, player.World);
        (DateOnly Day, HashSet<uint> Groups)? running = null;
        // Each minute's luck comes from a seed of its own, drawn by two generators seeded again in place.
        SeededRandom random = new(0), guildLuck = new(0);
        for (long minute = from + 1; minute <= now; minute++)
        {
            random.Reseed(CatchingUp.Mix(seed, s_hash, minute));
            var time = DateTimeOffset.FromUnixTimeSeconds(minute * SecondsAMinute);
            // The events run by the day, and the minutes heard fall in one or two.
            DateOnly day = GameDay.Of(time);
            if (running is not { } known || known.Day != day)
                running = (day, RunningEvents(transaction.Realm.Data, day));
            var moment = new ChatMinute(transaction, player.World, time, random, said, running.Value.Groups);
            if (minute % MinutesBetweenNotices == 0 && Line(moment, SpokenKind.Notice, English, _ => null) is { } notice)
                Speak(Notice(moment, notice));
            if (residents.Count > 0 && Say(moment, residents[moment.Random.Next(residents.Count)], KindOf(moment.Random.Next(100))) is { } spoken)
                Speak(spoken);
            guildLuck.Reseed(CatchingUp.Mix(seed, s_guildHash, minute));
            if (heard.Length > 0 && guildLuck.Next(MinutesBetweenGuildTalk) == 0
                && InGuild(moment with { Random = guildLuck }, heard[guildLuck.Next(heard.Length)]) is { } inGuild)
                Speak(inGuild);
        }
    }

    /// <summary>The guilds of both residents and players: only there is a resident's word in the guild's channel heard.</summary>
    private static Guild.Guild[] GuildsHeard(Transaction transaction, uint world)
    {
        GuildBook book = transaction.OfWorld<GuildBook>(world);
        return book.Formed
            ? [.. book.Guilds.Values.Where(guild => guild.Members.Exists(member => Worlds.IsResident(member.Uid)) && guild.Members.Exists(member => !Worlds.IsResident(member.Uid)))]
            : [];
    }

    private static Spoken? InGuild(ChatMinute step, Guild.Guild guild)
    {
        ulong[] residents = [.. guild.Members.Select(member => member.Uid).Where(Worlds.IsResident)];
        if (step.Transaction.FindPlayer(residents[step.Random.Next(residents.Length)]) is not { } speaker
            || Line(step, SpokenKind.GuildTalk, speaker.View<Resident>().Language, Blanks(step, speaker, speaker.View<Resident>().Language)) is not { } line)
        {
            return null;
        }
        return new("chat", From(step, speaker, 1, line.Text, line.Language) with { chat_type = GuildChat, channel = $"{guild.Uid}", guild_uid = guild.Uid });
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
        List<Hero> Heroes() => [.. speaker.RosterToRead.Heroes.Values.Where(hero => hero.IsOwned)];
        return kind switch
        {
            Kind.Talk => Line(step, SpokenKind.Talk, speaker.View<Resident>().Language, Blanks(step, speaker, speaker.View<Resident>().Language)) is { } line
                ? Common(step, speaker, 1, line.Text, line.Language)
                : null,
            Kind.HeroLink => Heroes() is { Count: > 0 } heroes ? Common(step, speaker, 3, HeroPart(speaker, step.Random.GetItems([.. heroes], 1)[0])) : null,
            Kind.OfferLink => step.Transaction.OfWorld<Market>(step.World).Entries.SelectMany(entry => entry.Units).FirstOrDefault(unit => unit.Seller == speaker.Uid) is { } unit
                ? Common(step, speaker, 4, $"{(int)unit.Type}/{unit.Index}")
                : null,
            Kind.DeckLink when HasDeck(speaker) => Common(step, speaker, 2, DeckParts(speaker)),
            Kind.HeroNews => Heroes() is { Count: > 0 } heroes ? News(step, speaker, 8, $"{speaker.RowOf(Best(heroes)).CH_Index}") : null,
            Kind.GearNews => Heroes() is { Count: > 0 } heroes ? GearNews(step, speaker, Best(heroes)) : null,
            _ => null,
        };
    }

    /// <summary>
    /// A line in the speaker's language that has not been said lately, whose event runs and whose blanks the speaker can fill: one of
    /// the lines that anyone says, or of those first written in the speaker's language; a line said lately only when no other is left.
    /// </summary>
    private static Phrase? Line(ChatMinute step, SpokenKind kind, uint language, Func<string, string?> fill)
    {
        // Loops rather than queries: a minute looks through a hundred lines or more, and a query costs more than the looking.
        // The blanks are filled line by line in the table's order, as drawing a hero or an offer for one takes the minute's luck.
        List<SpokenLine> lines = [], fresh = [];
        foreach (SpokenLine line in LinesOf(step.Transaction.Realm.Data, kind, language))
        {
            if ((line.Event == 0 || step.Running.Contains(line.Event)) && CanFill(line.Blanks, fill))
            {
                lines.Add(line);
                if (!step.Said.Recent.Contains(line.Index))
                    fresh.Add(line);
            }
        }
        List<SpokenLine> spoken = fresh.Count > 0 ? fresh : lines;
        if (spoken.Count == 0)
            return null;
        SpokenLine chosen = spoken[step.Random.Next(spoken.Count)];
        step.Said.Remember(chosen.Index);
        return new(chosen.Filled((int)language, fill), (int)language);
    }

    private static bool CanFill(IReadOnlyList<string> blanks, Func<string, string?> fill)
    {
        for (int place = 0; place < blanks.Count; place++)
        {
            if (fill(blanks[place]) == null)
                return false;
        }
        return true;
    }

    /// <summary>The lines of a kind that anyone says or that were first written in the language, in the table's order.</summary>
    private static SpokenLine[] LinesOf(GameData data, SpokenKind kind, uint language)
    {
        IReadOnlyList<SpokenLine> rows = data.Rows(SpokenLine.Table, row => new SpokenLine(row));
        return s_linesOf.GetOrCreateValue(rows).GetOrAdd(
            (kind, language),
            static (key, rows) => [.. rows.Where(line => line.Kind == key.Kind && (line.Language == English || line.Language == key.Language))],
            rows);
    }

    // Loops rather than queries over the grades, slots and uids, which the first catch-up of a process would wait to compile.

    /// <summary>The first of the highest grade, and of that grade the highest level.</summary>
    private static Hero Best(List<Hero> heroes)
    {
        Hero best = heroes[0];
        foreach (Hero hero in heroes)
        {
            if (hero.Grade > best.Grade || (hero.Grade == best.Grade && hero.Level > best.Level))
                best = hero;
        }
        return best;
    }

    private static string HeroPart(Player owner, Hero hero) => $"{hero.Uid}/{owner.RowOf(hero).CH_Index}/{hero.Level}";

    private static bool HasDeck(Player owner)
    {
        foreach (ulong uid in owner.View<ArenaDefence>().Heroes)
        {
            if (uid != 0)
                return true;
        }
        return false;
    }

    private static string DeckParts(Player owner)
    {
        List<string> parts = [];
        foreach (ulong uid in owner.View<ArenaDefence>().Heroes)
            parts.Add(owner.RosterToRead.Heroes.Values.FirstOrDefault(hero => hero.IsOwned && hero.Uid == uid) is { } hero ? HeroPart(owner, hero) : "0/0/0");
        return string.Join(',', parts);
    }

    private static Spoken? GearNews(ChatMinute step, Player speaker, Hero hero)
    {
        List<int> slots = [];
        foreach (Define.TypeEquipSlot slot in s_slots)
        {
            if (speaker.Tables.GetEquipItem(hero.Group, slot) is not null)
                slots.Add((int)slot);
        }

        // One draw of a slot, as a seeded generator draws one item of a list.
        return slots.Count == 0
            ? null
            : News(step, speaker, 7, $"{speaker.RowOf(hero).CH_Index}/{slots[step.Random.Next(slots.Count)]}");
    }

    private static Spoken Common(ChatMinute step, Player speaker, int messageType, string contents, int? language = null) => new(
        "chat",
        From(step, speaker, messageType, contents, language) with { chat_type = CommonChat, channel = $"{step.World * ChannelsPerWorld + FirstCommonChannel}" });

    private static Spoken News(ChatMinute step, Player speaker, int messageType, string contents) =>
        new("all_chat", From(step, speaker, messageType, contents, null) with { chat_type = WorldChat, channel = "" });

    /// <summary>The realm's own voice: no sender, to the whole world.</summary>
    private static Spoken Notice(ChatMinute step, Phrase line) => new(ChatRoom.NoticeEvent, new ChatRecord(
        (int)step.World, "", 0, "", 0, 0, 0, WorldChat, 1, line.Text, 0, line.Language, Seconds(step)));

    private static ChatRecord From(ChatMinute step, Player speaker, int messageType, string contents, int? language) => new(
        (int)step.World, "", speaker.Uid, speaker.Nick, (int)speaker.Profile.Portrait, (int)speaker.Profile.Frame, (int)speaker.Level,
        CommonChat, messageType, contents, 0, language ?? (int)speaker.View<Resident>().Language, Seconds(step));

    private static ulong Seconds(ChatMinute step) => (ulong)step.Time.ToUnixTimeSeconds();

    /// <summary>The event groups running on a day.</summary>
    private static HashSet<uint> RunningEvents(GameData data, DateOnly day) =>
        [.. data.Rows("ServerEvent", row => new CalendarEvent(row)).Where(run => run.DayOfRun(day) is not null).Select(run => (uint)run.Group)];

    /// <summary>
    /// What a speaker fills the blanks of a line with, written in the speaker's language, each looked up once a minute and only when a
    /// line asks for it.
    /// </summary>
    private static Func<string, string?> Blanks(ChatMinute step, Player speaker, uint language)
    {
        GameData data = step.Transaction.Realm.Data;
        Dictionary<string, string?> known = [];
        Hero? hero = null;
        MarketEntry? offer = null;
        Guild.Guild? OwnGuild() => speaker.View<Membership>().Guild is var uid and not 0
            ? ResidentGuilds.Of(step.Transaction, step.World).Guilds.GetValueOrDefault(uid)
            : null;
        Hero? Hero() => hero ??= speaker.RosterToRead.Heroes.Values.Where(owned => owned.IsOwned).ToArray() is { Length: > 0 } heroes
            ? heroes[step.Random.Next(heroes.Length)]
            : null;
        MarketEntry? Offer() => offer ??= step.Transaction.OfWorld<Market>(step.World).Entries.Where(entry => entry.Units.Count > 0).ToArray() is { Length: > 0 } entries
            ? entries[step.Random.Next(entries.Length)]
            : null;
        string? Rival()
        {
            Guild.Guild? own = OwnGuild();
            Guild.Guild[] others = own == null ? [] : [.. ResidentGuilds.Of(step.Transaction, step.World).Guilds.Values.Where(guild => guild != own)];
            return others.Length == 0 ? null : others[step.Random.Next(others.Length)].Name;
        }
        string? Fill(string blank) => blank switch
        {
            "hero" => Hero() is { } chosen ? SpokenBlanks.Name(data, HeroNameKey(data, speaker.RowOf(chosen).CH_Index), language) : null,
            "level" => Hero() is { } chosen ? SpokenBlanks.Number(chosen.Level, language) : null,
            "guild" => OwnGuild()?.Name,
            "rival" => Rival(),
            "points" => SpokenBlanks.Number(speaker.Get<ArenaStanding>().Points, language),
            "item" => Offer() is { } entry && NameKeyOf(data, entry) is { } key ? SpokenBlanks.Name(data, key, language) : null,
            "price" => Offer() is { } entry ? SpokenBlanks.Number((long)entry.Price, language) : null,
            _ => null,
        };
        return blank => known.TryGetValue(blank, out string? value) ? value : known[blank] = Fill(blank);
    }

    /// <summary>The key of a hero's name: the loaded tables hold the name in English only.</summary>
    private static string HeroNameKey(GameData data, uint index) =>
        data.RowsBy("ChInfo", row => new galecore.ChTableData(row), row => row.CH_Index)[index].CH_Name;

    private static string? NameKeyOf(GameData data, MarketEntry entry) => entry.Type == ItemType.Box
        ? data.RowsBy("RewardBox", row => new RewardBoxTableData(row), row => row.RB_Index).GetValueOrDefault(entry.Index)?.RB_String
        : data.RowsBy("Item", row => new galecore.ItemTableData(row), row => row.IT_Index).GetValueOrDefault(entry.Index)?.IT_NameString;

    /// <summary>A line as it is said: its blanks filled, in its language.</summary>
    private sealed record Phrase(string Text, int Language);

    /// <summary>One minute of a world's chat.</summary>
    private sealed record ChatMinute(Transaction Transaction, uint World, DateTimeOffset Time, Random Random, ChatterProgress Said, HashSet<uint> Running);
}

/// <summary>The game minute up to which a world's residents have had their say.</summary>
internal sealed class ChatterProgress : ISaved
{
    /// <summary>How many lines must be said before one may be said again.</summary>
    public const int LinesRemembered = 60;

    public long LastMinute { get; set; }

    /// <summary>The lines said lately, oldest first.</summary>
    public List<uint> Recent { get; } = [];

    public void Remember(uint line)
    {
        Recent.Add(line);
        if (Recent.Count > LinesRemembered)
            Recent.RemoveAt(0);
    }
}
