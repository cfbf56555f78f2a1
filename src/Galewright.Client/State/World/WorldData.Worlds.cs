using WorldUserData = login.Struct.WorldUserData;

namespace Galewright.Client.State;

// The worlds (servers) that the login scene offers, and the account's characters in them.
public sealed partial class WorldData
{
    /// <summary>The account's characters, one for each world played.</summary>
    public List<WorldUserData> MyWorldList { get; private set; } = [];

    public List<WorldInfo> WorldInfoList { get; } = [];

    public WorldInfo? CurWorldInfo { get; set; }

    /// <summary>The login server's key of the character chosen in the current world.</summary>
    public byte[]? UserUID { get; set; }

    public void SetMyWorldList(List<WorldUserData> characters) => MyWorldList = characters;

    /// <summary>Rebuilds the list and chooses its first world. With no world to choose, the player is asked to start again.</summary>
    public void SetWorldList(login.Packet.WORLD_LIST.Ack reply)
    {
        WorldInfoList.Clear();
        foreach (var world in reply.full_list)
        {
            var character = MyWorldList.FindLast(mine => mine.world_idx == world.world_idx);
            WorldInfoList.Add(new WorldInfo
            {
                worldIdx = world.world_idx,
                worldGroupIdx = world.world_group,
                worldName = world.world_name,
                groupServerNum = world.group_server_num,
                userLimit = world.user_limit,
                userCount = world.user_count,
                lastLoginDate = character?.last_login_date ?? 0,
                nickName = character?.nick ?? "",
            });
        }
        WorldInfoList.MaxBy(world => world.worldIdx)?.isNew = true;
        SortWorldList();
        CurWorldInfo = WorldInfoList.FirstOrDefault();
        if (CurWorldInfo is null)
            ShowRestartMessage("Pop.Msg.NoWorld");
    }

    /// <summary>The world last entered comes first, then those played, latest first, then the newest.</summary>
    public void SortWorldList()
    {
        uint recent = (uint)Preferences.GetInt(PreferenceKeys.RECENTWORLD);
        WorldInfoList.ReplaceWith(
            WorldInfoList.OrderByDescending(world => (recent != 0 && world.worldIdx == recent, world.lastLoginDate, world.worldIdx)));
    }

    /// <summary>Counts the account's characters in a world group; an only one becomes the chosen character.</summary>
    public int GetMyWorldUserCount(uint worldGroup)
    {
        var characters = MyWorldList.FindAll(mine => mine.world_group == worldGroup);
        if (characters is [var only])
            UserUID = only.user_data;
        return characters.Count;
    }

    /// <summary>The character last played in a world group.</summary>
    public WorldUserData? GetMyWorldUserData(uint worldGroup) =>
        MyWorldList.Where(mine => mine.world_group == worldGroup && mine.last_login_date > 0).MaxBy(mine => mine.last_login_date);

    public sealed class WorldInfo
    {
        public uint worldIdx { get; init; }

        public uint worldGroupIdx { get; init; }

        public string worldName { get; init; } = "";

        public uint groupServerNum { get; init; }

        /// <summary>0 when the account has never played here.</summary>
        public uint lastLoginDate { get; set; }

        public uint userLimit { get; init; }

        public uint userCount { get; init; }

        /// <summary>The account's character here; empty when there is none.</summary>
        public string nickName { get; set; } = "";

        public bool isNew { get; set; }
    }
}
