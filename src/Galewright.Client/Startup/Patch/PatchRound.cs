namespace Galewright.Client.Startup;

/// <summary>A round of the card game.</summary>
/// <param name="PreviewSteps">The count from which the faces are shown at first.</param>
public sealed record PatchRound(int Columns, int Rows, Vector2 Cell, int PreviewSteps, float Seconds)
{
    private static readonly PatchRound[] s_rounds =
    [
        new(4, 2, new(200, 240), 2, 20),
        new(4, 2, new(200, 240), 2, 10),
        new(6, 3, new(130, 156), 3, 90),
        new(6, 3, new(130, 156), 3, 60),
        new(8, 4, new(96, 115), 5, 180),
        new(8, 4, new(96, 115), 5, 120),
    ];

    public int Cards => Columns * Rows;

    /// <summary>Rounds count from 1, and the last one repeats for ever.</summary>
    public static PatchRound Of(int round) => s_rounds[Math.Min(round, s_rounds.Length) - 1];
}
