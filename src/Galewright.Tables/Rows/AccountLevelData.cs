using galecore;

namespace TableData;

/// <summary>An account level.</summary>
public sealed class AccountLevelData(TableRow row = default) : TableBase
{
    public uint AL_Level { get; init; } = row.UInt();

    /// <summary>The total experience at which the level is reached.</summary>
    public uint AL_EXP { get; init; } = row.UInt();

    public uint AL_Ruby { get; init; } = row.UInt();

    /// <summary>The level package offered from here on; 0 is none.</summary>
    public uint AL_ShopIndex { get; init; } = row.UInt();
}
