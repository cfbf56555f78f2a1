using Galewright.Wire;

namespace Galewright.LocalServer.Tests;

/// <summary>A logged-in character of a <see cref="TestServer"/>.</summary>
internal sealed class TestPlayer(TestServer server, byte[] session)
{
    public byte[] Session => session;

    /// <summary>Sends a request that must succeed.</summary>
    public TReply Send<TReply>(IRequest<TReply> body)
        where TReply : WireMessage
    {
        Ack reply = Ask((WireMessage)body);
        Assert.Equal(Code.SUCCESS, reply.result);
        return Assert.IsType<TReply>(reply.Body);
    }

    /// <summary>Sends a request that must fail with the code and change nothing.</summary>
    public Ack AssertRefused(WireMessage body, Code code)
    {
        List<string> before = server.Dump();
        Ack reply = Ask(body);
        Assert.Equal(code, reply.result);
        Assert.Equal(before, server.Dump());
        return reply;
    }

    public Ack Ask(WireMessage body, ulong key = 0) => Codec.Decode<Ack>(Answer(body, key));

    /// <summary>The reply's bytes, to a request that a client's resends would mark with <paramref name="key"/>.</summary>
    public byte[] Answer(WireMessage body, ulong key = 0)
    {
        var request = Req.For(body);
        request.session = session;
        request.request_key = key;
        return server.Realm.AnswerGame(Codec.Encode(request));
    }

    /// <summary>Runs on the saved state in a transaction of its own, as a handler would.</summary>
    public T With<T>(Func<Player, T> work) =>
        server.Realm.Transact(transaction => work(transaction.Enter(server.Realm.Sessions.Require(session))));

    /// <inheritdoc cref="With"/>
    public void Edit(Action<Player> change) => With(state =>
    {
        change(state);
        return true;
    });
}
