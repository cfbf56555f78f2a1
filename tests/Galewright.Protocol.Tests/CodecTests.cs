/*
 * Pins the wire format of Codec byte by byte, with messages written as hex through the Hex helper.
 * The first tests fix what is written and how leniently input is read and written back; the next
 * ones fix which input must fail with DecodeException, within bounds on memory and stack. The rest
 * cover enumerations left unset, strings that are absent and not merely empty, and the measured
 * length of varints, for which the protobuf library's own size functions are the reference.
 */
using galeproto;
using Google.Protobuf;

namespace Galewright.Wire.Tests;

public class CodecTests
{
    /// <summary>
    /// Some fields are written even when unset, as in ItemData, while others appear only once
    /// assigned, even if to their default: reserved1 = 0 adds "08 00". Numbers show their encoding:
    /// 300 is 2 * 128 + 44, hence AC 02; a seed of -1 is zigzag and takes one byte, 01, whereas
    /// pay_type -5 is sign-extended to ten. A lone surrogate becomes the replacement character EF
    /// BF BD.
    /// </summary>
    [Fact]
    public void FieldsTravelByTheirLabelsAndDefaults()
    {
        (WireMessage Message, string Bytes)[] cases =
        [
            (new Struct.ItemData(), "08 00 10 00"),
            (new Packet.BOX_INFO.Req(), ""),
            (new Packet.ARENA_PARTY_SET.Ack(), "10 00"),
            (new Packet.ARENA_PARTY_SET.Ack { reserved1 = 0 }, "08 00 10 00"),
            (new Packet.GUILD_WAR_POSSIBLE_LIST.Req { target_guild_uid = 300 }, "08 AC 02"),
            (new Struct.DataDimensionRank(), "10 00 18 00 28 00 30 00"),
            (new Struct.DataDimensionRank { guild_name = "" }, "10 00 18 00 22 00 28 00 30 00"),
            (new Struct.GuildBaseData { guild_name = "" }, "08 00"),
            (new Sim.WS_Buff { mode = Define.TypeMode.TYPE_MODE_CROSSROAD, lhs_buff = -0f }, "08 0B"),
            (new Sim.WS_Play { seed = -1, lhs_list = { new() } }, "08 00 10 01 18 00 22 00 50 00"),
            (new Packet.BOX_POP_BATCH.Req { box_uid_list = { 7, 9 } }, "08 07 08 09"),
            (new Struct.DataReceipt { pay_type = -5 }, "08 FB FF FF FF FF FF FF FF FF 01"),
            (new Req { protocol = Protocol.name.CHAR_LOCK, session = [] }, "08 84 A4 90 10 12 00"),
            (new Trans { protocol = Protocol.name.SIM_PLAY, sim_play = new() }, "08 80 80 80 90 01 10 00 82 80 80 80 09 00"),
            (new login.Packet.WORLD_REGISTRY.Req { world_idx = 1 }, "08 01 10 00"),
            (new Packet.USER_UPDATE_NICK.Req { nick_next = "\ud83d" }, "0A 03 EF BF BD"),
        ];

        Assert.All(cases, test => Assert.Equal(test.Bytes, Hex.Of(test.Message)));
    }

    /// <summary>
    /// Each row decodes the first bytes and encodes the result again, so the second string shows
    /// both what was understood and its normal form. In "fixed is not zigzag", four FF bytes are
    /// read as plain -1, which the field then writes as zigzag 01. In "unknown fields go last", the
    /// known field moves to the front, while the unknown ones keep their order and even the
    /// overlong varint 80 00.
    /// </summary>
    [Theory]
    [InlineData("missing required fields", typeof(Struct.ItemData), "", "08 00 10 00")]
    [InlineData("any order, last wins", typeof(Struct.ItemData), "10 01 08 02 10 03", "08 02 10 03")]
    [InlineData("fixed widths", typeof(Struct.ItemData), "0D 07 00 00 00 11 09 00 00 00 00 00 00 00", "08 07 10 09")]
    [InlineData("fixed is not zigzag", typeof(Packet.ARENA_PLAY.Ack), "2D FF FF FF FF", "28 01 30 00")]
    [InlineData("a negative int32 in five bytes", typeof(Struct.DataReceipt), "08 FF FF FF FF 0F", "08 FF FF FF FF FF FF FF FF FF 01")]
    [InlineData("double for float", typeof(Sim.buff_data), "11 00 00 00 00 00 00 04 40", "15 00 00 20 40")]
    [InlineData("packed and single", typeof(Packet.BOX_POP_BATCH.Req), "08 01 0A 02 07 09 08 02", "08 01 08 07 08 09 08 02")]
    [InlineData("packed floats", typeof(login.Packet.TEST_SERVER.Req), "2A 04 00 00 20 40", "2D 00 00 20 40")]
    [InlineData("bytes join", typeof(Packet.SIM_REPLAY.Ack), "12 02 01 02 12 00 12 01 03", "12 03 01 02 03")]
    [InlineData("records merge", typeof(Packet.CHAR_EQUIP_CARD.Ack), "0A 02 08 05 0A 02 10 06", "0A 04 08 05 10 06")]
    [InlineData("an empty record stays", typeof(Packet.CHAR_EQUIP_CARD.Ack), "0A 00", "0A 04 08 00 10 00")]
    [InlineData("unknown fields go last", typeof(Packet.BOX_INFO.Req),
        "2A 01 FF 08 01 1B 08 02 1C 10 80 00", "08 01 2A 01 FF 1B 08 02 1C 10 80 00")]
    [InlineData("a scope keeps everything", typeof(Packet), "10 01 08 02", "10 01 08 02")]
    [InlineData("text beyond ASCII", typeof(Packet.USER_UPDATE_NICK.Req), "0A 06 61 C3 A9 E6 98 9F", "0A 06 61 C3 A9 E6 98 9F")]
    public void ReadingIsLenient(string rule, Type type, string input, string encodedAgain) =>
        Assert.Equal((rule, encodedAgain), (rule, Hex.Of(Hex.Decode(type, input))));

    /// <summary>
    /// The false lengths claim far more than the input holds, such as FF FF FF FF 07 for 2^31 - 1
    /// bytes. "length beyond 32 bits" encodes 2^32 + 1: cut to 32 bits it would be 1, and the
    /// single byte 61 would pass as valid text.
    /// </summary>
    [Theory]
    [InlineData("cut off", typeof(Struct.ItemData), "08 80")]
    [InlineData("field 0", typeof(Struct.ItemData), "00 01")]
    [InlineData("stray end of group", typeof(Struct.ItemData), "1C")]
    [InlineData("open group", typeof(Struct.ItemData), "1B 08 01")]
    [InlineData("wire type", typeof(Struct.ItemData), "0A 01 01")]
    [InlineData("33 bits", typeof(Struct.ItemData), "08 80 80 80 80 10")]
    [InlineData("bool 2", typeof(Packet.USER_INFO.Req), "08 02")]
    [InlineData("float overflow", typeof(Sim.buff_data), "11 FF FF FF FF FF FF EF 7F")]
    [InlineData("result code", typeof(Ack), "10 05")]
    [InlineData("packed non-member", typeof(Packet.NOTICE_UPDATE.Ack), "0A 02 01 02")]
    [InlineData("nested non-member", typeof(Packet.SHOP_PAY.Ack), "0A 02 08 67")]
    [InlineData("missing enumeration without a zero", typeof(Sim.WS_Buff), "")]
    [InlineData("nested missing enumeration", typeof(Sim.WS_Party), "0A 00")]
    [InlineData("value outruns its record", typeof(Packet.CHAR_EQUIP_CARD.Ack), "0A 01 08 05")]
    [InlineData("false record length", typeof(Packet.CHAR_EQUIP_CARD.Ack), "0A FF FF FF FF 07")]
    [InlineData("false text length", typeof(Packet.USER_UPDATE_NICK.Req), "0A 80 80 80 80 04 61")]
    [InlineData("text no UTF-8", typeof(Packet.USER_UPDATE_NICK.Req), "0A 02 61 FF")]
    [InlineData("length beyond 32 bits", typeof(Packet.USER_UPDATE_NICK.Req), "0A 81 80 80 80 10 61")]
    [InlineData("false bytes length", typeof(Req), "12 FF FF FF FF 07 61")]
    [InlineData("false unknown length", typeof(Req), "1A 80 80 80 80 04 61")]
    public void BadInputFailsCheaply(string fault, Type type, string input)
    {
        // Counts this thread's allocations only, so tests running in parallel don't disturb the
        // figure.
        long before = GC.GetAllocatedBytesForCurrentThread();
        var error = Record.Exception(() => Hex.Decode(type, input));

        Assert.True(error is DecodeException, $"{fault}: {error}");
        // One mebibyte leaves room for the exception itself but not for a buffer sized by a false
        // length, such as the 2^30 bytes that some rows claim.
        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 0, 1 << 20);
    }

    [Fact]
    public void DeepNestingFailsInsteadOfOverflowingTheStack()
    {
        // Opens a group of field 3 half a million times and closes each one, so the input is well
        // formed and only its depth can be the reason to refuse it. A real stack overflow can't be
        // caught in .NET and would end the whole test run.
        byte[] groups = [.. Enumerable.Repeat<byte>(0x1B, 500_000), .. Enumerable.Repeat<byte>(0x1C, 500_000)];
        Assert.Throws<DecodeException>(() => Codec.Decode<Ack>(groups));
    }

    [Fact]
    public void AnUnsetEnumerationFailsTheEncodeAtAnyDepth()
    {
        Assert.Throws<EncodeException>(() => Codec.Encode(new Req()));

        // The faulty item sits inside a reward inside a body, and the message must still name the
        // enumeration's own field.
        var error = Assert.Throws<EncodeException>(() => Codec.Encode(Ack.For(new Packet.SHOP_PAY.Ack { reward_list = { new() } })));
        Assert.Contains("galeproto.Define.Item.type", error.Message);
    }

    [Fact]
    public void AnAbsentStringReadsAsEmptyButCanBeToldApart()
    {
        var absent = Codec.Decode<Packet.USER_UPDATE_NICK.Req>([]);
        // Tag 0A for field 1, then length 0: the string is present without any text.
        var empty = Codec.Decode<Packet.USER_UPDATE_NICK.Req>([0x0A, 0x00]);

        Assert.Equal(("", false), (absent.nick_next, absent.has_nick_next));
        Assert.Equal(("", true), (empty.nick_next, empty.has_nick_next));
    }

    /// <summary>
    /// Every length a varint can take, one to ten bytes, at both sides of each seven-bit step, and a text's length before it at one to
    /// three: each message measures as protoc measures it, and reads back as written.
    /// </summary>
    [Fact]
    public void EachLengthOfVarintIsMeasuredAsProtocMeasuresIt()
    {
        // Twenty values: 0, the pairs 127 and 128, 16,383 and 16,384 and so on up to 2^63 - 1 and
        // 2^63, and the largest ulong.
        ulong[] values = [0, .. Enumerable.Range(1, 9).SelectMany(bits => new[] { (1UL << (7 * bits)) - 1, 1UL << (7 * bits) }), ulong.MaxValue];
        // The size of everything except gold's value: an empty message writes gold as a single
        // zero byte, which is taken off here, while its tag stays counted.
        var rest = Codec.Encode(new Packet.ACCOUNT_INFO.Ack()).Length - 1;

        Assert.All(values, gold =>
        {
            var bytes = Codec.Encode(new Packet.ACCOUNT_INFO.Ack { gold = gold });

            Assert.Equal(rest + CodedOutputStream.ComputeUInt64Size(gold), bytes.Length);
            Assert.Equal(gold, Codec.Decode<Packet.ACCOUNT_INFO.Ack>(bytes).gold);
        });
        Assert.All(new[] { 1, 127, 128, 16_383, 16_384 }, length =>
        {
            var nick = new string('n', length);
            var bytes = Codec.Encode(new Packet.ACCOUNT_INFO.Ack { nick = nick });

            // Of the 2, one byte is the zero of gold, which rest leaves out, and the other is the
            // tag of nick; ComputeStringSize already includes the length prefix.
            Assert.Equal(rest + 2 + CodedOutputStream.ComputeStringSize(nick), bytes.Length);
            Assert.Equal(nick, Codec.Decode<Packet.ACCOUNT_INFO.Ack>(bytes).nick);
        });
    }
}
