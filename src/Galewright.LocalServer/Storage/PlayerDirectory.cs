namespace Galewright.LocalServer.Storage;

/// <summary>Who plays where, under which name.</summary>
/// <param name="Account">A digest of the account id: the id is all it takes to log in, so it is never stored.</param>
internal sealed record PlayerEntry(ulong Uid, string Account, uint World, string Nick);

/// <summary>The list of all characters. Nicknames are unique in a world, whatever their case, and new ones look like no other.</summary>
/// <remarks>One transaction's view: characters it has already met are found again without a query.</remarks>
internal sealed class PlayerDirectory(Database database)
{
    private readonly Dictionary<ulong, PlayerEntry?> m_met = [];

    // A world's residents are listed by the catch-up and again by the features that follow it in the same request.
    private readonly Dictionary<(uint World, ulong First, ulong Last), IReadOnlyList<PlayerEntry>> m_bands = [];

    public PlayerEntry? Find(ulong uid)
    {
        if (!m_met.TryGetValue(uid, out PlayerEntry? entry))
            m_met[uid] = entry = Select("uid = $1", uid).FirstOrDefault();
        return entry;
    }

    public PlayerEntry? FindByNick(uint world, string nick) => Select("world = $1 AND nick_key = $2", world, KeyOf(nick)).FirstOrDefault();

    /// <summary>A character of the world whose nick would pass for this one, as the same name in look-alike letters does.</summary>
    public PlayerEntry? FindLookAlike(uint world, string nick)
    {
        if (FindByNick(world, nick) is { } same)
            return same;
        var likeness = Login.LookAlikes.Of(nick);
        return Select("world = $1", world).Find(entry => Login.LookAlikes.Of(entry.Nick).Resembles(likeness));
    }

    public List<PlayerEntry> OfAccount(string account) => Select("account = $1", account);

    public List<PlayerEntry> OfWorld(uint world) => Meet(Select("world = $1", world));

    /// <summary>The characters of a world that people play, without its residents.</summary>
    public List<PlayerEntry> PlayersOf(uint world) =>
        Meet(Select("world = $1 AND NOT (uid >= $2 AND uid < $3)", world, Residents.Worlds.FirstResidentUid, 1L << 32));

    /// <summary>A player's uid is one above the highest that a player ever had, whatever higher band others use.</summary>
    public PlayerEntry Add(string account, uint world, string nick)
    {
        Forget();
        database.Execute(
            "INSERT INTO players VALUES (IFNULL((SELECT seq FROM sqlite_sequence WHERE name = 'players'), 0) + 1, $1, $2, $3, $4)",
            account, world, nick, KeyOf(nick));
        return Select("uid = last_insert_rowid()")[0];
    }

    /// <summary>Adds characters of a band of their own. The sequence of players' uids is left as it was.</summary>
    public void AddBand(IEnumerable<PlayerEntry> entries)
    {
        Forget();
        List<long> sequence = database.Query(row => row.GetInt64(0), "SELECT seq FROM sqlite_sequence WHERE name = 'players'");
        foreach (PlayerEntry entry in entries)
        {
            database.Execute(
                "INSERT INTO players VALUES ($1, $2, $3, $4, $5)", entry.Uid, entry.Account, entry.World, entry.Nick, KeyOf(entry.Nick));
        }
        if (sequence is [long last])
            database.Execute("UPDATE sqlite_sequence SET seq = $1 WHERE name = 'players'", last);
        else
            database.Execute("DELETE FROM sqlite_sequence WHERE name = 'players'");
    }

    /// <summary>The characters of a world whose uids lie in a band, by uid; as the last transactions left them, while nothing has written the list since.</summary>
    public IReadOnlyList<PlayerEntry> InBand(uint world, ulong first, ulong last)
    {
        if (m_bands.TryGetValue((world, first, last), out IReadOnlyList<PlayerEntry>? band))
            return band;
        if (!database.Bands.TryGetValue((world, first, last), out band))
        {
            band = Select("world = $1 AND uid BETWEEN $2 AND $3", world, first, last);
            if (!database.PlayersWritten)
                database.Bands[(world, first, last)] = band;
        }
        return m_bands[(world, first, last)] = Meet(band);
    }

    public void Rename(ulong uid, string nick)
    {
        m_met.Remove(uid);
        m_bands.Clear();
        database.Execute("UPDATE players SET nick = $1, nick_key = $2 WHERE uid = $3", nick, KeyOf(nick), uid);
    }

    public void Remove(ulong uid)
    {
        m_met.Remove(uid);
        m_bands.Clear();
        database.Execute("DELETE FROM players WHERE uid = $1", uid);
    }

    private void Forget()
    {
        m_met.Clear();
        m_bands.Clear();
    }

    private TEntries Meet<TEntries>(TEntries entries)
        where TEntries : IReadOnlyList<PlayerEntry>
    {
        for (int place = 0; place < entries.Count; place++)
            m_met[entries[place].Uid] = entries[place];
        return entries;
    }

    private static string KeyOf(string nick) => nick.ToUpperInvariant();

    private List<PlayerEntry> Select(string condition, params object[] values) => database.Query(
        row => new PlayerEntry((ulong)row.GetInt64(0), row.GetString(1), (uint)row.GetInt64(2), row.GetString(3)),
        $"SELECT uid, account, world, nick FROM players WHERE {condition} ORDER BY uid",
        values);
}
