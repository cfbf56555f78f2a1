namespace Galewright.Client.Features.GuildContents;

/// <summary>Who has dug in the guild mine today, and how deep: a row a member.</summary>
public sealed class PopupGuildMineLog : PopupBase
{
    [Child("Background/Title")] private readonly Label m_title = null!;
    [Child("Background/Scroll View/Viewport/Content")] private readonly Layout m_grid = null!;

    private readonly List<GuildMineLogSlot> m_slotList = [];

    public Label Title => m_title;

    public void SetData(IReadOnlyList<Struct.DataGuildMineRecord> records)
    {
        m_slotList.ForEach(slot => slot.SetActive(false));
        for (int i = 0; i < records.Count; i++)
        {
            if (i >= m_slotList.Count)
            {
                var made = ResourcesLoader.Instantiate<GuildMineLogSlot>("UI/Common/GuildMineLogSlot", m_grid.Node);
                made.Init(m_grid.Node);
                m_slotList.Add(made);
            }
            m_slotList[i].SetActive(true);
            m_slotList[i].SetData(records[i]);
        }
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
public sealed class GuildMineLogSlot : Component
{
    private static readonly Color s_played = Color.White;
    private static readonly Color s_notYet = new(1, 0.3f, 0.3f, 1);

    [Child("SlotPos")] private readonly Node m_slotPos = null!;
    [Child("Country")] private readonly Image m_country = null!;
    [Child("Grade")] private readonly Image m_grade = null!;
    [Child("Name")] private readonly Label m_name = null!;
    [Child("Level")] private readonly Label m_level = null!;
    [Child("Depth")] private readonly Label m_depth = null!;
    [Child("StateText")] private readonly Label m_stateText = null!;

    private UserSlot m_userSlot = null!;

    public Struct.DataGuildMineRecord? Data { get; private set; }

    public void Init(Node parent)
    {
        Node.SetParent(parent, keepWorld: false);
        Node.LocalScale = Vector3.One;
        m_userSlot = UserSlot.Create(m_slotPos, 1, Util.ShowUserDeckInfo);
    }

    public void SetActive(bool active) => Node.SetActive(active);

    public void SetData(Struct.DataGuildMineRecord record)
    {
        Data = record;
        UpdateUI();
    }

    public void UpdateUI()
    {
        Struct.UserBaseData user = Data?.user_data ?? new();
        m_userSlot.SetData(user.title_index, user.title_frame, user.user_uid, 0);
        m_country.Sprite = Util.GetCountryFlag(user.country);
        m_grade.SetSprite("GuildUI", $"guildmember_class_icon_{(int)(Data?.degree ?? 0)}");
        m_grade.SetNativeSize();
        m_name.Text = user.nick;
        m_level.Text = $"Lv.{user.level}";
        m_depth.Text = WorldData.Tables.GetMapData(Data?.map_index ?? 0) is { } map
            ? LanguageManager.GetText("UI.GuildMine.LogDepth", LanguageManager.GetText($"GuildMine.Name.{map.MI_Details}"), Data!.map_difficult)
            : "";
        bool played = Data?.today_play ?? false;
        m_stateText.Key = played ? "UI.GuildMine.005" : "UI.GuildMine.006";
        m_stateText.Color = played ? s_played : s_notYet;
    }
}
