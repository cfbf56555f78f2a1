namespace Galewright.LocalServer.Quests;

/// <summary>A quest that a player holds.</summary>
internal sealed class Quest
{
    /// <summary>The row of the quest table. A chain moves on by changing it, and so keeps its count.</summary>
    public uint Index { get; set; }

    public ulong Count { get; set; }

    public DateTimeOffset? RewardedAt { get; set; }

    /// <summary>Rewards that a mileage step has earned and not yet paid.</summary>
    public uint RewardsDue { get; set; }

    /// <summary>How often a guild quest of this line has been swapped for another today.</summary>
    public uint Renewals { get; set; }

    public Struct.QuestData ToRecord(QuestTableData row) => new()
    {
        quest_idx = Index,
        type = row.QS_Type,
        action_count = Count,
        clear_count = row.QS_Count,
        reward_time = (uint)(RewardedAt?.ToUnixTimeSeconds() ?? 0),
        format_type = row.QS_FormatType,
        remain_reward = RewardsDue,
        renew_count = Renewals,
    };
}
