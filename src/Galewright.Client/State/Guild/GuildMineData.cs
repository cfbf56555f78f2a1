namespace Galewright.Client.State;

/// <summary>The player's progress in the guild mine. A mine map's act is its mine type.</summary>
public sealed class GuildMineData
{
    /// <summary>The cleared maps; null until the server has been asked.</summary>
    public List<uint>? LastClearDungeonList { get; set; }

    /// <summary>A box to announce when the mine window next opens.</summary>
    public ItemDataTimeBox? LastAddShopBox { get; set; }

    public const float SecondsADay = 86_400;

    public bool LastRewardIsBonus { get; set; }

    /// <summary>The real-time second of the last mine battle that the server answered in this session; 0 for none.</summary>
    public float LastPlayTime { get; set; }

    /// <summary>Takes the mine's info reply.</summary>
    public void SetGuildExplorationData(Packet.GUILD_MINE_INFO.Ack? reply) =>
        (LastClearDungeonList ??= []).ReplaceWith(reply?.dungeon_list);

    /// <summary>The highest difficulty cleared in a mine, or 0.</summary>
    public int GetLastClearDifficulty(int mineType) => LastClearDungeonList?.Select(WorldData.Tables.GetMapData)
        .Where(map => map?.MI_Details == mineType).Max(map => (int?)map?.MI_Level) ?? 0;
}
