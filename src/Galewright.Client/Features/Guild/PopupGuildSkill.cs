using static galeproto.Define.TypeCharClass;
using static galeproto.Define.TypeQuestAction;

namespace Galewright.Client.Features.Guild;

/// <summary>The eight guild skills of one hero class. A member raises the chosen one a level at a time, paying guild tokens; each
/// level adds a share of one stat to every hero of that class.</summary>
public sealed class PopupGuildSkill : PopupGuildBase, IShowsPrice
{
    private const int Skills = 8;
    // Where the page stands in the hall, right of its side menu.
    private const float HallPageX = 128;

    private static readonly Dictionary<Define.TypeCharClass, string> s_titles = new()
    {
        [TYPE_CLASS_WARRIOR] = "Ui.GuildTitle.12",
        [TYPE_CLASS_ASSASSIN] = "Ui.GuildTitle.13",
        [TYPE_CLASS_WIZARD] = "Ui.GuildTitle.14",
        [TYPE_CLASS_RANGER] = "Ui.GuildTitle.15",
        [TYPE_CLASS_PRIEST] = "Ui.GuildTitle.16",
    };

    [Child("Background/Skills/Grid")] private readonly Node m_grid = null!;
    [Child("Background/Selection/Icon")] private readonly Image m_selectedIcon = null!;
    [Child("Background/Selection/Name")] private readonly Label m_skillName = null!;
    [Child("Background/Selection/Now")] private readonly Label m_nowValue = null!;
    [Child("Background/Selection/Next")] private readonly Label m_nextValue = null!;
    [Child("Background/Selection/BtnLvUp/Price")] private readonly Label m_coinAmount = null!;
    [Child("Background/Selection/BtnLvUp")] private readonly Image m_lvupBtn = null!;
    // The hall frames the page and names the class over it; elsewhere the page brings its own frame.
    [Child("Own")] private readonly Node m_ownFrame = null!;
    [Child("Own/Frame/TitleBack/Title")] private readonly Label m_titleName = null!;
    [Child("Own/Frame/TitleBack/Icon")] private readonly Image m_titleIcon = null!;
    [Child("Background")] private readonly Node m_page = null!;
    // Numbered from 1, as the classes are.
    [Child("Background/Tabs/Tab{#}")] private readonly Toggle[] m_tabs = [];

    private readonly List<GuildSkillSlot> m_slotList = [];
    private readonly Dictionary<Define.TypeCharClass, Toggle> m_btnDic = [];
    private GuildSkillSlot? m_selectedSlot;

    public Define.TypeCharClass CurType { get; private set; }

    public GuildSkillSlot? SelectedSlot => m_selectedSlot;

    public override void Init()
    {
        base.Init();
        for (uint number = 1; number <= Skills; number++)
        {
            var slot = ResourcesLoader.Instantiate<GuildSkillSlot>("UI/Common/GuildSkillSlot", m_grid);
            slot.Init(number);
            m_slotList.Add(slot);
        }
        foreach (var job in s_titles.Keys)
            m_btnDic[job] = m_tabs[(int)job - 1];
    }

    /// <summary>Whether the page stands in the guild hall's frame, rather than in a frame of its own.</summary>
    public static bool InHall => WindowManager.Instance.ActiveWindow is WindowGuild;

    public override void Open(WindowBase? parentWindow = null)
    {
        base.Open(parentWindow);
        bool inHall = InHall;
        m_ownFrame.SetActive(!inHall);
        m_page.Offset = new Vector2(inHall ? HallPageX : 0, m_page.Offset.Y);
        if (CurType == 0)
            SetJobType(TYPE_CLASS_WARRIOR);
        else
            UpdateUI();
    }

    public void SetJobType(Define.TypeCharClass job)
    {
        CurType = job;
        m_selectedSlot = m_slotList[0];
        UpdateUI();
    }

    /// <summary>A class's tab; in the hall, its side menu and ribbon follow to the same class.</summary>
    public void OnClickJobTypeSkill(int job)
    {
        SetJobType((Define.TypeCharClass)job);
        var entry = GUILD_MENU_TYPE.Warrior + (job - (int)TYPE_CLASS_WARRIOR);
        if (WindowManager.Instance.ActiveWindow is WindowGuild { SelectedType: >= GUILD_MENU_TYPE.Warrior and <= GUILD_MENU_TYPE.Priest } hall
            && hall.SelectedType != entry)
            hall.SetMainPopupType(entry - GUILD_MENU_TYPE.Warrior);
    }

    public void OnClickSlot(GuildSkillSlot slot)
    {
        m_selectedSlot = slot;
        UpdateUI();
    }

    public void UpdateUI()
    {
        m_titleName.Text = s_titles.TryGetValue(CurType, out var title) ? LanguageManager.GetText(title) : "";
        m_titleIcon.SetSprite("CommonUI", "class_icon_" + (int)CurType);
        foreach (var (job, tab) in m_btnDic)
        {
            tab.SetQuietly(job == CurType);
            tab.Interactable = job != CurType;
            tab.Node.Child("Noti").SetActive(WorldData.Instance.NotiData.IsLearGuildSkillToJob(job));
        }
        foreach (var slot in m_slotList)
            slot.SetData(CurType, WorldData.Player.GetGuildSkillLevel(CurType, slot.Number), OnClickSlot, slot == m_selectedSlot);
        DrawSelection();
    }

    /// <summary>The bonus now and at the next level, shown as percentages.</summary>
    public static (string Now, string Next) BonusTexts(GuildSkillTableData row, uint level)
    {
        float now = row.GS_LvValue * level * 100;
        float next = level < row.GS_MaxLevel ? row.GS_LvValue * (level + 1) * 100 : now;
        return (Util.WithPercent(Util.FloatToStrN2(now)), Util.WithPercent(Util.FloatToStrN2(next)));
    }

    public void OnClickLevelUp()
    {
        if (m_selectedSlot?.Row is not { } row)
            return;
        uint level = m_selectedSlot.Level;
        // The hall shows the skills to a player without a guild too, but only a member can learn them.
        if (WorldData.Player.GuildData.UID == 0)
        {
            Popup.Toast.ShowToast("Toast.Msg.012");
            return;
        }
        if (level >= row.GS_MaxLevel)
        {
            Popup.Toast.ShowToast("Toast.Msg.008");
            return;
        }
        var ask = new Packet.GUILD_TECH_LEVEL.Req { class_index = row.GS_Job, tech_index = row.GS_SkNumber, tech_next_level = level + 1 };
        Server.Send(ask, OnSuccessLevelUp);
    }

    /// <summary>The guild tokens written on the button that raises the chosen skill.</summary>
    public ShownAmount? Price => IsOpened && m_selectedSlot?.Row is { } row && m_coinAmount.Text.Length > 0
        ? ShownAmounts.Price(ItemType.Material, ItemIndex.Guild_token, WorldData.Tables.GetGuildSkillCost(m_selectedSlot.Level, row.GS_SkNumber))
        : null;

    private void DrawSelection()
    {
        if (m_selectedSlot?.Row is not { } row)
            return;
        uint level = m_selectedSlot.Level;
        m_selectedIcon.SetSprite("CommonUI", row.GS_Icon);
        m_selectedIcon.Grey = level == 0;
        m_skillName.Text = row.GS_Name;
        (m_nowValue.Text, m_nextValue.Text) = BonusTexts(row, level);

        uint held = WorldData.Player.GetItemCount(ItemIndex.Guild_token);
        uint needed = WorldData.Tables.GetGuildSkillCost(level, row.GS_SkNumber);
        m_coinAmount.Text = Util.GetAmountText(held, needed);
        bool affordable = held >= needed;
        m_lvupBtn.SetSprite("CommonUI", affordable ? "button_27" : "button_29");
        m_lvupBtn.Node.Get<Button>().Interactable = affordable;
    }

    private void OnSuccessLevelUp(Packet.GUILD_TECH_LEVEL.Ack reply)
    {
        if (m_selectedSlot is { } slot)
            Util.ShowUIEffect("Slot_Eff02", slot.Node, "PopupEffect");
        SoundManager.Instance.PlayUISound("Ui_CharSkillUp");
        WorldData.Player.SetGuildSkillLevel((Define.TypeCharClass)reply.class_index, reply.tech_index, reply.tech_level);
        WorldData.Player.UpdateItemByRewardList(reply.payment_list);
        UpdateUI();
    }
}
