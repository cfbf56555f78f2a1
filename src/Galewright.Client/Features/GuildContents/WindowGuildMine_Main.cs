/*
 * Lets the player pick a vein and a level of the guild mine and start the battle for that pair.
 * Open restores the last vein from the preferences, first asking the server when no mine data is
 * held, and SelectMineType restores that vein's last level. Later taps change the two selection
 * fields and redraw; this window only reads the preferences. Starting finds the map row for the
 * pair and hands it to the deck window. Veins and levels count from 1, their buttons' places from
 * 0.
 */
using static galecore.DUNGEON_DIFFICULTY;
using TypeCharProp = galeproto.Define.TypeCharProp;

namespace Galewright.Client.Features.GuildContents;

/// <summary>
/// The guild mine: five veins, one of each property, five levels deep. A level opens once the one above it is cleared; the
/// last vein and the last level of each come from what the deck window saved at the last descent.
/// </summary>
public sealed class WindowGuildMine_Main : WindowBase
{
    public const int Veins = 5;
    private const float ArrowOffset = 30;
    private const float ArrowY = -235;

    [Child("Background/MineBtn{#}")] private readonly Button[] m_mineBtnList = [];
    [Child("Background/Difficulty{#}")] private readonly Button[] m_difficultyBtnList = [];
    [Child("Background/SelectDifficulty")] private readonly Node m_difficultyArrow = null!;
    [Child("Background/Title")] private readonly Label m_titleText = null!;
    [Child("Background/BtnGuildSkill/Noti")] private readonly Node m_noti = null!;

    private TypeCharProp m_selectedType = TypeCharProp.TYPE_PROP_VITALITY;
    private DUNGEON_DIFFICULTY m_selectedDifficulty = EASE;

    private static GuildMineData Mine => WorldData.Player.GuildData.MineData;

    public TypeCharProp SelectedType => m_selectedType;

    public DUNGEON_DIFFICULTY SelectedDifficulty => m_selectedDifficulty;

    public override void Open()
    {
        base.Open();
        TutorialManager.Instance.ProcessTutorial(TUTORIAL_CONTENT_TYPE.GUILDMINE);
        LobbyManager.TopBar?.SetCurrencyUI((ItemType.Ticket, ItemIndex.Ticket_guild_mine));
        // A box waiting in the mine data is announced and then cleared, so that the next opening
        // does not announce it again.
        if (Mine.LastAddShopBox is { } box)
        {
            Popup.MsgBox.ShowPopupTwoBtnByText(LanguageManager.GetText("UI.GuildMine.011", box.TableData.RB_String), null,
                acceptBtnTextKey: "DefaultLocal_0", cancelBtnTextKey: "DefaultLocal_1", acceptBtnSound: "ui_ok");
            Mine.LastAddShopBox = null;
        }

        // With data in hand the vein shows at once. Otherwise the selection waits for the reply,
        // because UpdateUI needs the cleared levels to tell which ones are open.
        if (Mine.LastClearDungeonList is not null)
            SelectMineType(LastMine());
        else
            Server.Send(new Packet.GUILD_MINE_INFO.Req(), reply =>
            {
                Mine.SetGuildExplorationData(reply);
                SelectMineType(LastMine());
            });
    }

    public override void OnClose()
    {
        base.OnClose();
        LobbyManager.TopBar?.ResetCurrencyUI();
    }

    public void SelectMineType(TypeCharProp type)
    {
        m_selectedType = type;
        // Each vein remembers its own level: the vein's number is appended to the key, and 1 is
        // used when nothing is stored.
        m_selectedDifficulty = (DUNGEON_DIFFICULTY)Preferences.GetInt($"{PreferenceKeys.LASTGUILDMINEDIFF}{(int)type}", 1);
        UpdateUI();
    }

    public override void UpdateUI()
    {
        base.UpdateUI();
        int last = Mine.GetLastClearDifficulty((int)m_selectedType);
        // A level is open up to one past the last cleared. With 2 cleared, levels 1 to 3 get the
        // normal icon, and 4 and 5 the "_off" one.
        foreach (var (button, level) in m_difficultyBtnList.Select((button, place) => (button, place + 1)))
            button.Node.Get<Image>().SetSprite("GuildUI", $"guild_explore level_icon_{level}{(level > last + 1 ? "_off" : "")}");
        foreach (var (button, type) in m_mineBtnList.Select((button, place) => (button, place + 1)))
        {
            bool selected = type == (int)m_selectedType;
            button.Node.Child<Image>("SelectMine").SetSprite("LobbyUI", selected ? "text_bar_25" : "text_bar_25_off");
            button.Node.Child<Image>("SelectMineDeco").SetSprite("GuildUI", selected ? "guild_mine_check_on" : "guild_mine_check_off");
        }
        // The level comes from the preferences and may have no button; the arrow then stays where
        // it was. Only its X follows the button, as its height is fixed.
        if (m_difficultyBtnList.ElementAtOrDefault((int)m_selectedDifficulty - 1) is { } chosen)
            m_difficultyArrow.LocalPosition = new Vector3(chosen.Node.LocalPosition.X + ArrowOffset, ArrowY, 0);
        m_titleText.SetText("UI.GuildMine.001", LanguageManager.GetText($"GuildMine.Name.{(int)m_selectedType}"));
        m_noti.SetActive(WorldData.Instance.NotiData.IsLearnGuildSkill());
    }

    public void SetGuildSKillNoti() => m_noti.SetActive(WorldData.Instance.NotiData.IsLearnGuildSkill());

    public void OnClickMine(int type) => SelectMineType((TypeCharProp)type);

    public void OnClickDifficulty(int difficulty)
    {
        // The same limit as for the icons in UpdateUI, so change both together. With nothing
        // cleared the last level is 0, and only level 1 passes.
        if (difficulty > Mine.GetLastClearDifficulty((int)m_selectedType) + 1)
            Popup.Toast.ShowToast("Toast.Msg.047");
        else if (difficulty != (int)m_selectedDifficulty)
        {
            m_selectedDifficulty = (DUNGEON_DIFFICULTY)difficulty;
            UpdateUI();
        }
    }

    /// <summary>
    /// The popup shows the vein passed in; the vein selected in the window does not change.
    /// </summary>
    public void OnClickMonster(int type) => ShowStages(type, isMonster: true);

    public void OnClickReward(int type) => ShowStages(type, isMonster: false);

    /// <summary>The mine's tab of the shop; a tab that the shop lacks is refused before the window opens.</summary>
    public void OnClickShop() => LobbyManager.OpenShop(1, 5);

    public void OnClickGuildSkill() => Guild.GuildEntries.OpenSkills(Define.TypeCharClass.TYPE_CLASS_WARRIOR)?.Open();

    public void OnClickStart()
    {
        // Without a map row for the vein and level the error is logged and the deck window stays
        // closed.
        if (GetMapIndex(Define.TypeMode.TYPE_MODE_GUILDMINE, m_selectedType, m_selectedDifficulty) is not { } stage)
        {
            Debuger.LogError("Can't Find Guild Mine MapIndex !!!");
            return;
        }
        WindowDeckSetting.Open(new DeckOrder(stage));
    }

    /// <summary>The vein's levels, in the map table's order.</summary>
    public static List<MapInfoTableData> GetMapIndex(Define.TypeMode mode, TypeCharProp type) =>
        [.. WorldData.Tables.MapDataDic.Values.Where(map => map.MI_ContentsType == mode && map.MI_Details == (uint)type)];

    /// <summary>
    /// Takes the first row of that level in the vein's list, or null when there is none.
    /// </summary>
    public static MapInfoTableData? GetMapIndex(Define.TypeMode mode, TypeCharProp type, DUNGEON_DIFFICULTY difficulty) =>
        GetMapIndex(mode, type).Find(map => map.MI_Level == difficulty);

    private static TypeCharProp LastMine() => (TypeCharProp)Preferences.GetInt(PreferenceKeys.LASTGUILDMINETYPE, 1);

    private static void ShowStages(int type, bool isMonster)
    {
        Popup.GuildMineStageInfo.Open();
        Popup.GuildMineStageInfo.SetData(isMonster, GetMapIndex(Define.TypeMode.TYPE_MODE_GUILDMINE, (TypeCharProp)type));
    }
}
