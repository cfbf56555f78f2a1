using Galewright.Wire;

namespace Galewright.Dev.Fuzzing;

/// <summary>
/// A player's session, every request of it sent twice with one key as the client's retry sends it: the requests of every kind
/// and those that buy, pay or claim, with the clock moving on between them. An input is three bytes a step: the first chooses
/// between the two and how many minutes pass before it, the others which request and, for those that pick, what it picks.
/// </summary>
internal sealed class ResendTarget : IFuzzTarget
{
    private const int BytesAStep = 3;
    private const int MostSteps = 12;

    private PlayerSession? m_session;
    private List<WireMessage> m_everyKind = [];

    public string Name => "resend";

    public IReadOnlyList<byte[]> Tokens { get; } = [];

    // Minutes passing make the residents catch up.
    public double SlowSeconds => 5;

    public string Summary => $"{m_session?.Sent} requests sent twice, {m_session?.Succeeded} of them answered SUCCESS the first time";

    public IReadOnlyList<FuzzSeed> Seeds()
    {
        var world = new SavedWorld();
        m_session = new PlayerSession(world);
        m_everyKind = [.. world.Requests.Select(request => request.Body)];
        List<FuzzSeed> seeds = [];
        // Each paying request once, a minute apart, and each request of every kind once, in sessions of a few steps.
        seeds.Add(new FuzzSeed("paying", [.. Enumerable.Range(0, SessionRequests.Paying.Length).SelectMany(index => new byte[] { 2, 0, (byte)index })]));
        for (int from = 0; from < m_everyKind.Count; from += MostSteps)
        {
            byte[] steps = [.. Enumerable.Range(from, Math.Min(MostSteps, m_everyKind.Count - from)).SelectMany(index => new byte[] { 1, (byte)(index >> 8), (byte)index })];
            seeds.Add(new FuzzSeed($"every kind from {from}", steps));
        }
        return seeds;
    }

    public void Run(FuzzSeed seed, byte[] input)
    {
        PlayerSession session = m_session!;
        try
        {
            for (int at = 0; at + BytesAStep <= input.Length && at < MostSteps * BytesAStep; at += BytesAStep)
            {
                (byte how, int which) = (input[at], (input[at + 1] << 8) | input[at + 2]);
                session.Move(TimeSpan.FromMinutes(how >> 1));
                WireMessage? body = (how & 1) == 1
                    ? m_everyKind[which % m_everyKind.Count]
                    : SessionRequests.Paying[which % SessionRequests.Paying.Length](session, which >> 8);
                if (body != null)
                    session.SendTwice(body);
            }
        }
        finally
        {
            session.End();
        }
    }

    public bool IsCleanRejection(Exception error) => false;
}
