namespace Galewright.LocalServer.Storage;

/// <summary>Who plays where, under which name.</summary>
/// <param name="Account">A digest of the account id: the id is all it takes to log in, so it is never stored.</param>
internal sealed record PlayerEntry(ulong Uid, string Account, uint World, string Nick);

/// <summary>The list of all characters. Nicknames are unique in a world, whatever their case.</summary>
internal sealed class PlayerDirectory(Database database)
{
    public PlayerEntry? Find(ulong uid) => Select("uid = $1", uid).FirstOrDefault();

    public PlayerEntry? FindByNick(uint world, string nick) => Select("world = $1 AND nick_key = $2", world, KeyOf(nick)).FirstOrDefault();

    public List<PlayerEntry> OfAccount(string account) => Select("account = $1", account);

    public List<PlayerEntry> OfWorld(uint world) => Select("world = $1", world);

    public PlayerEntry Add(string account, uint world, string nick)
    {
        database.Execute("INSERT INTO players (account, world, nick, nick_key) VALUES ($1, $2, $3, $4)", account, world, nick, KeyOf(nick));
        return Select("uid = last_insert_rowid()")[0];
    }

    public void Remove(ulong uid) => database.Execute("DELETE FROM players WHERE uid = $1", uid);

    private static string KeyOf(string nick) => nick.ToUpperInvariant();

    private List<PlayerEntry> Select(string condition, params object[] values) => database.Query(
        row => new PlayerEntry((ulong)row.GetInt64(0), row.GetString(1), (uint)row.GetInt64(2), row.GetString(3)),
        $"SELECT uid, account, world, nick FROM players WHERE {condition} ORDER BY uid",
        values);
}
