using System.Collections.Concurrent;
using System.Security.Cryptography;

namespace Galewright.LocalServer.Dispatch;

/// <param name="Player">0 until the account has entered a world.</param>
internal sealed record Session(string Account, ulong Player = 0);

/// <summary>The open sessions. They live in memory only, so they end with the server.</summary>
internal sealed class Sessions
{
    private const int TokenBytes = 32;

    private readonly ConcurrentDictionary<string, Session> m_byToken = [];

    /// <summary>Ends the session that this one repeats: a character is played from one place at a time.</summary>
    public byte[] Open(Session session)
    {
        End(open => open == session);
        byte[] token = RandomNumberGenerator.GetBytes(TokenBytes);
        m_byToken[Convert.ToHexString(token)] = session;
        return token;
    }

    public Session Require(byte[]? token) =>
        m_byToken.GetValueOrDefault(Convert.ToHexString(token ?? [])) ?? throw new Refusal(Code.SESSION_EXPIRED);

    /// <summary>A session of the login server, which has entered no world: a character's session opens no account.</summary>
    public Session RequireAccount(byte[]? token) => Require(token) is { Player: 0 } session ? session : throw new Refusal(Code.SESSION_EXPIRED);

    /// <param name="token">As hex text.</param>
    public Session? Find(string token) => m_byToken.GetValueOrDefault(token.ToUpperInvariant());

    public bool IsPlaying(ulong player) => player != 0 && m_byToken.Values.Any(session => session.Player == player);

    public void End(Func<Session, bool> matches)
    {
        foreach ((string token, _) in m_byToken.Where(entry => matches(entry.Value)))
            m_byToken.TryRemove(token, out _);
    }
}
