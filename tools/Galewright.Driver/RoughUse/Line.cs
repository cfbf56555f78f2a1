using Galewright.Wire;

namespace Galewright.Driver.RoughUse;

/// <summary>Sits between the game and its server, notes what is sent, and can keep it waiting.</summary>
internal sealed class Line
{
    private static readonly TimeSpan s_patience = TimeSpan.FromSeconds(60);

    private readonly GameDriver m_game;
    private readonly ISet<string> m_protocols;
    private volatile Task m_open = Task.CompletedTask;

    public Line(GameDriver game, ISet<string> protocols)
    {
        (m_game, m_protocols) = (game, protocols);
        game.Intercept(Pass);
    }

    /// <summary>Plays on while no request gets through.</summary>
    public void Stall(Action steps)
    {
        // A request that is under way would be answered in some frame that differs from run to run.
        WebRequest.WaitForTransfers(s_patience);
        var gate = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        (m_open, m_game.WaitsForNetwork) = (gate.Task, false);
        try
        {
            steps();
        }
        finally
        {
            m_game.WaitsForNetwork = true;
            gate.SetResult();
        }
    }

    private async Task<HttpResponseMessage?> Pass(HttpRequestMessage request)
    {
        await m_open;
        if (request is { RequestUri.AbsolutePath: "/galeproto/", Content: { } content })
        {
            var protocol = Codec.Decode<galeproto.Req>(await content.ReadAsByteArrayAsync()).protocol;
            lock (m_protocols)
                m_protocols.Add(protocol.ToString());
        }
        return null;
    }
}
