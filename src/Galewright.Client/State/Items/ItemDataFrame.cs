namespace Galewright.Client.State;

/// <summary>A portrait frame.</summary>
public sealed class ItemDataFrame(uint index, uint remainSeconds) : ItemDataBase(ItemType.Frame, index)
{
    public ItemDataFrame(Struct.RewardData reward)
        : this(reward.frame?.index ?? 0, reward.frame?.time ?? 0)
    {
    }

    public UserFrameTableData TableData { get; } = WorldData.Tables.GetFrameInfo(index) ?? new();

    /// <summary>The deadline at which the frame expires; 0 for a permanent one.</summary>
    public float EndTime { get; } = Deadline.AfterOrNone(remainSeconds);

    public bool IsExpired => EndTime != 0 && EndTime < Clock.RealTime;
}
