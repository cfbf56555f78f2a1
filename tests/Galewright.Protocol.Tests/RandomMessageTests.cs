/*
 * Puts random messages of the types in RandomMessages.Types through Codec and checks them three
 * ways: against Codec itself, against protoc, and with damaged bytes. Each generator has a fixed
 * seed, so a failure comes back on the next run.
 */
using Google.Protobuf;

namespace Galewright.Wire.Tests;

public class RandomMessageTests
{
    [Fact]
    public void EveryTypeRoundTrips()
    {
        var random = new RandomMessages(seed: 1);
        // Pins the number of types at 552, so that one that drops out of the list can't go
        // untested unnoticed.
        Assert.Equal(518 + 34, RandomMessages.Types.Length);
        foreach (var type in RandomMessages.Types)
        {
            var message = random.Create(type);
            byte[] bytes = Codec.Encode(message);
            var copy = Codec.Merge((WireMessage)Activator.CreateInstance(type)!, bytes);

            Assert.Equal(message.ToString(), copy.ToString());
            // Equal text alone could hide a difference in presence or order, so the bytes must
            // match as well.
            Assert.Equal(bytes, Codec.Encode(copy));
        }
    }

    [Fact]
    public async Task ProtocReadsEveryTypeToTheValuesPutIn()
    {
        var random = new RandomMessages(seed: 2);
        List<string> fields = [];
        using var bytes = new MemoryStream();
        // The inner block ends before the bytes are used, because disposing the writer flushes its
        // buffer; leaveOpen keeps the stream usable.
        using (var output = new CodedOutputStream(bytes, leaveOpen: true))
        {
            foreach (var type in RandomMessages.Types)
            {
                // The number ties a declaration to its bytes: the third type becomes field f3 = 3
                // and is written under tag 1A.
                int number = fields.Count + 1;
                fields.Add($"optional {type.FullName!.Replace('+', '.')} f{number} = {number};");
                output.WriteTag(number, WireFormat.WireType.LengthDelimited);
                output.WriteBytes(ByteString.CopyFrom(Codec.Encode((WireMessage)random.Value($"f{number}", type, null))));
            }
        }

        Assert.Equal(random.Lines, await Protoc.Decode(fields, bytes.ToArray()));
    }

    [Theory]
    [InlineData(typeof(galeproto.Req))]
    [InlineData(typeof(galeproto.Ack))]
    [InlineData(typeof(login.Req))]
    [InlineData(typeof(login.Ack))]
    public void DamagedEnvelopesDecodeOrFailWithTheDecodeException(Type envelopeType)
    {
        const int Mutations = 10_000;
        var random = new Random(3);
        var samples = OneEnvelopeForEachBody(envelopeType);

        var errors = Enumerable.Range(0, Mutations)
            .Select(i => Mutate(samples[i % samples.Count], random))
            .Select(bytes => Record.Exception(() => Codec.Merge(NewEnvelope(envelopeType), bytes)))
            .OfType<Exception>()
            .ToList();

        Assert.All(errors, error => Assert.IsType<DecodeException>(error));
        // Requires both outcomes: with no errors the damage would be harmless, and with nothing
        // but errors no damaged input would have been decoded.
        Assert.InRange(errors.Count, 1, Mutations - 1);
    }

    private static Envelope NewEnvelope(Type type) => (Envelope)Activator.CreateInstance(type)!;

    private static List<byte[]> OneEnvelopeForEachBody(Type envelopeType)
    {
        var random = new RandomMessages(seed: 4);
        List<byte[]> samples = [];
        // IsSubclassOf is false for WireMessage itself, so a property of the base type is not
        // taken for a body.
        foreach (var body in envelopeType.GetProperties().Where(property => property.PropertyType.IsSubclassOf(typeof(WireMessage))))
        {
            var envelope = NewEnvelope(envelopeType);
            envelope.SetBody(random.Create(body.PropertyType));
            samples.Add(Codec.Encode(envelope));
        }

        return samples;
    }

    /// <summary>
    /// Damages a copy in one of five ways: cut off, a byte removed, a byte inserted, a byte
    /// replaced by a five-byte varint that can claim a huge length, or one bit flipped. Flipping
    /// bit 1 of tag 08, for example, gives 0A and so another wire type. The input must not be
    /// empty.
    /// </summary>
    private static byte[] Mutate(byte[] bytes, Random random)
    {
        int at = random.Next(bytes.Length);
        return random.Next(5) switch
        {
            0 => bytes[..at],
            1 => [.. bytes[..at], .. bytes[(at + 1)..]],
            2 => [.. bytes[..at], (byte)random.Next(256), .. bytes[at..]],
            3 => [.. bytes[..at], 0xFF, 0xFF, 0xFF, 0xFF, (byte)random.Next(16), .. bytes[(at + 1)..]],
            _ => [.. bytes[..at], (byte)(bytes[at] ^ (1 << random.Next(8))), .. bytes[(at + 1)..]],
        };
    }
}
