using System.Runtime.ExceptionServices;
using Galewright.LocalServer.Chat;
using Galewright.LocalServer.Guild;
using Galewright.LocalServer.Players;
using Galewright.Wire;

namespace Galewright.Dev.Fuzzing;

/// <summary>
/// The saved world's character at play, each request sent twice with one key, as the client's retry sends it after a lost reply:
/// the second must be answered as the first was, byte for byte, and write nothing, or something was bought, paid or claimed twice.
/// </summary>
internal sealed class PlayerSession(SavedWorld world)
{
    private readonly DateTimeOffset m_start = world.Clock.GetUtcNow();
    private ulong m_key;

    public SavedWorld World => world;

    /// <summary>How far the clock stands from where the session began.</summary>
    public TimeSpan Moved => world.Clock.GetUtcNow() - m_start;

    public long Sent { get; private set; }

    public long Succeeded { get; private set; }

    /// <summary>The product and payload of the last order that the session opened, which a purchase then takes.</summary>
    public (uint Product, string? Payload) LastOrder { get; private set; }

    public void Move(TimeSpan by) => world.Clock.Set(world.Clock.GetUtcNow() + by);

    /// <summary>The reply to the first sending; a crash, or a resend answered otherwise or writing anything, is a fault.</summary>
    public galeproto.Ack SendTwice(WireMessage body)
    {
        string protocol = body.GetType().DeclaringType?.Name ?? body.GetType().Name;
        ulong key = ++m_key;
        world.Faults.Clear();
        byte[] first = world.Answer(body, key);
        if (world.Faults is [var crash, ..])
        {
            crash.Data[FuzzRun.Answering] = protocol;
            ExceptionDispatchInfo.Throw(crash);
        }
        long written = world.RowsWritten();
        byte[] again = world.Answer(body, key);
        Sent++;
        galeproto.Ack reply = Codec.Decode<galeproto.Ack>(first);
        if (world.RowsWritten() != written)
            throw Fault(protocol, "its resend wrote to the saves, counting it again");
        if (reply.result == galeproto.Result.tag.SUCCESS)
        {
            Succeeded++;
            if ((body, reply.Body) is (galeproto.Packet.PURCHASE_MAKE.Req made, galeproto.Packet.PURCHASE_MAKE.Ack order))
                LastOrder = (made.shop_index, order.payload);
            if (!first.AsSpan().SequenceEqual(again))
                throw Fault(protocol, $"its resend was answered {Codec.Decode<galeproto.Ack>(again).result}, not as the first time");
        }
        return reply;
    }

    /// <summary>Reads the character's saved state, in a transaction that the session puts back anyway.</summary>
    public T Read<T>(Func<Player, T> read) => world.Realm.Transact(transaction => read(transaction.FindPlayer(world.Uid)!));

    /// <summary>Puts the world back as it was before the session, and its clock where the session began.</summary>
    public void End()
    {
        world.PutBack();
        world.Clock.Set(m_start);
        LastOrder = default;
        // What was said goes nowhere: nobody listens.
        ResidentChatter.Take(world.Realm);
        GuildChat.TakeDismissed(world.Realm);
    }

    public static Exception Fault(string protocol, string what) => new SessionFault($"{protocol}: {what}") { Data = { [FuzzRun.Answering] = $"{protocol}, {what}" } };

    private sealed class SessionFault(string message) : Exception(message);
}
