namespace galecore;

/// <summary>A picture of the idle-reward chest.</summary>
public sealed class RewardAutoImgData(TableRow row = default) : TableBase
{
    public uint RAI_Index { get; init; } = row.UInt();

    /// <summary>The idle minutes from which it is shown.</summary>
    public uint RAI_Time { get; init; } = row.UInt();

    public string RAI_Prefab_Name { get; init; } = row.Text();
}
