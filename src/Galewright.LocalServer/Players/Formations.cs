namespace Galewright.LocalServer.Players;

internal sealed class Formations : ISaved
{
    public const int Positions = 6;

    public Dictionary<Define.TypeFormation, uint[]> Levels { get; } = [];

    /// <summary>The saved levels themselves, position 1 first.</summary>
    public uint[] LevelsOf(Define.TypeFormation type) =>
        Levels.TryGetValue(type, out uint[]? levels) && levels.Length == Positions ? levels : Levels[type] = Resized(levels);

    /// <summary>Levels saved for more or fewer places than a formation has keep those of its places.</summary>
    private static uint[] Resized(uint[]? levels) => [.. (levels ?? []).Concat(new uint[Positions]).Take(Positions)];

    public Struct.DataFormation ToRecord(Define.TypeFormation type)
    {
        uint[] levels = LevelsOf(type);
        return new()
        {
            type = type,
            pos_1_level = levels[0],
            pos_2_level = levels[1],
            pos_3_level = levels[2],
            pos_4_level = levels[3],
            pos_5_level = levels[4],
            pos_6_level = levels[5],
        };
    }
}
