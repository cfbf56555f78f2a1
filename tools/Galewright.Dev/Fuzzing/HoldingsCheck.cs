using Galewright.LocalServer.Exchange;
using Galewright.LocalServer.Guild;
using Galewright.LocalServer.Residents;
using Galewright.LocalServer.Storage;
using Galewright.LocalServer.Goods;
using Galewright.LocalServer.Mail;
using Galewright.LocalServer.Players;
using System.Runtime.ExceptionServices;
using Galewright.Wire;
using static galeproto.Define.TypeQuest;
using Packet = galeproto.Packet;

namespace Galewright.Dev.Fuzzing;

/// <summary>
/// What a damaged saved world must still give its player after a restart: the whole login chain of the game answered, and no less
/// of heroes, items, tickets, boxes, letters or level than before, except for what the damaged entries held.
/// </summary>
internal sealed class HoldingsCheck
{
    private readonly SavedWorld m_world;
    private readonly Dictionary<Fact, ulong> m_before;
    private Dictionary<Fact, ulong>? m_holdingsAfter;

    /// <summary>Takes the holdings of the world as it stands, which must let the player in.</summary>
    public HoldingsCheck(SavedWorld world)
    {
        m_world = world;
        if (Refused() is { } refusal)
            throw new InvalidOperationException($"The undamaged world keeps its player out: {refusal}.");
        m_before = Holdings();
        world.PutBack();
    }

    /// <summary>Throws a fault where the damaged document keeps the player out or loses what its damage does not explain.</summary>
    /// <param name="touched">The places that the damage removed or altered.</param>
    public void Check(string kind, ulong owner, IReadOnlyList<string[]> touched)
    {
        if (Refused() is { } refusal)
            throw Fault($"the player cannot log in: {refusal}");
        if (owner != m_world.Uid)
            touched = [];
        var explained = Explained(kind, touched);
        foreach ((Fact fact, ulong before) in m_before)
        {
            ulong after = m_holdingsAfter!.GetValueOrDefault(fact);
            if (after < before && !explained.Any(fact.IsIn))
                throw Fault($"the player holds less of {fact} after damage to a {kind} ({after} of {before}, {Shown(touched)})");
        }
    }

    private static string Shown(IReadOnlyList<string[]> touched) => string.Join(", ", touched.Select(place => string.Join('/', place)));

    private static Exception Fault(string what) => new HoldingsFault(what) { Data = { [FuzzRun.Answering] = what.Split(" (")[0] } };

    /// <summary>
    /// Throws a fault where a counter would hand out an id that the saves hold: the uid of a hero, box, letter or post, a guild's
    /// uid or a unit's number on the exchange.
    /// </summary>
    public void CheckCounters() => m_world.Realm.Transact(transaction =>
    {
        ulong uid = transaction.FindPlayer(m_world.Uid)!.NewUid();
        if (HeldUids(transaction.Database).Contains(uid))
            throw Fault($"the counter of uids hands out {uid}, which the saves hold");
        GuildBook book = ResidentGuilds.Of(transaction, 1);
        if (book.Guilds.ContainsKey(GuildBook.UidsPerWorld + book.LastNumber + 1))
            throw Fault($"the counter of guilds hands out {GuildBook.UidsPerWorld + book.LastNumber + 1}, a guild of the book");
        Market market = transaction.OfWorld<Market>(1);
        if (market.Entries.SelectMany(entry => entry.Units).Concat(market.Sold).Any(unit => unit.Seq >= market.NextSeq))
            throw Fault($"the exchange's next unit {market.NextSeq} is a unit it holds");
        return true;
    });

    private static HashSet<ulong> HeldUids(Database database)
    {
        HashSet<ulong> held = [];
        foreach (Type kind in typeof(IHoldsUids).Assembly.GetTypes().Where(type => type.IsClass && type.IsAssignableTo(typeof(IHoldsUids))))
        {
            foreach (string json in database.Query(row => row.GetString(0), "SELECT json FROM documents WHERE kind = $1", kind.Name))
            {
                if (Readable(json, kind) is IHoldsUids holder)
                    held.UnionWith(holder.HeldUids());
            }
        }
        return held;
    }

    /// <summary>The document, or null where it is the damaged one that no request has written again.</summary>
    private static object? Readable(string json, Type kind)
    {
        try
        {
            return System.Text.Json.JsonSerializer.Deserialize(json, kind, Documents.Json);
        }
        catch (Exception error) when (error is System.Text.Json.JsonException or InvalidOperationException or FormatException or OverflowException)
        {
            return null;
        }
    }

    /// <summary>The first request of the login chain that is refused, or null; the holdings are taken after the chain.</summary>
    /// <remarks>As the game does, the chain asks about the guild that the player's information names, and about none without.</remarks>
    private string? Refused()
    {
        m_world.Faults.Clear();
        galeproto.Ack info = m_world.Ask(new Packet.USER_INFO.Req { is_login = true });
        foreach (WireMessage body in LoginChain((info.Body as Packet.USER_INFO.Ack)?.guild_uid ?? 0))
        {
            galeproto.Result.tag result = body is Packet.USER_INFO.Req ? info.result : m_world.Answer(body);
            if (result == galeproto.Result.tag.CRASH && m_world.Faults.FirstOrDefault() is { } crash)
            {
                crash.Data[FuzzRun.Answering] = $"{Named(body)} in the login chain";
                ExceptionDispatchInfo.Throw(crash);
            }
            if (result != galeproto.Result.tag.SUCCESS)
                return $"{Named(body)} answered {result}";
        }
        m_holdingsAfter = Holdings();
        return null;
    }

    private static string? Named(WireMessage body) => body.GetType().DeclaringType?.Name;

    private Dictionary<Fact, ulong> Holdings() => m_world.Realm.Transact(transaction =>
    {
        Player player = transaction.FindPlayer(m_world.Uid)!;
        Dictionary<Fact, ulong> facts = [];
        foreach ((uint group, Hero hero) in player.View<Roster>().Heroes)
        {
            facts[new("Roster", "Heroes", $"{group}", "owned")] = hero.IsOwned ? 1UL : 0;
            facts[new("Roster", "Heroes", $"{group}", "grade")] = hero.Grade;
            facts[new("Roster", "Heroes", $"{group}", "level")] = hero.Level;
        }
        Inventory inventory = player.View<Inventory>();
        foreach ((uint item, uint count) in inventory.Items)
            facts[new("Inventory", "Items", $"{item}", "count")] = count;
        foreach ((uint index, Ticket ticket) in inventory.Tickets)
            facts[new("Inventory", "Tickets", $"{index}", "count")] = ticket.Count;
        foreach (Box box in inventory.Boxes)
            facts[new("Inventory", "Boxes", $"{box.Uid}", "held")] = 1;
        facts[new("Inventory", "Items", $"{(uint)galeproto.Define.Item.index.EXP}", "level")] = player.Level;
        Mailbox mailbox = player.View<Mailbox>();
        foreach (Letter letter in mailbox.Waiting)
            facts[new("Mailbox", "Waiting", $"{letter.Uid}", "held")] = 1;
        foreach (Letter letter in mailbox.Received)
            facts[new("Mailbox", "Received", $"{letter.Uid}", "held")] = 1;
        return facts;
    });

    /// <summary>
    /// The entries of the document that the damage reached, by the key they are held under or the uid of the list's entry; a
    /// place above them explains the whole list or document.
    /// </summary>
    private static List<Place> Explained(string kind, IReadOnlyList<string[]> touched)
    {
        List<Place> places = [];
        foreach (string[] place in touched)
        {
            if (place.Length < 2)
            {
                places.Add(new(kind, place.FirstOrDefault(), null));
                continue;
            }
            places.Add(new(kind, place[0], place[1].StartsWith(JsonDamage.UidMark) ? place[1][JsonDamage.UidMark.Length..] : place[1]));
        }
        return places;
    }

    private static List<WireMessage> LoginChain(ulong guild) =>
    [
        new Packet.GAME_SERVER_STATE.Req(),
        new Packet.USER_INFO.Req { is_login = true },
        new Packet.EVENT_LIST.Req(),
        new Packet.PURCHASE_LIST.Req { guild_uid = guild },
        new Packet.USER_INVEN_CHAR.Req(),
        new Packet.FORMATION_INFO.Req(),
        new Packet.USER_INVEN_ITEM.Req(),
        new Packet.BOX_INFO.Req { reserved = 1 },
        new Packet.TICKET_INFO.Req { reserved = 1 },
        new Packet.USER_INVEN_FRAME.Req { reserved = 1 },
        new Packet.DUNGEON_INFO.Req { reserved = 1 },
        new Packet.DIMENSION_INFO.Req { reserved = 1 },
        new Packet.CONTENTS_STATE.Req { reserved = 1 },
        .. ((galeproto.Define.TypeQuest[])[TYPE_QUEST_DAY, TYPE_QUEST_ACHIEVE, TYPE_QUEST_GUIDE, TYPE_QUEST_GUILD_EVENT_PERSONAL, TYPE_QUEST_EVENT_STARTER_MISSION])
            .Select(type => new Packet.QUEST_LIST.Req { type = type, guild_uid = (uint)guild }),
        new Packet.QUEST_LIST.Req { type = TYPE_QUEST_GUILD, guild_uid = (uint)guild },
        .. guild == 0 ? [] : (WireMessage[])[new Packet.QUEST_GUILD_MEMBER_LIST.Req { guild_uid = guild }],
        new Packet.EXPLORER_INFO.Req(),
        new Packet.TUTORIAL_LEVEL_INFO.Req(),
    ];

    /// <summary>One thing held: a field of an entry of a document's list.</summary>
    private sealed record Fact(string Kind, string List, string Id, string Field)
    {
        public bool IsIn(Place place) => place.Kind == Kind && (place.List == null || (place.List == List && (place.Id == null || place.Id == Id)));

        public override string ToString() => $"{Kind}/{List}/{Id} {Field}";
    }

    /// <summary>What damage reached: a document, one of its lists, or one entry of it.</summary>
    private sealed record Place(string Kind, string? List, string? Id);

    private sealed class HoldingsFault(string message) : Exception(message);
}
