using System.Diagnostics;
using System.Net.Http.Headers;
using galeproto;
using Galewright.Launcher;
using Galewright.Wire;

namespace Galewright.Dev.Benchmarks;

/// <summary>
/// Game requests as the game sends them: each an HTTP PUT to the local server in a process of its own, as the game starts it, on a
/// new saved-games folder whose world has its residents; one at a time, on the machine's clock, so that every request catches the
/// residents up to its own moment.
/// </summary>
internal static class RequestsOverHttp
{
    /// <summary>
    /// What each request took, from encoding it to decoding its reply: those of the first round, the login chain of a server just
    /// started, and those of the rounds after the warm ones.
    /// </summary>
    public static (List<double> FirstChain, List<double> Warm) Time(IReadOnlyList<Protocol.name> chain, int warmRounds, int rounds)
    {
        var folder = Directory.CreateTempSubdirectory("world-http-bench").FullName;
        try
        {
            using var server = ServerProcess.Start(ContentFolder.Find(), folder, Console.Error.WriteLine);
            using var http = new HttpClient { BaseAddress = server.Address };
            var session = EnterNewWorld(http);
            List<double> first = [], warm = [];
            for (var round = 0; round < warmRounds + rounds; round++)
            {
                foreach (var protocol in chain)
                {
                    var sent = Stopwatch.GetTimestamp();
                    Ask(http, protocol, session);
                    var took = Stopwatch.GetElapsedTime(sent).TotalMilliseconds;
                    if (round == 0)
                        first.Add(took);
                    else if (round >= warmRounds)
                        warm.Add(took);
                }
            }
            int slowest = first.IndexOf(first.Max());
            Console.Error.WriteLine($"world: the first chain's slowest request is {chain[slowest]}, {first[slowest]:F1} ms");
            return (first, warm);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static byte[] EnterNewWorld(HttpClient http)
    {
        var account = new login.Packet.ACCOUNT_LOGIN.Req
        {
            connect_id = "bench",
            connect_type = login.Define.TypeConnect.TYPE_CONNECT_GUEST,
            market = login.Define.TypeMarket.TYPE_MARKET_GPS,
        };
        var token = Login(http, account, null).account_login!.session!;
        Login(http, new login.Packet.WORLD_REGISTRY.Req { world_idx = 1, nick = "Benchmark" }, token);
        return Login(http, new login.Packet.WORLD_LOGIN_DIRECT.Req { world_idx = 1 }, token).world_login_direct!.session!;
    }

    private static login.Ack Login(HttpClient http, WireMessage body, byte[]? session)
    {
        var request = login.Req.For(body);
        request.session = session;
        var reply = Codec.Decode<login.Ack>(Put(http, "/galeproto/login/", Codec.Encode(request)));
        return reply.result == login.Result.tag.SUCCESS ? reply : throw new InvalidOperationException($"{request.protocol}: {reply.result}");
    }

    private static void Ask(HttpClient http, Protocol.name protocol, byte[] session)
    {
        var request = Req.For(Req.NewBody(protocol)!);
        request.session = session;
        var reply = Codec.Decode<Ack>(Put(http, "/galeproto/", Codec.Encode(request)));
        if (reply.result != Result.tag.SUCCESS)
            throw new InvalidOperationException($"{protocol}: {reply.result}");
    }

    private static byte[] Put(HttpClient http, string path, byte[] bytes)
    {
        using var body = new ByteArrayContent(bytes);
        body.Headers.ContentType = new MediaTypeHeaderValue("application/octet-stream");
        using var response = http.Send(new HttpRequestMessage(HttpMethod.Put, path) { Content = body });
        using var reply = response.EnsureSuccessStatusCode().Content.ReadAsStream();
        using var copy = new MemoryStream();
        reply.CopyTo(copy);
        return copy.ToArray();
    }
}
