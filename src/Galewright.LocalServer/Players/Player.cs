namespace Galewright.LocalServer.Players;

/// <summary>
/// One character during one request: the saved state, the time and the luck. The rules are extension members that live with
/// their subject; whatever they change is saved when the handler returns.
/// </summary>
internal sealed class Player(Transaction transaction, PlayerEntry entry)
{
    public PlayerEntry Entry => entry;

    public ulong Uid => entry.Uid;

    public string Account => entry.Account;

    public uint World => entry.World;

    public string Nick => entry.Nick;

    /// <summary>The way to other players and to shared documents.</summary>
    public Transaction Transaction => transaction;

    public DateTimeOffset Now => transaction.Now;

    public Random Random => transaction.Realm.Random;

    public GameData Data => transaction.Realm.Data;

    public TableLoader Tables => Data.Tables;

    public Profile Profile => Get<Profile>();

    /// <summary>The player's document of that class; a new one if none was saved yet.</summary>
    public T Get<T>()
        where T : class, ISaved, new() => (T)transaction.Documents.Get(Uid, typeof(T));

    /// <summary>
    /// The same document for reading only, which the request does not save: for a character's records that are read, such as
    /// another's party or guild. Nothing may change it or anything in it.
    /// </summary>
    public T View<T>()
        where T : class, ISaved, new() => (T)transaction.Documents.View(Uid, typeof(T));

    /// <summary>A uid for a hero, a box or anything else, unique among all players'.</summary>
    /// <remarks>The counter stays above a uid that a document read since it was raised holds, as one mended from damage may.</remarks>
    public ulong NewUid()
    {
        UidCounter counter = transaction.Shared<UidCounter>();
        counter.Last = Math.Max(counter.Last, transaction.Documents.HighestHeldUid());
        return ++counter.Last;
    }

    /// <summary>Whole seconds left, rounded up so that a client that waits that long is never early; 0 once it has come.</summary>
    public uint SecondsUntil(DateTimeOffset time) => uint.CreateSaturating(Math.Ceiling((time - Now).TotalSeconds));

    public uint SecondsSince(DateTimeOffset time) => uint.CreateSaturating((Now - time).TotalSeconds);

    public void BeginDayIfDue()
    {
        DateOnly today = GameDay.Of(Now);
        if (today <= Profile.Day)
            return;
        Profile.Day = today;
        Features.Announce(Moment.NewDay, this);
    }

    private sealed class UidCounter : ISaved, IKeptAhead
    {
        // Monsters take small uids in a battle, and the two sides must never share one.
        public ulong Last { get; set; } = 1_000_000;

        public void CatchUp(ulong highestHeldUid, DocumentCheck check)
        {
            if (Last >= highestHeldUid)
                return;
            check.Mended(nameof(Last), $"was {Last}, below the uid {highestHeldUid} held, and is raised to it");
            Last = highestHeldUid;
        }
    }
}
