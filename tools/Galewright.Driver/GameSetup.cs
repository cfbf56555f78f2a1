namespace Galewright.Driver;

/// <summary>The surroundings that a driven game starts in.</summary>
public sealed record GameSetup
{
    /// <summary>Give two games one folder to play on after a restart. Otherwise each has a fresh one, deleted afterwards.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>Moves with the frames. With a <see cref="Server"/>, that server's clock is used instead.</summary>
    public FakeTime Time { get; init; } = new();

    /// <summary>Answers web requests in place of the network.</summary>
    public HttpMessageHandler? Network { get; init; }

    /// <summary>A server that outlasts the game, to prepare beforehand or to come back to. Without one the game gets a fresh one.</summary>
    public JourneyServer? Server { get; init; }

    public Account Account { get; init; }
}
