namespace Galewright.Client.Features.GuildContents;

/// <summary>Who has dug in the guild mine today, and how deep: a row a member.</summary>
public sealed class PopupGuildMineLog : PopupBase
{
    [Child("Background/Title")] private readonly Label m_title = null!;
    [Child("Background/Scroll View/Viewport/Content")] private readonly Layout m_grid = null!;

    private SlotList<GuildMineLogSlot> m_rows = null!;

    public Label Title => m_title;

    public override void Init()
    {
        base.Init();
        m_rows = new("UI/Common/GuildMineLogSlot", m_grid.Node);
    }

    public void SetData(IReadOnlyList<Struct.DataGuildMineRecord> records)
    {
        m_rows.Fill(records, (row, record) => row.SetData(record));
        Util.FitGridView(m_grid);
    }

    /// <summary>The player's own row, from what the client knows: the deepest level cleared in the vein last dug, and whether
    /// the player has fought there since the day's reset.</summary>
    public static Struct.DataGuildMineRecord OwnRecord()
    {
        var player = WorldData.Player;
        var mine = player.GuildData.MineData;
        int vein = Preferences.GetInt("LastGuildMineType", 1);
        MapInfoTableData? deepest = mine.LastClearDungeonList?.Select(WorldData.Tables.GetMapData).OfType<MapInfoTableData>()
            .Where(map => map.MI_Details == vein).MaxBy(map => map.MI_Level);
        float dayBegan = Clock.RealTime - (GuildMineData.SecondsADay - WorldData.Instance.RemainContentRefreshSecond);
        return new()
        {
            user_data = new()
            {
                user_uid = player.UID, country = player.Country, level = player.Level, nick = player.NickName,
                title_index = player.UserPortrait, title_frame = player.UserFrame,
            },
            today_play = mine.LastPlayTime > 0 && mine.LastPlayTime >= dayBegan,
            map_index = deepest?.MI_TableIndex ?? 0,
            map_difficult = (uint)(deepest?.MI_Level ?? 0),
            degree = player.GuildDegree,
        };
    }
}

/// <summary>One member in the mine log: who, the deepest level reached, and whether they have dug today.</summary>
public sealed class GuildMineLogSlot : GuildLogSlot<Struct.DataGuildMineRecord>
{
    private static readonly Color s_played = Color.White;
    private static readonly Color s_notYet = new(1, 0.3f, 0.3f, 1);

    [Child("Depth")] private readonly Label m_depth = null!;
    [Child("StateText")] private readonly Label m_stateText = null!;

    protected override Struct.UserBaseData? UserOf(Struct.DataGuildMineRecord record) => record.user_data;

    protected override Define.TypeGuildDegree DegreeOf(Struct.DataGuildMineRecord record) => record.degree;

    protected override void ShowRecord(Struct.DataGuildMineRecord record)
    {
        m_depth.Text = WorldData.Tables.GetMapData(record.map_index) is { } map
            ? LanguageManager.GetText("UI.GuildMine.LogDepth", LanguageManager.GetText($"GuildMine.Name.{map.MI_Details}"), record.map_difficult)
            : "";
        m_stateText.Key = record.today_play ? "UI.GuildMine.005" : "UI.GuildMine.006";
        m_stateText.Color = record.today_play ? s_played : s_notYet;
    }
}
