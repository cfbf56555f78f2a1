/*
 * Pins down the two registries, one for each protocol: how many types each knows, which key each
 * type has, and what Serialize and Deserialize do when they are given a key. A key is a position
 * in a sorted list of names, so adding or renaming a type moves the keys after it and the numbers
 * here with them.
 */
using galeproto;

namespace Galewright.Wire.Tests;

public class TypeRegistryTests
{
    private readonly galeproto_serializer m_game = new();
    private readonly login_serializer m_login = new();

    [Fact]
    public void BothVocabulariesAreComplete()
    {
        Assert.Equal((790, 61), (m_game.Count, m_login.Count));
        Assert.Equal((264, 74), (Enum.GetValues<Result.tag>().Length, Enum.GetValues<login.Result.tag>().Length));
    }

    /// <summary>
    /// A type of the other protocol gives -1. The pairs show the sort order: case is ignored, as
    /// TypeCrossroadBuff precedes TypeCrossRoadTile, and an underscore comes before the mark that
    /// separates nested names, as BOX_POP_BATCH.Req precedes BOX_POP.Ack. An ordinal sort would
    /// turn both pairs round.
    /// </summary>
    [Theory]
    [InlineData(typeof(Ack), 0, -1)]
    [InlineData(typeof(Define.TypeCrossroadBuff), 17, -1)]
    [InlineData(typeof(Define.TypeCrossRoadTile), 18, -1)]
    [InlineData(typeof(Packet.BOX_POP_BATCH.Req), 129, -1)]
    [InlineData(typeof(Packet.BOX_POP.Ack), 130, -1)]
    [InlineData(typeof(Packet.SIM_PLAY.Trans), 603, -1)]
    [InlineData(typeof(Req), 684, -1)]
    [InlineData(typeof(Sim.buff_data), 690, -1)]
    [InlineData(typeof(Trans), 789, -1)]
    [InlineData(typeof(login.Packet.GET_MARKET_VERSION.Ack), -1, 14)]
    [InlineData(typeof(login.Req), -1, 51)]
    public void KeysFollowTheNames(Type type, int gameKey, int loginKey) =>
        Assert.Equal((gameKey, loginKey), (m_game.GetKeyImpl(type), m_login.GetKeyImpl(type)));

    [Fact]
    public void MessagesTravelByKey()
    {
        var given = new Ack { protocol = Protocol.name.CHAR_LOCK };

        // 0x10 is the tag of field 2 as a varint and 9 its value, FAILURE. The instance passed in
        // is filled and returned; with null a new one is made.
        Assert.Same(given, m_game.Deserialize(0, given, [0x10, 0x09]));
        Assert.Equal(Result.tag.FAILURE, given.result);
        Assert.IsType<Ack>(m_game.Deserialize(0, null, Codec.Encode(given)));
        // 684 is the key of Req, so an Ack does not fit it. 790 is one past the last key and -1 is
        // below the first: neither throws, they give no bytes and null.
        Assert.Throws<InvalidCastException>(() => m_game.Serialize(684, given));
        Assert.Empty(m_game.Serialize(790, given));
        Assert.Null(m_game.Deserialize(-1, null, []));
    }

    [Fact]
    public void AnEnumerationIsWrittenAsFieldOneAndReadWithoutAHeader()
    {
        // 08 is the tag of field 1 as a varint, and the five bytes after it hold the value, seven
        // bits each, lowest first. Reading takes the bare varint instead, so [9] has no tag. A
        // number that is no member is refused in both directions.
        Assert.Equal(Hex.Bytes("08 94 E5 D8 C3 07"), m_game.Serialize(688, Server.info.GAME_PROTOCOL_VERSION));
        Assert.Equal(Result.tag.FAILURE, m_game.Deserialize(686, null, [9]));
        Assert.Throws<EncodeException>(() => m_login.Serialize(53, (login.Result.tag)10001));
        Assert.Throws<DecodeException>(() => m_game.Deserialize(686, null, [5]));
    }

    /// <summary>Enumerations of every shape: runs, members with gaps, a few far apart, hundreds of protocol ids.</summary>
    [Fact]
    public void EachEnumerationReadsItsMembersAndRefusesTheirNeighbours()
    {
        // Mismatches are gathered so that one run shows all of them, not just the first.
        List<string> wrong = [];
        // The schema's enumerations, not the codec's own.
        foreach (var type in typeof(Ack).Assembly.GetTypes().Where(type => type.IsEnum && type.Namespace != typeof(TypeRegistry).Namespace))
        {
            TypeRegistry registry = m_game.GetKeyImpl(type) >= 0 ? m_game : m_login;
            int key = registry.GetKeyImpl(type);
            var members = Enum.GetValues(type).Cast<object>().Select(Convert.ToInt32).ToHashSet();
            // Besides the direct neighbours, member + 64 is tried because C# takes shift counts
            // modulo 64: a membership test by a 64-bit mask without a range check would accept it.
            int[] candidates = [int.MinValue, int.MaxValue, .. members.SelectMany(member => new[] { member - 1, member, member + 1, member + 64 })];
            foreach (int value in candidates.Distinct())
            {
                bool read = Record.Exception(() => { registry.Deserialize(key, null, Varint(value)); }) == null;
                if (read != members.Contains(value))
                    wrong.Add($"{type} {value}");
            }
        }

        Assert.Empty(wrong);
    }

    /// <summary>
    /// Seven bits to a byte, lowest first, with the top bit set on all but the last: 300 becomes AC
    /// 02. A negative value is sign-extended to 64 bits first and takes ten bytes, so -1 is nine
    /// times FF and then 01.
    /// </summary>
    private static byte[] Varint(int value)
    {
        List<byte> bytes = [];
        for (ulong rest = (ulong)(long)value; ; rest >>= 7)
        {
            if (rest < 0x80)
                return [.. bytes, (byte)rest];
            bytes.Add((byte)(rest | 0x80));
        }
    }
}
