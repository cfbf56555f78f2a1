using System.Diagnostics;
using Galewright.LocalServer.Hosting;

namespace Galewright.LocalServer.Dispatch;

/// <summary>The realm as one request sees it: at one instant, with changes that are kept only if the request succeeds.</summary>
internal sealed class Transaction(Realm realm, Database database)
{
    private const ulong Everybody = 0;

    private readonly List<Action> m_afterCommit = [];

    public Realm Realm => realm;

    public DateTimeOffset Now { get; } = realm.Clock.GetLocalNow();

    public Documents Documents { get; } = new(database, realm.Log, realm.Clock.GetUtcNow(), realm.Data.Tables);

    public Database Database => database;

    /// <summary>What the request counts toward its player's quests, begun before its handler.</summary>
    public QuestCounts.Tally? Quests { get; set; }

    public PlayerDirectory Directory { get; } = new(database);

    /// <summary>The request made a world of residents, with its past.</summary>
    public bool MadeWorld { get; set; }

    /// <summary>Runs <paramref name="action"/> once the transaction has committed, and never if it is undone.</summary>
    /// <remarks>What goes out of the realm, such as a line of chat, goes out only for a request that succeeded.</remarks>
    public void AfterCommit(Action action) => m_afterCommit.Add(action);

    /// <summary>Called by the realm once, after the commit.</summary>
    public void Committed()
    {
        foreach (Action action in m_afterCommit)
            action();
    }

    /// <summary>A document that belongs to no player, such as a ranking.</summary>
    public T Shared<T>()
        where T : class, ISaved, new() => (T)Documents.Get(Everybody, typeof(T));

    public Player? FindPlayer(ulong uid) => Directory.Find(uid) is { } entry ? new(this, entry) : null;

    /// <summary>The session's character, brought up to today.</summary>
    public Player Enter(Session session)
    {
        Player player = FindPlayer(session.Player) ?? throw new Refusal(Code.SESSION_EXPIRED);
        long entering = Stopwatch.GetTimestamp();
        player.BeginDayIfDue();
        RequestCosts.Add("new day", entering);
        Features.Announce(Moment.Request, player);
        return player;
    }

    public Player CreatePlayer(string account, uint world, string nick)
    {
        var player = new Player(this, Directory.Add(account, world, nick));
        player.Profile.CreatedAt = player.Profile.LastLoginAt = Now;
        Features.Announce(Moment.Created, player);
        player.BeginDayIfDue();
        return player;
    }
}
