namespace Galewright.LocalServer.Dispatch;

/// <summary>
/// Each character's last answer, with the key of the request that it answered. A client that got no reply sends the request again
/// with the same key, and is given that answer as it was sent, so that nothing is bought, paid or claimed twice. The answer is
/// kept in the request's own transaction: a request that was refused, or never committed, has none, and is answered anew.
/// </summary>
internal static class Answers
{
    /// <summary>The answer kept for this request of <paramref name="player"/>, if it was answered already.</summary>
    public static byte[]? Find(Database database, ulong player, Req request)
    {
        if (request.request_key == 0)
            return null;
        return database.Query(
            row => row.GetFieldValue<byte[]>(0),
            "SELECT reply FROM answers WHERE player = $1 AND request_key = $2 AND protocol = $3",
            (long)player, unchecked((long)request.request_key), (long)request.protocol) is [var reply] ? reply : null;
    }

    public static void Keep(Database database, ulong player, Req request, byte[] reply)
    {
        if (request.request_key != 0)
            database.Execute("INSERT OR REPLACE INTO answers VALUES ($1, $2, $3, $4)", (long)player, unchecked((long)request.request_key), (long)request.protocol, reply);
    }
}
