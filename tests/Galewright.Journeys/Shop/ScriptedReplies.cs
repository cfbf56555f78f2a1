using System.Collections.Concurrent;
using galeproto;
using Galewright.Wire;

namespace Galewright.Journeys.Shop;

internal static class ScriptedReplies
{
    /// <summary>Answers each game request for which the script has a reply, and lets the server answer the others.</summary>
    /// <returns>The requests that the script answered.</returns>
    public static ConcurrentQueue<Req> Answer(this GameDriver game, Func<Req, Ack?> script)
    {
        ConcurrentQueue<Req> answered = [];
        game.Intercept(async http =>
        {
            if (http.RequestUri!.AbsolutePath != "/galeproto/")
                return null;
            var request = Codec.Decode<Req>(await http.Content!.ReadAsByteArrayAsync());
            if (script(request) is not { } reply)
                return null;
            answered.Enqueue(request);
            reply.protocol = request.protocol;
            return new() { Content = new ByteArrayContent(Codec.Encode(reply)) };
        });
        return answered;
    }

    /// <summary>Answers the next purchase requests in turn with these replies, or lets the server answer for a null.</summary>
    public static ConcurrentQueue<Req> AnswerPurchases(this GameDriver game, params Ack?[] replies)
    {
        ConcurrentQueue<Ack?> script = new(replies);
        return game.Answer(request => request.protocol is Protocol.name.PURCHASE_MAKE or Protocol.name.PURCHASE_TAKE
            && script.TryDequeue(out var reply) ? reply : null);
    }
}
