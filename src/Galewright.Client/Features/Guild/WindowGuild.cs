using static galeproto.Define.TypeGuildDegree;

namespace Galewright.Client.Features.Guild;

/// <summary>
/// The guild hall. Without a guild it offers joining and founding; a member sees the own guild's hall with its representative members,
/// a side menu of the current content whose popups open inside the window, and the ways to the guild's quests, shop and battles.
/// </summary>
public sealed class WindowGuild : WindowBase
{
    private const float RefreshSeconds = 10;
    private const int Places = 6;
    private const int FirstMirroredPlace = 3;

    private static readonly Dictionary<GUILD_CONTENT_TYPE, (string Title, GuildMenuInfo[] Entries)> s_contents = new()
    {
        [GUILD_CONTENT_TYPE.NEW] = ("Ui.Guild.80", [Entry(GUILD_MENU_TYPE.Join, "guild_join_icon"), Entry(GUILD_MENU_TYPE.Foundation, "guild_create_icon")]),
        [GUILD_CONTENT_TYPE.BOARD] = ("Ui.Guild.74",
        [
            Entry(GUILD_MENU_TYPE.Info, "guild_info_icon"), Entry(GUILD_MENU_TYPE.Attend, "guild_attend_icon"),
            Entry(GUILD_MENU_TYPE.Activity, "guild_activity_icon"), Entry(GUILD_MENU_TYPE.Diplomacy, "guild_diplomacy_icon"),
            Entry(GUILD_MENU_TYPE.Request, "guild_members_icon"),
        ]),
        [GUILD_CONTENT_TYPE.RANKING] = ("Ui.Guild.79", []),
        [GUILD_CONTENT_TYPE.SHOP] = ("Ui.Guild.78", [Entry(GUILD_MENU_TYPE.Shop, "guild_shop_icon"), Entry(GUILD_MENU_TYPE.Present, "guild_gift_icon")]),
        [GUILD_CONTENT_TYPE.BATTLE] = ("Ui.Guild.77", []),
        [GUILD_CONTENT_TYPE.MANAGE] = ("Ui.Guild.76", [Entry(GUILD_MENU_TYPE.Member, "guild_members_icon"), Entry(GUILD_MENU_TYPE.Setting, "guild_setup_icon")]),
        [GUILD_CONTENT_TYPE.SKILL] = ("Ui.Guild.75",
        [
            new(GUILD_MENU_TYPE.Warrior, "CommonUI", "class_icon_1"), new(GUILD_MENU_TYPE.Assassin, "CommonUI", "class_icon_2"),
            new(GUILD_MENU_TYPE.Wizard, "CommonUI", "class_icon_3"), new(GUILD_MENU_TYPE.Ranger, "CommonUI", "class_icon_4"),
            new(GUILD_MENU_TYPE.Priest, "CommonUI", "class_icon_5"),
        ]),
    };

    [Child("3D Camera")] private readonly Node m_3dCamera = null!;
    [Child("Background")] private readonly Image m_background = null!;
    [Child("FrontUI/Table")] private readonly Image m_table = null!;
    [Child("FrontUI/Menu/Title")] private readonly Label m_menuTitle = null!;
    [Child("FrontUI/PopupBase")] private readonly Node m_popupBase = null!;
    [Child("FrontUI/PopupBase/TitleBack/Icon")] private readonly Image m_popupIcon = null!;
    [Child("FrontUI/PopupBase/TitleBack/Title")] private readonly Label m_popupTitle = null!;
    [Child("FrontUI/BtnQuest/Noti")] private readonly Node m_questNoti = null!;
    [Child("FrontUI/Menu/Grid/Btn{#}")] private readonly Toggle[] m_menuBtnList = [];
    [Child("Sign/Board")] private readonly Image m_boardSign = null!;
    [Child("Sign/Ranking")] private readonly Image m_rankingSign = null!;
    [Child("Sign/Shop")] private readonly Image m_shopSign = null!;
    [Child("Sign/Battle")] private readonly Image m_battleSign = null!;
    [Child("FrontUI/BtnGuildexplore")] private readonly Node? m_explorationDoor = null;
    [Child("FrontUI/BtnGuildexplore/Noti")] private readonly Node? m_explorationDot = null;
    [Child("FrontUI/BtnGuildwar")] private readonly Node? m_warDoor = null;
    [Child("FrontUI/BtnGuildwar/Noti")] private readonly Node? m_warDot = null;
    [Child("FrontUI/BtnGuildboss")] private readonly Node? m_raidDoor = null;
    [Child("FrontUI/BtnGuildboss/Noti")] private readonly Node? m_raidDot = null;

    private readonly List<GuildMenuInfo> m_menuList = [];
    private readonly Dictionary<GUILD_CONTENT_TYPE, Image> m_signs = [];
    private readonly List<Node> m_userIcons = [];
    private readonly List<HeroModel> m_models = [];
    // The doors to the guild battles stand in the hall, and step aside for a page.
    private readonly List<(Node? Button, Node? Dot, string Key)> m_contentNotis = [];

    private float m_lastRequestTime;
    private uint m_levelAtRequest;
    private GUILD_CONTENT_TYPE m_curContentType;
    private List<Node>? m_3dCharList;
    private int m_selectedIndex = -1;
    private PopupBase? m_activeMainPopup;
    private ulong m_shownGuild;

    /// <summary>When set, opening neither asks for the guild nor chooses a content; closing clears it.</summary>
    public bool IsMine { get; set; }

    public GUILD_MENU_TYPE SelectedType => m_selectedIndex < 0 || m_selectedIndex >= m_menuList.Count
        ? GUILD_MENU_TYPE.None
        : m_menuList[m_selectedIndex].MenuType;

    public GUILD_CONTENT_TYPE CurContentType => m_curContentType;

    private static GuildData Guild => WorldData.Player.GuildData;

    private static bool HasGuild => Guild.UID != 0;

    /// <summary>The hall's picture of a guild grade: 1 below 4, 2 to 7, 3 to 11, then 4.</summary>
    public static int GetImageIndex(uint grade) => grade switch
    {
        > 11 => 4,
        >= 8 => 3,
        < 4 => 1,
        _ => 2,
    };

    public override void Init(WINDOW_TYPE windowType)
    {
        base.Init(windowType);
        foreach (var (index, button) in m_menuBtnList.Index())
            button.Click += () => OnClickMenuButton(index);
        var guild = Guild;
        this.Follow(handler => guild.MembershipChanged += handler, handler => guild.MembershipChanged -= handler, OnMembershipChanged);
        m_signs[GUILD_CONTENT_TYPE.BOARD] = m_boardSign;
        m_signs[GUILD_CONTENT_TYPE.RANKING] = m_rankingSign;
        m_signs[GUILD_CONTENT_TYPE.SHOP] = m_shopSign;
        m_signs[GUILD_CONTENT_TYPE.BATTLE] = m_battleSign;
        for (int p = 0; p < Places; p++)
        {
            m_userIcons.Add(Node.Child($"FrontUI/UserIcon{p}"));
            m_models.Add(Node.Child<HeroModel>($"3D Camera/Pos{p}"));
        }
        m_contentNotis.AddRange([(m_explorationDoor, m_explorationDot, PreferenceKeys.OPENGUILDEXPLORATION),
            (m_warDoor, m_warDot, PreferenceKeys.OPENGUILDWAR), (m_raidDoor, m_raidDot, PreferenceKeys.OPENGUILDRAID)]);
        m_questNoti.SetActive(false);
        m_contentNotis.ForEach(noti => noti.Dot?.SetActive(false));
    }

    public override void Open()
    {
        base.Open();
        LobbyManager.TopBar?.SetCurrencyUI((ItemType.User, ItemIndex.Gold), (ItemType.Material, ItemIndex.Guild_coin));
        m_selectedIndex = -1;
        if (Guild.UID != m_shownGuild)
            NoteMembership();
        if (!HasGuild)
        {
            // Without a guild the hall opens on the search, the usual first step.
            SelectContent(GUILD_CONTENT_TYPE.NEW);
            m_selectedIndex = 0;
        }
        else if (IsMine)
        {
        }
        else if (m_lastRequestTime == 0 || Clock.RealTime > m_lastRequestTime + RefreshSeconds || IsOwnLevelOld)
            RequestGuild();
        else
            SelectContent(GUILD_CONTENT_TYPE.BOARD);
        SoundManager.Instance.PlayBGM("BGM_GuildLobby");
        UpdateUI();
    }

    public override void UpdateUI()
    {
        base.UpdateUI();
        if (m_3dCharList is null)
            Load3dCharacter();
        int picture = GetImageIndex(Guild.Grade);
        m_background.Sprite = ResourcesLoader.LoadSprite("Background", "guild_background" + picture);
        m_table.Sprite = ResourcesLoader.LoadSprite("GuildUI", "guild_table" + picture);
        m_3dCamera.SetActive(m_selectedIndex < 0);
        // The name plates go with their models, which a page hides.
        m_userIcons.ForEach(plate => plate.Alpha = m_selectedIndex < 0 ? 1 : 0);
        m_contentNotis.ForEach(noti => noti.Button?.SetActive(m_selectedIndex < 0));
        UpdateMenuUI();
        UpdatePopup();
        UpdateNoti();
    }

    public override void OnClose()
    {
        base.OnClose();

        // A page belongs to the hall, and goes with it.
        var page = m_activeMainPopup;
        m_activeMainPopup = null;
        m_selectedIndex = -1;
        if (page is { IsOpened: true })
            page.Close();
        IsMine = false;
        if (!IsOpened)
            return;
        SoundManager.Instance.PlayBGM("BGM_Lobby");
        LobbyManager.TopBar?.ResetCurrencyUI();
    }

    /// <summary>Asks for the player's guild, whose reply redraws the hall on its board.</summary>
    public void RequestGuild()
    {
        var ask = new Packet.GUILD_INFO.Req { guild_uid = Guild.UID, guild_world_idx = WorldData.Instance.CurWorldInfo?.worldIdx ?? 0 };
        Server.Send(ask, OnSuccessGuildData);
        m_lastRequestTime = Clock.RealTime;
        m_levelAtRequest = WorldData.Player.Level;
    }

    /// <summary>The player's level rose since the members on the floor were asked for, and their plates would show the old one.</summary>
    private bool IsOwnLevelOld => WorldData.Player.Level != m_levelAtRequest;

    /// <summary>A guild joined is asked for at once, or at the next opening; one left takes its members off the floor.</summary>
    private void OnMembershipChanged()
    {
        NoteMembership();
        if (HasGuild)
            RequestGuild();
    }

    private void NoteMembership()
    {
        m_shownGuild = Guild.UID;
        m_lastRequestTime = 0;
        if (!HasGuild)
            Clear3DObject();
    }

    public void OnClickMenuButton(int index)
    {
        var active = m_activeMainPopup;
        m_activeMainPopup = null;
        if (active is { IsOpened: true })
            active.Close();
        m_activeMainPopup = null;
        m_selectedIndex = index;
        UpdateUI();
    }

    /// <summary>Selects a menu entry of the content shown, and opens its popup, without closing the one that was open.</summary>
    public void SetMainPopupType(int index)
    {
        m_activeMainPopup = null;
        m_selectedIndex = index;
        UpdateUI();
    }

    /// <summary>A menu popup was closed: the hall shows again. With <paramref name="returnBoard"/> the menu returns to the guild's
    /// board, or to joining and founding for a player who has no guild now.</summary>
    public void OnCloseMainPopup(PopupBase popup, bool returnBoard)
    {
        if (popup != m_activeMainPopup)
            return;
        m_activeMainPopup = null;
        m_selectedIndex = -1;
        UpdateUI();
        if (returnBoard)
        {
            SelectContent(HasGuild ? GUILD_CONTENT_TYPE.BOARD : GUILD_CONTENT_TYPE.NEW);
            UpdateMenuUI();
        }
    }

    /// <summary>Takes the representative members away, so that the next redraw places them again.</summary>
    public void Clear3DObject()
    {
        m_models.ForEach(model => model.Show(null));
        m_3dCharList = null;
    }

    public void OnClickBoard()
    {
        if (HasGuild)
            ShowContent(GUILD_CONTENT_TYPE.BOARD);
    }

    public void OnClickManagement()
    {
        if (HasGuild)
            ShowContent(GUILD_CONTENT_TYPE.MANAGE);
    }

    public void OnClickSkill()
    {
        SelectContent(GUILD_CONTENT_TYPE.SKILL);
        OnClickMenuButton(0);
        UpdateMenuUI();
    }

    public void OnClickRanking()
    {
        if (HasGuild)
            GuildEntries.OpenRanking();
    }

    public void OnClickShop()
    {
        if (HasGuild)
            GuildEntries.OpenShop();
    }

    public void OnClickBattle()
    {
        if (HasGuild)
            Popup.GuildBattleSelect.Open();
    }

    public void OnClickQuest()
    {
        if (HasGuild)
            GuildEntries.OpenQuests();
    }

    public void OnClickGuildBattle() => LobbyManager.Instance?.OnClickContentBtn(WINDOW_TYPE.GuildWar_WorldMap);

    public void OnClickGuildExplorer() => LobbyManager.Instance?.OnClickContentBtn(WINDOW_TYPE.GuildExploration_Main);

    public void OnClickGuildRaid() => LobbyManager.Instance?.OnClickContentBtn(WINDOW_TYPE.GuildRaid_Main);

    /// <summary>Sets the side menu to a content's entries; the caller redraws.</summary>
    public void SelectContent(GUILD_CONTENT_TYPE content)
    {
        m_curContentType = content;
        m_menuList.Clear();
        var (title, entries) = s_contents[content];
        m_menuTitle.Key = title;
        m_menuList.AddRange(entries);
    }

    /// <summary>
    /// Another content's menu. The page that was open belongs to the menu it came from, so it closes and the hall shows again;
    /// otherwise its entry's place would stay selected in the new menu, a button that cannot be pressed over a page it does not name.
    /// </summary>
    private void ShowContent(GUILD_CONTENT_TYPE content)
    {
        var page = m_activeMainPopup;
        m_activeMainPopup = null;
        if (page is { IsOpened: true })
            page.Close();
        m_selectedIndex = -1;
        SelectContent(content);
        UpdateUI();
    }

    private static GuildMenuInfo Entry(GUILD_MENU_TYPE type, string icon) => new(type, "GuildUI", icon);

    private static string TitleOf(GUILD_MENU_TYPE type) => "Ui.GuildTitle." + (int)type;

    /// <summary>The guild's answer is kept even when the hall has gone with its scene meanwhile, whose next hall asks again.</summary>
    private void OnSuccessGuildData(Packet.GUILD_INFO.Ack reply)
    {
        Guild.SetGuildInfo(reply.guild_base);
        Guild.SetGuildInfo(reply.guild_info);
        var shown = Plates();
        Guild.SetGuildRepresentUserList(reply.guild_char_list);
        WorldData.Player.GuildDegree = reply.degree;
        if (IsDestroyed)
            return;
        // The members stand until they change, a level or a rank among them.
        if (!Plates().SequenceEqual(shown))
            Clear3DObject();
        SelectContent(GUILD_CONTENT_TYPE.BOARD);
        UpdateUI();
        if (HasGuild && !WorldData.Player.IsGuildAttend)
            Server.Send(new Packet.GUILD_ATTEND.Req { guild_uid = Guild.UID }, OnSuccessAttend);
    }

    private static void OnSuccessAttend(Packet.GUILD_ATTEND.Ack? reply)
    {
        var player = WorldData.Player;
        player.IsGuildAttend = true;
        if (reply?.reward_list is not { } rewards)
            return;
        player.AddItemByRewardList(rewards, checkQuest: true);
        if (rewards.Count > 0)
        {
            string text = LanguageManager.GetText("Pop.Msg.013", rewards[0].item?.count ?? 0);
            SoundManager.Instance.PlayUISound("Ui_Attend");
            Popup.MsgBox.ShowPopupOneBtnByText(text, btnTextKey: "DefaultLocal_0", emptyClickClose: true).Naming(ShownAmounts.Of(rewards[0]));
        }
    }

    private static List<(uint, Define.TypeGuildDegree, uint, string)> Plates() =>
        Guild.RepresentUserList.ConvertAll(member => (member.title_index, member.degree, member.level, member.nick));

    private void Load3dCharacter()
    {
        var members = Guild.RepresentUserList;
        for (int p = 0; p < Places; p++)
        {
            if (p >= members.Count)
            {
                m_userIcons[p].SetActive(false);
                continue;
            }
            var member = members[p];
            string model = Util.GetUserPortraitModelName(member.title_index);
            if (model.Length > 0)
            {
                m_models[p].Show(model);
                if (m_models[p].Model is { } figure)
                {
                    if (p >= FirstMirroredPlace)
                        figure.Add<FlipObject>();
                    (m_3dCharList ??= []).Add(figure);
                }
            }
            else
                m_models[p].Show(null);
            var plate = m_userIcons[p];
            plate.SetActive(true);
            var badge = plate.Get<Image>();
            badge.Sprite = ResourcesLoader.LoadSprite("GuildUI", "guildmember_class_icon_" + (int)member.degree);
            plate.Child<Label>("Name").Text = LanguageManager.GetText("Ui.LvName", member.level, member.nick);
        }
    }

    private void UpdateMenuUI()
    {
        var selected = SelectedType;
        for (int k = 0; k < m_menuBtnList.Length; k++)
        {
            var button = m_menuBtnList[k];
            button.SetActive(k < m_menuList.Count);
            if (k >= m_menuList.Count)
                continue;
            var entry = m_menuList[k];
            bool isSelected = entry.MenuType == selected;
            button.SetQuietly(isSelected);
            button.Interactable = !isSelected;
            var icon = button.Node.Child<Image>("Icon");
            icon.Sprite = ResourcesLoader.LoadSprite(entry.AtlasName, entry.IconName);
            button.Node.Child<Label>("Text").Key = TitleOf(entry.MenuType);
        }
        foreach (var (content, sign) in m_signs)
        {
            var picture = content == m_curContentType ? GetSignImage(Guild.Grade, content) : null;
            sign.SetActive(picture is not null);
            if (picture is not null)
                sign.Sprite = picture;
        }
    }

    private static Sprite? GetSignImage(uint grade, GUILD_CONTENT_TYPE content) =>
        content == GUILD_CONTENT_TYPE.BOARD ? ResourcesLoader.LoadSprite("GuildUI", "guild_board" + GetImageIndex(grade)) : null;

    private void UpdatePopup()
    {
        var type = SelectedType;
        if (type == GUILD_MENU_TYPE.None)
        {
            m_popupBase.SetActive(false);
            return;
        }
        if (!SetPopup(type))
        {
            // Not in the game yet: the entry stays unselected.
            m_selectedIndex = -1;
            m_popupBase.SetActive(false);
            m_3dCamera.SetActive(true);
            m_userIcons.ForEach(plate => plate.Alpha = 1);
            m_contentNotis.ForEach(noti => noti.Button?.SetActive(true));
            UpdateMenuUI();
            return;
        }
        m_popupBase.SetActive(true);
        var entry = m_menuList[m_selectedIndex];
        m_popupIcon.Sprite = ResourcesLoader.LoadSprite(entry.AtlasName, entry.IconName);
        m_popupTitle.Key = TitleOf(type);
    }

    private bool SetPopup(GUILD_MENU_TYPE type)
    {
        if (GuildEntries.MenuPopup(type) is not { } popup)
            return false;
        m_activeMainPopup = popup;
        popup.Open(this);
        return true;
    }

    private void UpdateNoti()
    {
        m_questNoti.SetActive(WorldData.Instance.NotiData.NeedNotification(Define.TypeNotification.TYPE_NOTI_GUILD_QUEST));
        foreach (var (_, dot, key) in m_contentNotis)
            dot?.SetActive(Preferences.GetInt(key) == 1);
    }
}

/// <summary>The contents of the guild hall's side menu.</summary>
public enum GUILD_CONTENT_TYPE
{
    NEW,
    BOARD,
    RANKING,
    SHOP,
    BATTLE,
    MANAGE,
    SKILL,
}
