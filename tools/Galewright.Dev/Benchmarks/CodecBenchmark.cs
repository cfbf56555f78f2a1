using System.Diagnostics;
using galeproto;
using Galewright.Wire;
using Google.Protobuf;
using HeroList = galeproto.Packet.USER_INVEN_CHAR.Ack;

namespace Galewright.Dev.Benchmarks;

/// <summary>Encodes and decodes a long hero list with our classes and with those that protoc generates.</summary>
internal sealed class CodecBenchmark : IBenchmark
{
    private const int Heroes = 300;
    private const int Rounds = 3000;

    public string Name => "codec";

    public IEnumerable<Measurement> Run()
    {
        var ours = new HeroList();
        ours.char_list.AddRange(Enumerable.Range(1, Heroes).Select(number => Hero((uint)number)));
        byte[] bytes = Codec.Encode(ours);
        var reference = ProtocHeroList.Parser.ParseFrom(bytes);
        if (!reference.ToByteArray().SequenceEqual(bytes))
            throw new InvalidOperationException("The two codecs do not write the same bytes.");

        // The two take turns, so that a busy machine slows both alike.
        List<double> ourTimes = [], referenceTimes = [];
        for (int round = 0; round < Rounds; round++)
        {
            ourTimes.Add(Microseconds(() => Codec.Decode<HeroList>(Codec.Encode(ours))));
            referenceTimes.Add(Microseconds(() => ProtocHeroList.Parser.ParseFrom(reference.ToByteArray())));
        }

        yield return new("codec.size", bytes.Length, "bytes");
        yield return new("codec.round_trip_us", WarmMedian(ourTimes), "us");
        yield return new("codec.vs_protoc", WarmMedian(ourTimes) / WarmMedian(referenceTimes), "ratio");
    }

    private static double Microseconds(Action action)
    {
        long start = Stopwatch.GetTimestamp();
        action();
        return Stopwatch.GetElapsedTime(start).TotalMicroseconds;
    }

    /// <summary>Leaves out the first half, during which the runtime is still optimising.</summary>
    private static double WarmMedian(List<double> times) => times.Skip(Rounds / 2).Order().ElementAt(Rounds / 4);

    private static Struct.CharData Hero(uint number)
    {
        uint group = 10000 + 100 * number;
        var hero = new Struct.CharData { ch_group = group, frag_count = 7 * number, frag_stack = 11 * number };
        hero.@base = new() { ch_uid = 5_000_000_000UL + number, ch_index = group + 5, ch_level = 90, relation_data = "3/2/7/5" };
        for (uint tech = 1; tech <= 8; tech++)
            hero.@base.guild_tech.Add(new() { tech_index = tech, tech_level = 20 });
        foreach (var slot in Enum.GetValues<Define.TypeEquipSlot>())
            hero.equip_list.Add(new() { slot = slot, grade = 6, level = 60, card_index = 160_000 + number, option_list = { 301, 402 } });
        return hero;
    }
}
