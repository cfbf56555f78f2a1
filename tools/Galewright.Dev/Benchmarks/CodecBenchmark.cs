/*
 * Measures the speed, allocations and size of the project's message codec against Google.Protobuf
 * on identical bytes. Run first has Record drive a real login and battle through the game, with
 * Recorder placed in the HTTP chain to keep reply bytes. Each message becomes a Sample, which
 * binds its bytes to one decoder per codec. Compare then checks that both codecs write the same
 * bytes, times them in alternating rounds and reports absolute values and ratios.
 */
using System.Diagnostics;
using galeproto;
using Galewright.Engine.Net;
using Galewright.Wire;
using Google.Protobuf;

namespace Galewright.Dev.Benchmarks;

/// <summary>
/// Decodes and encodes real messages with our classes and with those that protoc generates: the play record of a six-against-six
/// battle, and every reply of a login from the title to the town. A long made-up hero list stays as a test of size.
/// </summary>
internal sealed class CodecBenchmark : IBenchmark
{
    /// <summary>
    /// WarmMedian relies on this count: it drops the first 2000 times, sorts the other 2000 and
    /// takes index 1000, the upper of the two middle values.
    /// </summary>
    private const int Rounds = 4000;
    private const int Heroes = 300;
    /// <summary>
    /// An exclusive lower bound: with the upper bound of 100 more, SixMonsterStage looks at map
    /// indexes 100101 to 100199.
    /// </summary>
    private const uint FirstStage = 100100;

    public string Name => "codec";

    public IEnumerable<Measurement> Run()
    {
        var (play, chain) = Record();
        return
        [
            .. Compare("play_6v6", [play]),
            .. Compare("login_chain", chain),
            .. Compare("hero_list_300", [Sample.Of<Packet.USER_INVEN_CHAR.Ack, Galeproto.Packet.USER_INVEN_CHAR.Types.Ack>(Codec.Encode(HeroList()))]),
        ];
    }

    /// <summary>Our codec against protoc's on the same bytes, taking turns so that a busy machine slows both alike.</summary>
    private static Measurement[] Compare(string name, Sample[] samples)
    {
        // Decoded once outside the clock, these messages serve the equality check and are encoded
        // again in every round, so encode times contain no decoding.
        WireMessage[] ours = DecodeOurs();
        IMessage[] theirs = DecodeProtoc();
        foreach (var (mine, protoc) in ours.Zip(theirs))
        {
            // Compares what the two codecs write, not the received bytes. A mismatch stops the
            // benchmark before any timing, since a ratio means little if the codecs do different
            // work.
            if (!protoc.ToByteArray().SequenceEqual(Codec.Encode(mine)))
                throw new InvalidOperationException($"The two codecs do not write the same bytes for {name}.");
        }

        List<double> ourDecodes = [], protocDecodes = [], ourEncodes = [], protocEncodes = [];
        for (var round = 0; round < Rounds; round++)
        {
            ourDecodes.Add(Microseconds(() => DecodeOurs()));
            protocDecodes.Add(Microseconds(() => DecodeProtoc()));
            ourEncodes.Add(Microseconds(EncodeOurs));
            protocEncodes.Add(Microseconds(EncodeProtoc));
        }

        // Measured after the timed rounds, when both codecs have long been running, so start-up
        // allocations stay out of the figures.
        double ourDecodeBytes = Allocated(() => DecodeOurs()), protocDecodeBytes = Allocated(() => DecodeProtoc());
        double ourEncodeBytes = Allocated(EncodeOurs), protocEncodeBytes = Allocated(EncodeProtoc);
        // Times and allocations cover one pass over all samples, so login_chain gives the sum of
        // its replies. A ratio below 1 favours our codec: 30 us against 40 us gives 0.75.
        return
        [
            new($"codec.{name}.size", samples.Sum(sample => sample.Bytes.Length), "bytes"),
            new($"codec.{name}.decode_us", WarmMedian(ourDecodes), "us"),
            new($"codec.{name}.decode_vs_protoc", WarmMedian(ourDecodes) / WarmMedian(protocDecodes), "ratio"),
            new($"codec.{name}.encode_us", WarmMedian(ourEncodes), "us"),
            new($"codec.{name}.encode_vs_protoc", WarmMedian(ourEncodes) / WarmMedian(protocEncodes), "ratio"),
            new($"codec.{name}.decode_alloc_bytes", ourDecodeBytes, "bytes"),
            new($"codec.{name}.decode_alloc_vs_protoc", ourDecodeBytes / protocDecodeBytes, "ratio"),
            new($"codec.{name}.encode_alloc_bytes", ourEncodeBytes, "bytes"),
            new($"codec.{name}.encode_alloc_vs_protoc", ourEncodeBytes / protocEncodeBytes, "ratio"),
        ];

        // ConvertAll decodes at once; a lazy Select would return before decoding anything, and the
        // clock would measure nothing. The result array is allocated for both codecs alike.
        WireMessage[] DecodeOurs() => Array.ConvertAll(samples, sample => sample.Ours(sample.Bytes));

        IMessage[] DecodeProtoc() => Array.ConvertAll(samples, sample => sample.Protoc(sample.Bytes));

        void EncodeOurs()
        {
            foreach (var message in ours)
                Codec.Encode(message);
        }

        void EncodeProtoc()
        {
            foreach (var message in theirs)
                message.ToByteArray();
        }
    }

    /// <summary>Logs in as a developed player, keeping each reply's bytes, then plays a story stage with six heroes against six.</summary>
    private static (Sample Play, Sample[] Chain) Record()
    {
        // Order matters here: the handler must exist before the recorder can wrap it, and the
        // recorder must be in place before EnterLobby for the login's replies to be kept.
        using var game = GameDriver.Start(setup: new GameSetup { Account = Account.Developed });
        var recorder = new Recorder(WebRequest.Handler!);
        WebRequest.Handler = recorder;
        game.Server.FinishTutorial();
        Client.Startup.LocalSdk.AgreeToTerms();
        game.EnterLobby();
        // Taken before the deck opens, so that replies belonging to the battle stay out of the
        // login chain.
        Sample[] chain = [.. recorder.Replies];

        game.OpenDeck(SixMonsterStage());
        if (Client.State.WorldData.Instance.LastPlayInfo is null)
            game.PickHeroes();
        game.Tap("BtnStart");
        game.UntilScene("Dungeon");
        // Read only once the Dungeon scene is reached, so that it describes the battle just
        // started. The check below keeps the name play_6v6 true: six heroes in the first left-hand
        // entry and at least one right-hand wave of six.
        var record = Client.State.WorldData.Instance.LastPlayInfo!;
        if (record.lhs_list[0].char_list.Count != 6 || !record.rhs_list.Exists(wave => wave.char_list.Count == 6))
            throw new InvalidOperationException("The story battle has no wave of six against six.");
        return (Sample.Of<Sim.WS_Play, Galeproto.Sim.WS_Play>(Codec.Encode(record)), chain);
    }

    /// <summary>The first stage of the first act with a wave of six monsters.</summary>
    private static uint SixMonsterStage() => Client.State.WorldData.Tables.MapMonGenDataList
        .First(wave => wave.MG_MapIndex is > FirstStage and < FirstStage + 100 && wave.MG_Monster.Count(monster => monster != 0) == 6)
        .MG_MapIndex;

    /// <summary>
    /// Values vary with the number so that heroes differ: hero 1 has group 10100 and index 10105,
    /// hero 300 has group 40000 and index 40005. The unique ids start above what 32 bits can hold.
    /// </summary>
    private static Packet.USER_INVEN_CHAR.Ack HeroList()
    {
        var list = new Packet.USER_INVEN_CHAR.Ack();
        for (uint number = 1; number <= Heroes; number++)
        {
            uint group = 10000 + 100 * number;
            var hero = new Struct.CharData { ch_group = group, frag_count = 7 * number, frag_stack = 11 * number };
            hero.@base = new() { ch_uid = 5_000_000_000UL + number, ch_index = group + 5, ch_level = 90, relation_data = "3/2/7/5" };
            // Eight techs and one item per defined equipment slot make each hero a nested message,
            // so the list tests many small sub-messages, 2400 techs among them.
            for (uint tech = 1; tech <= 8; tech++)
                hero.@base.guild_tech.Add(new() { tech_index = tech, tech_level = 20 });
            foreach (var slot in Enum.GetValues<Define.TypeEquipSlot>())
                hero.equip_list.Add(new() { slot = slot, grade = 6, level = 60, card_index = 160_000 + number, option_list = { 301, 402 } });
            list.char_list.Add(hero);
        }
        return list;
    }

    private static double Microseconds(Action action)
    {
        long start = Stopwatch.GetTimestamp();
        action();
        return Stopwatch.GetElapsedTime(start).TotalMicroseconds;
    }

    /// <summary>
    /// The first call absorbs one-time allocations such as static set-up, and only the second is
    /// counted. The counter covers the current thread alone, so the action must do its work
    /// synchronously on it.
    /// </summary>
    private static double Allocated(Action action)
    {
        action();
        long before = GC.GetAllocatedBytesForCurrentThread();
        action();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    /// <summary>Leaves out the first half, during which the runtime is still optimising.</summary>
    private static double WarmMedian(List<double> times) => times.Skip(Rounds / 2).Order().ElementAt(Rounds / 4);

    /// <summary>The bytes of one message, and how each codec reads them.</summary>
    private sealed record Sample(byte[] Bytes, Func<byte[], WireMessage> Ours, Func<byte[], IMessage> Protoc)
    {
        /// <summary>
        /// The parser is created once per sample and reused by every decode, so its construction is
        /// never timed. TOurs and TProtoc must describe the same message, which the compiler cannot
        /// check; Compare notices when their output differs.
        /// </summary>
        public static Sample Of<TOurs, TProtoc>(byte[] bytes)
            where TOurs : WireMessage, new()
            where TProtoc : class, IMessage<TProtoc>, new() =>
            new(bytes, Codec.Decode<TOurs>, new MessageParser<TProtoc>(() => new TProtoc()).ParseFrom);

        /// <summary>
        /// Login replies have a different envelope type from the game's other replies, so the
        /// caller must say which one the bytes hold.
        /// </summary>
        public static Sample Of(byte[] bytes, bool isLogin) => isLogin ? Of<login.Ack, Login.Ack>(bytes) : Of<Ack, Galeproto.Ack>(bytes);
    }

    /// <summary>Passes requests on, keeping the bytes of the game's and the login server's replies.</summary>
    private sealed class Recorder(HttpMessageHandler network) : DelegatingHandler(network)
    {
        /// <summary>
        /// Also serves as the lock, because replies may finish on other threads than the one that
        /// reads Replies.
        /// </summary>
        private readonly List<Sample> m_replies = [];

        public Sample[] Replies
        {
            get
            {
                // Hands out a copy, so replies that arrive later do not change an array already
                // taken.
                lock (m_replies)
                    return [.. m_replies];
            }
        }

        protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            var response = await base.SendAsync(request, cancellationToken);
            var path = request.RequestUri!.AbsolutePath;
            // Replies outside this path are passed back with their bodies unread, as neither codec
            // has a message type for them here.
            if (!path.StartsWith("/galeproto/", StringComparison.Ordinal))
                return response;

            var bytes = await response.Content.ReadAsByteArrayAsync(cancellationToken);
            lock (m_replies)
                m_replies.Add(Sample.Of(bytes, isLogin: path.Contains("/login/", StringComparison.Ordinal)));
            // The caller gets a new response over the bytes already read, with the same status and
            // headers. ByteArrayContent works out its own length, and adding without validation
            // keeps an unusual header value from throwing.
            var copy = new HttpResponseMessage(response.StatusCode) { Content = new ByteArrayContent(bytes) };
            foreach (var header in response.Headers)
                copy.Headers.TryAddWithoutValidation(header.Key, header.Value);
            return copy;
        }
    }
}
