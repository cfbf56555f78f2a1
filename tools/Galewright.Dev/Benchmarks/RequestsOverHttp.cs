using System.Diagnostics;
using System.Net.Http.Headers;
using galeproto;
using Galewright.LocalServer.Dispatch;
using Galewright.LocalServer.Hosting;
using Galewright.LocalServer.Sandboxes;
using Galewright.Wire;

namespace Galewright.Dev.Benchmarks;

/// <summary>
/// Game requests as the game sends them: each an HTTP PUT to the local server's own endpoints on a loopback port, one at a time, the
/// world's clock running as the machine's does, so that every request catches the residents up to its own moment.
/// </summary>
internal sealed class RequestsOverHttp(Realm realm, SandboxClock clock, byte[] session)
{
    /// <summary>What each request of the later rounds took, from encoding it to decoding its reply.</summary>
    public List<double> Time(IReadOnlyList<Protocol.name> chain, int warmRounds, int rounds) => TimeAsync(chain, warmRounds, rounds).GetAwaiter().GetResult();

    private async Task<List<double>> TimeAsync(IReadOnlyList<Protocol.name> chain, int warmRounds, int rounds)
    {
        var endpoints = new Endpoints(realm, bundleFolder: Path.GetTempPath());
        await using var listener = await Listener.Start(port: 0, endpoints.Serve);
        using var http = new HttpClient { BaseAddress = listener.Address };
        var start = (World: clock.GetUtcNow(), Ticks: Stopwatch.GetTimestamp());

        List<double> times = [];
        for (var round = 0; round < warmRounds + rounds; round++)
        {
            foreach (var protocol in chain)
            {
                clock.Set(start.World + Stopwatch.GetElapsedTime(start.Ticks));
                var sent = Stopwatch.GetTimestamp();
                await Ask(http, protocol);
                if (round >= warmRounds)
                    times.Add(Stopwatch.GetElapsedTime(sent).TotalMilliseconds);
            }
        }
        return times;
    }

    private async Task Ask(HttpClient http, Protocol.name protocol)
    {
        var request = Req.For(Req.NewBody(protocol)!);
        request.session = session;
        using var body = new ByteArrayContent(Codec.Encode(request));
        body.Headers.ContentType = new MediaTypeHeaderValue("application/octet-stream");
        using var response = await http.PutAsync("/galeproto/", body);
        var reply = Codec.Decode<Ack>(await response.EnsureSuccessStatusCode().Content.ReadAsByteArrayAsync());
        if (reply.result != Result.tag.SUCCESS)
            throw new InvalidOperationException($"{protocol}: {reply.result}");
    }
}
