using Galewright.Wire;

namespace Galewright.Dev.Fuzzing;

/// <summary>An envelope is decoded, and what decoded must encode again.</summary>
internal abstract class EnvelopeTarget<T>(string name, Func<FuzzRealm, List<byte[]>> seeds) : IFuzzTarget
    where T : Envelope, new()
{
    public string Name => name;

    // A header of a length-delimited field, a long varint, a group start and end.
    public IReadOnlyList<byte[]> Tokens { get; } = [[0x0A, 0x7F], [0x12, 0xFF, 0xFF, 0x03], [0x08, 0x80, 0x80, 0x80, 0x80, 0x10], [0x0B], [0x0C], [0x08, 0x00]];

    public IReadOnlyList<FuzzSeed> Seeds() => [.. seeds(FuzzRealm.Shared).Select(bytes => new FuzzSeed(name, bytes))];

    public void Run(FuzzSeed seed, byte[] input) => Codec.Encode(Codec.Decode<T>(input));

    public bool IsCleanRejection(Exception error) => error is DecodeException;
}

internal sealed class GameRequestTarget() : EnvelopeTarget<galeproto.Req>("game-request", realm => realm.Requests);

internal sealed class GameReplyTarget() : EnvelopeTarget<galeproto.Ack>("game-reply", realm => realm.Replies);

internal sealed class LoginRequestTarget() : EnvelopeTarget<login.Req>("login-request", realm => realm.LoginRequests);

internal sealed class LoginReplyTarget() : EnvelopeTarget<login.Ack>("login-reply", realm => realm.LoginReplies);

/// <summary>A request that the server answers. Whatever it holds, the answer is a result code, never a crash.</summary>
internal sealed class GameServerTarget : IFuzzTarget
{
    public string Name => "game-server";

    public IReadOnlyList<byte[]> Tokens { get; } = new GameRequestTarget().Tokens;

    public IReadOnlyList<FuzzSeed> Seeds() => [.. FuzzRealm.Shared.Requests.Concat(Replays()).Select(bytes => new FuzzSeed(Name, bytes))];

    public void Run(FuzzSeed seed, byte[] input)
    {
        FuzzRealm realm = FuzzRealm.Shared;
        realm.Faults.Clear();
        byte[] reply = realm.Realm.AnswerGame(input);
        if (realm.Faults is [var fault, ..])
            throw fault;
        if (Codec.Decode<galeproto.Ack>(reply).result != galeproto.Result.tag.SUCCESS)
            throw new Refused();
    }

    public bool IsCleanRejection(Exception error) => error is Refused;

    /// <summary>Battles that a client could ask to see again, which the server runs whole.</summary>
    private static IEnumerable<byte[]> Replays()
    {
        Benchmarks.Sparring.LoadTables(ContentFolder.Find());
        var sparring = new Benchmarks.Sparring(seed: 1);
        foreach (var bout in Benchmarks.Sparring.Growths.Select(sparring.DrawDuel))
        {
            var play = new galeproto.Sim.WS_Play { seed = bout.Seed, map_index = bout.Map, lhs_list = { bout.Left } };
            play.rhs_list.AddRange(bout.Right);
            var request = galeproto.Req.For(new galeproto.Packet.SIM_REPLAY.Req { play = play });
            request.session = FuzzRealm.Shared.Session;
            yield return Codec.Encode(request);
        }
    }

    private sealed class Refused : Exception;
}
