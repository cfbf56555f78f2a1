namespace Galewright.Driver;

/// <summary>The surroundings that a driven game starts in.</summary>
public sealed record GameSetup
{
    /// <summary>Give two games the same folder to play on after a restart. Without one the game has a fresh folder, deleted afterwards.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>Moves with the frames. Share it with a server to keep the two in step.</summary>
    public FakeTime Time { get; init; } = new();

    /// <summary>Answers web requests in place of the network.</summary>
    public HttpMessageHandler? Network { get; init; }
}
