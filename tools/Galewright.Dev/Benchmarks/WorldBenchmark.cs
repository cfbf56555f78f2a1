using System.Diagnostics;
using System.Runtime;
using System.Security.Cryptography;
using System.Text;
using galeproto;
using Galewright.LocalServer.Dispatch;
using Galewright.LocalServer.Sandboxes;
using Galewright.LocalServer.Storage;
using Galewright.Wire;

namespace Galewright.Dev.Benchmarks;

/// <summary>
/// A world of the default size in a saved-games file: a week of its residents' life caught up by one request, the login chain's
/// requests once it is caught up, and a week again once the player is in a residents' guild that is at war; and the same requests
/// over HTTP to the local server, as the game sends them.
/// </summary>
/// <remarks>
/// <c>GALEWRIGHT_WORLD_WEEKS=N</c> catches up N weeks of each kind in place of five and gives each week's processor time, what it
/// allocated, the collections in it and their pauses, and the methods compiled meanwhile in the process and on its own thread, on the
/// error stream, so that many weeks of two builds can be compared.
/// <c>GALEWRIGHT_WORLD_DIGESTS=1</c> gives there a digest of every reply and, after the plain weeks and after the weeks at war, of
/// every saved row: two builds that save and answer the same give the same lines.
/// </remarks>
internal sealed class WorldBenchmark : IBenchmark
{
    private static readonly int s_weeksMeasured =
        int.TryParse(Environment.GetEnvironmentVariable("GALEWRIGHT_WORLD_WEEKS"), out int weeks) && weeks > 1 ? weeks : 5;

    private static readonly bool s_weeksShown = Environment.GetEnvironmentVariable("GALEWRIGHT_WORLD_WEEKS") is { Length: > 0 };

    private static readonly bool s_digests = Environment.GetEnvironmentVariable("GALEWRIGHT_WORLD_DIGESTS") is { Length: > 0 };

    private const int ChainRounds = 30;
    private const int HttpWarmRounds = 10;
    private const int HttpRounds = 60;

    private static readonly Protocol.name[] s_loginChain =
    [
        Protocol.name.GAME_SERVER_STATE, Protocol.name.USER_INFO, Protocol.name.USER_INVEN_CHAR, Protocol.name.FORMATION_INFO,
        Protocol.name.USER_INVEN_ITEM, Protocol.name.BOX_INFO, Protocol.name.TICKET_INFO, Protocol.name.USER_INVEN_FRAME,
        Protocol.name.DUNGEON_INFO, Protocol.name.DIMENSION_INFO, Protocol.name.CONTENTS_STATE, Protocol.name.EXPLORER_INFO,
        Protocol.name.EVENT_LIST, Protocol.name.PURCHASE_LIST, Protocol.name.NOTICE_UPDATE, Protocol.name.POST_INFO,
    ];

    public string Name => "world";

    /// <summary>
    /// The weeks run under the server's own runtime settings (its Runtime.props, in its settings file) in place of the game's: calls
    /// are counted from the start, a method with a loop is compiled optimised at once, and the collector keeps its defaults.
    /// </summary>
    public string? RuntimeSettingsOf => "Galewright.LocalServer.runtimeconfig.json";

    public IEnumerable<Measurement> Run()
    {
        string folder = Directory.CreateTempSubdirectory("world-bench").FullName;
        try
        {
            var clock = new SandboxClock();
            var data = new GameData(ContentFolder.Find());
            // As the server does, the request that makes the world collects once it is committed, so that the promotion of what the
            // making leaves alive does not fall in the first weeks as it never does in the server.
            using var realm = new Realm(Database.Open(folder), data, clock, fault => throw fault) { Random = new(1), CollectsAfterMaking = true };
            long made = Stopwatch.GetTimestamp();
            byte[] session = EnterNewWorld(realm);
            double makeMs = Stopwatch.GetElapsedTime(made).TotalMilliseconds;

            (List<double> weeks, List<double> weeksCpu) = CatchUpWeeks(realm, clock, session, "plain");
            TellSavedRows(realm, "plain");

            List<double> requests = [];
            for (int round = 0; round < ChainRounds; round++)
                requests.AddRange(s_loginChain.Select(protocol => Milliseconds(() => Ask(realm, session, protocol))));

            GoToWar(realm, session);
            (List<double> atWar, List<double> atWarCpu) = CatchUpWeeks(realm, clock, session, "at war");
            TellSavedRows(realm, "at war");

            var (firstChain, overHttp) = RequestsOverHttp.Time(s_loginChain, HttpWarmRounds, HttpRounds);
            overHttp.Sort();

            yield return new("world.make_ms", makeMs, "ms");
            yield return new("world.catchup_week_ms", Median(weeks.Skip(1)), "ms");
            yield return new("world.catchup_week_cpu_ms", Median(weeksCpu.Skip(1)), "ms");
            yield return new("world.request_ms", Median(requests.Skip(requests.Count / 2)), "ms");
            yield return new("world.catchup_week_at_war_ms", Median(atWar.Skip(1)), "ms");
            yield return new("world.catchup_week_at_war_cpu_ms", Median(atWarCpu.Skip(1)), "ms");
            yield return new("world.request_http_ms", overHttp[overHttp.Count / 2], "ms");
            yield return new("world.request_p99_ms", overHttp[overHttp.Count * 99 / 100], "ms");
            yield return new("world.login_chain_worst_ms", firstChain.Max(), "ms");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>Each week on the clock and in the thread's processor time.</summary>
    private static (List<double> Times, List<double> Cpu) CatchUpWeeks(Realm realm, SandboxClock clock, byte[] session, string kind)
    {
        List<double> weeks = [], cpu = [];
        for (int week = 0; week < s_weeksMeasured; week++)
        {
            clock.Set(clock.GetUtcNow().AddDays(7));
            double started = ThreadCpu.Milliseconds();
            int[] collections = [GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2)];
            long allocated = GC.GetAllocatedBytesForCurrentThread();
            TimeSpan paused = GC.GetTotalPauseDuration();
            var (compiled, compiledHere) = (Compiling.Now(currentThread: false), Compiling.Now(currentThread: true));
            weeks.Add(Milliseconds(() => Ask(realm, session, Protocol.name.NOTICE_UPDATE)));
            cpu.Add(ThreadCpu.Milliseconds() - started);
            if (s_weeksShown)
            {
                Console.Error.WriteLine($"week {kind} {week + 1}: {weeks[^1]:0.00} ms, {cpu[^1]:0.00} ms of the thread, "
                    + $"{(GC.GetAllocatedBytesForCurrentThread() - allocated) / 1e6:0.00} MB allocated, collections "
                    + string.Join('/', collections.Select((before, generation) => GC.CollectionCount(generation) - before))
                    + $" pausing {(GC.GetTotalPauseDuration() - paused).TotalMilliseconds:0.0} ms, "
                    + $"compiled {Compiling.Since(compiled, currentThread: false)}, on the thread {Compiling.Since(compiledHere, currentThread: true)}");
            }
        }
        return (weeks, cpu);
    }

    /// <summary>With digests asked for, one of every row of the documents' tables, in the order of their keys.</summary>
    private static void TellSavedRows(Realm realm, string after)
    {
        if (!s_digests)
            return;
        foreach (string table in new[] { "documents", "previous_documents" })
        {
            var rows = realm.Transact(transaction => transaction.Database.Query(
                row => $"{row.GetInt64(0)} {row.GetString(1)} {row.GetString(2)}\n",
                $"SELECT owner, kind, json FROM {table} ORDER BY owner, kind"));
            Console.Error.WriteLine($"digest {table} after the weeks {after}: {rows.Count} rows {Digest(Encoding.UTF8.GetBytes(string.Concat(rows)))}");
        }
    }

    private static string Digest(ReadOnlySpan<byte> bytes) => Convert.ToHexString(SHA256.HashData(bytes))[..16];

    /// <summary>The player grows strong enough to join the first open guild of residents and takes its place in the war.</summary>
    private static void GoToWar(Realm realm, byte[] session)
    {
        realm.Transact(transaction =>
        {
            Features.Announce(Moment.Developed, transaction.Enter(realm.Sessions.Require(session)));
            return true;
        });
        var guilds = Ask<Packet.GUILD_FIND.Ack>(realm, session, new Packet.GUILD_FIND.Req { country = 0 });
        ulong guild = guilds.guild_list.First(found => found.join_type == Define.TypeGuildJoin.TYPE_GUILD_JOIN_FREE).guild_uid;
        Ask<Packet.GUILD_JOIN_DEMAND.Ack>(realm, session, new Packet.GUILD_JOIN_DEMAND.Req { guild_uid = guild });
        Ask<Packet.GUILD_WAR_MATCH_INFO.Ack>(realm, session, new Packet.GUILD_WAR_MATCH_INFO.Req { user_guild_uid = guild });
    }

    private static byte[] EnterNewWorld(Realm realm)
    {
        var account = new login.Packet.ACCOUNT_LOGIN.Req
        {
            connect_id = "bench",
            connect_type = login.Define.TypeConnect.TYPE_CONNECT_GUEST,
            market = login.Define.TypeMarket.TYPE_MARKET_GPS,
        };
        byte[] token = Login(realm, account, null).account_login!.session!;
        Login(realm, new login.Packet.WORLD_REGISTRY.Req { world_idx = 1, nick = "Benchmark" }, token);
        return Login(realm, new login.Packet.WORLD_LOGIN_DIRECT.Req { world_idx = 1 }, token).world_login_direct!.session!;
    }

    private static login.Ack Login(Realm realm, WireMessage body, byte[]? session)
    {
        var request = login.Req.For(body);
        request.session = session;
        var reply = Codec.Decode<login.Ack>(realm.AnswerLogin(Codec.Encode(request)));
        return reply.result == login.Result.tag.SUCCESS ? reply : throw new InvalidOperationException($"{request.protocol}: {reply.result}");
    }

    private static void Ask(Realm realm, byte[] session, Protocol.name protocol) => Ask<WireMessage>(realm, session, Req.NewBody(protocol)!);

    private static TReply Ask<TReply>(Realm realm, byte[] session, WireMessage body)
        where TReply : WireMessage
    {
        var request = Req.For(body);
        request.session = session;
        byte[] answer = realm.AnswerGame(Codec.Encode(request));
        if (s_digests)
            Console.Error.WriteLine($"digest {request.protocol}: {Digest(answer)}");
        var reply = Codec.Decode<Ack>(answer);
        return reply.result == Result.tag.SUCCESS ? (TReply)reply.Body! : throw new InvalidOperationException($"{request.protocol}: {reply.result}");
    }

    private static double Milliseconds(Action action)
    {
        long start = Stopwatch.GetTimestamp();
        action();
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    private static double Median(IEnumerable<double> times) => times.Order().ElementAt(times.Count() / 2);

    /// <summary>The runtime's count of methods compiled and the time spent compiling them, in the process or on this thread.</summary>
    private readonly record struct Compiling(long Methods, TimeSpan Time)
    {
        public static Compiling Now(bool currentThread) =>
            new(JitInfo.GetCompiledMethodCount(currentThread), JitInfo.GetCompilationTime(currentThread));

        /// <summary>"12 methods in 3.4 ms" since <paramref name="before"/>.</summary>
        public static string Since(Compiling before, bool currentThread)
        {
            Compiling now = Now(currentThread);
            return $"{now.Methods - before.Methods} methods in {(now.Time - before.Time).TotalMilliseconds:0.0} ms";
        }
    }
}
