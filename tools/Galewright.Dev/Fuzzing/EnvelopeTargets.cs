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
