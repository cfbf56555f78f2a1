/*
 * Checks that an envelope carries its body under the field number equal to its protocol id, and
 * that Body returns the one the protocol names. Displaced wraps a random body for each id, encodes
 * it and reads the number back with the protobuf library's own reader, so it reports where the
 * bytes really put the body. The expected lists hold the exceptions, which must stay as they are
 * for both sides to understand each other.
 */
using galeproto;
using Google.Protobuf;

namespace Galewright.Wire.Tests;

public class EnvelopeTests
{
    [Fact]
    public void GameBodiesSitAtTheirProtocolIdsWithTwoExceptions()
    {
        // SIM_PLAY has its body in Trans and is left out of this check of Req and Ack.
        var ids = Enum.GetValues<Protocol.name>().Except([Protocol.name.SIM_PLAY]).ToList();

        Assert.Equal(207, ids.Count);
        Assert.Equal(["CHAR_SKILL_LEVEL 2041202"], Displaced(ids, Req.For, Req.NewBody));
        Assert.Equal(["CHAR_SKILL_LEVEL 2041202", "CONTENTS_STATE 13000000"], Displaced(ids, Ack.For, Ack.NewBody));
    }

    [Fact]
    public void LoginBodiesSitAtTheirProtocolIdsWithTwoExceptions()
    {
        var ids = Enum.GetValues<login.Protocol.name>();
        string[] expected = ["LOGIN_SERVER_STATE 10100001", "ACCOUNT_LOGIN 10100021"];

        Assert.Equal(expected, Displaced(ids, login.Req.For, login.Req.NewBody));
        Assert.Equal(expected, Displaced(ids, login.Ack.For, login.Ack.NewBody));
    }

    [Fact]
    public void BodyIsThatOfTheNamedProtocol()
    {
        var reply = Ack.For(new Packet.CHAR_LOCK.Ack { is_lock = true });
        // Sets a second body beside the named one: both must survive the round trip, yet Body must
        // follow the protocol.
        reply.box_info = new();
        var copy = Codec.Decode<Ack>(Codec.Encode(reply));

        Assert.True(Assert.IsType<Packet.CHAR_LOCK.Ack>(copy.Body).is_lock);
        Assert.NotNull(copy.box_info);
        Assert.Null(new Req { protocol = Protocol.name.CROSSROAD_INFO }.Body);
        Assert.Throws<ArgumentException>(() => Req.For(new Packet.CHAR_LOCK.Ack()));
    }

    /// <summary>The protocols whose body travels under a number other than their id, each with that number.</summary>
    private static IEnumerable<string> Displaced<TId>(
        IEnumerable<TId> ids, Func<WireMessage, Envelope> wrap, Func<TId, WireMessage?> newBody)
        where TId : Enum
    {
        var random = new RandomMessages(seed: 5);
        foreach (var id in ids)
        {
            var envelope = wrap(random.Create(newBody(id)!.GetType()));
            int number = BodyNumber(Codec.Encode(envelope));
            // Unboxing to int works only for enumerations whose underlying type is int. The number
            // is reported in hex.
            if (number != (int)(object)id)
                yield return $"{id} {number:X}";
        }
    }

    /// <summary>
    /// Skips the header fields, numbered 1 and 2, and returns the first number above them. Without
    /// a body the reader reaches the end, where SkipLastField throws, so the loop can't run on.
    /// </summary>
    private static int BodyNumber(byte[] envelope)
    {
        using var input = new CodedInputStream(envelope);
        int number;
        while ((number = WireFormat.GetTagFieldNumber(input.ReadTag())) <= 2)
            input.SkipLastField();
        return number;
    }
}
