using System.Collections.Concurrent;
using System.Runtime.CompilerServices;

namespace Galewright.LocalServer.Guild;

/// <summary>
/// A guild's channel is its uid. Only its members join it, and one who leaves, is banished or disbands the guild is taken off
/// it as soon as the request is answered, not at their next login.
/// </summary>
internal static class GuildChat
{
    private static readonly ConditionalWeakTable<Realm, ConcurrentQueue<(ulong Uid, int Channel)>> s_dismissed = [];

    public static bool IsMember(Realm realm, ulong uid, int channel) =>
        realm.Transact(transaction => transaction.FindPlayer(uid)?.Get<Membership>().Guild == (ulong)channel);

    /// <summary>Takes the player off the guild's channel once the request has committed; a refused one leaves it listening.</summary>
    public static void Dismiss(Player player, Guild guild)
    {
        var dismissed = s_dismissed.GetOrCreateValue(player.Transaction.Realm);
        (ulong Uid, int Channel) leaving = (player.Uid, (int)guild.Uid);
        player.Transaction.AfterCommit(() => dismissed.Enqueue(leaving));
    }

    /// <summary>Who has left which guild's channel since the last call.</summary>
    public static List<(ulong Uid, int Channel)> TakeDismissed(Realm realm)
    {
        List<(ulong, int)> taken = [];
        if (s_dismissed.TryGetValue(realm, out var queue))
        {
            while (queue.TryDequeue(out var dismissed))
                taken.Add(dismissed);
        }
        return taken;
    }
}
