/*
 * Holds the chosen hero, its two neighbours and the open tab, and draws the whole window from
 * them. SetCharData and SetStatus change that state and end in UpdateUI, where UpdateTab hands the
 * hero to the open widget and hides the others. The widgets receive the window in Init and call it
 * back for redraws and effects, while the window finds a widget by its type. Until SetCharData has
 * run there is no hero, and UpdateUI returns at once.
 */
using Chatting;
using static Galewright.Client.Heroes.WINDOW_CHARINFO_STATUS;

namespace Galewright.Client.Heroes;


/// <summary>One hero on its pedestal, beside the tabs in which it grows.</summary>
public sealed class WindowCharInfo : WindowBase
{
    private const float PowerUpTime = 1;
    private const float PowerUpPunch = 0.5f;

    /// <summary>
    /// Buttons, icons and widgets are all indexed by the value of WINDOW_CHARINFO_STATUS, so the
    /// numbering of the children has to follow the order of that enum.
    /// </summary>
    [Child("BtnStatus{#}")] private readonly Button[] m_statusBtns = [];
    [Child("BtnStatus{#}/Image")] private readonly Image[] m_statusIcons = [];
    [Child("Background/Widget{#}")] private readonly CharInfoWidgetBase[] m_statusWidgets = [];
    [Child("CharacterBack")] private readonly ComponentCharacterBack m_ComponentCharacterBack = null!;
    [Child] private readonly Button m_btnLeft = null!;
    [Child] private readonly Button m_btnRight = null!;
    [Child] private readonly Node m_btnLink = null!;
    [Child("PowerBack/UpValue")] private readonly Label m_powerUpValue = null!;
    [Child("CharacterBack/FrontUI/Icon")] private readonly TooltipArea m_typeTooltip = null!;
    [Child] private readonly Node m_clickEffect = null!;
    [Child("Background/Widget1/Option/BtnOptionChange")] private readonly Node m_btnOptionChange = null!;

    private WINDOW_CHARINFO_STATUS m_curStatus;
    private CharData? m_prevData;
    private CharData? m_curData;
    private CharData? m_postData;
    private Action<CharData>? m_browse;

    public override void Init(WINDOW_TYPE windowType)
    {
        base.Init(windowType);
        Array.ForEach(m_statusWidgets, widget => widget.Init(this));
        var player = WorldData.Player;
        // A skill can change while the window is open, so the event triggers a redraw. Follow gets
        // the way to unsubscribe together with the way to subscribe.
        this.Follow(handler => player.SkillsChanged += handler, handler => player.SkillsChanged -= handler, UpdateUI);
    }

    public override void Open()
    {
        base.Open();
        UpdateUI();
    }

    /// <param name="browse">Shows a neighbour, as the list that the heroes were chosen from orders them.</param>
    public void SetCharData(CharData? prevData, CharData curData, CharData? postData, Action<CharData>? browse = null)
    {
        (m_prevData, m_curData, m_postData, m_browse) = (prevData, curData, postData, browse);
        // The open tab is kept from hero to hero unless the new one cannot use it: going from an
        // owned hero on EVOLVE to one not owned leads back to INFO. The fields must be set before,
        // since CanUseTab reads m_curData.
        if (!CanUseTab(m_curStatus))
            m_curStatus = INFO;
        UpdateUI();
    }

    /// <summary>
    /// Redraws for a changed hero while keeping the neighbours and the browse callback.
    /// </summary>
    public void UpdateCharData(CharData hero) => SetCharData(m_prevData, hero, m_postData, m_browse);

    public void SetStatus(WINDOW_CHARINFO_STATUS status)
    {
        if (!CanUseTab(status))
            return;
        m_curStatus = status;
        UpdateUI();
    }

    public override void UpdateUI()
    {
        if (m_curData is not { } hero)
            return;
        m_ComponentCharacterBack.SetData(hero);
        // The grade on the pedestal is hidden while the EVOLVE tab is open.
        m_ComponentCharacterBack.SetActiveGrade(m_curStatus != EVOLVE);
        m_typeTooltip.TipKey = $"So.Target.Type.{(int)hero.TableData.CH_Type}";
        m_btnLeft.SetActive(m_prevData is not null);
        m_btnRight.SetActive(m_postData is not null);
        for (var tab = INFO; tab < MAX; tab++)
            UpdateTab(tab, hero);
        m_btnLink.SetActive(hero.IsHave);
        // Any redraw takes the tap pointer away, so PointAt has to come after the redraw.
        m_clickEffect.SetActive(false);
    }

    /// <summary>A tab that only an owned hero has tells so when tapped, rather than keeping still.</summary>
    public void OnClickStatusBtn(int index)
    {
        if (index == (int)m_curStatus)
            return;
        if (CanUseTab((WINDOW_CHARINFO_STATUS)index))
            SetStatus((WINDOW_CHARINFO_STATUS)index);
        else
            Popup.Toast.ShowToast("Hero.Tab.Locked");
    }

    public void OnClickLeft() => Browse(m_prevData);

    public void OnClickRight() => Browse(m_postData);

    public void OnClickSkillSlot(SkillSlot slot)
    {
        // A slot without a skill opens nothing.
        if (m_curData is not { } hero || slot.SkillData is not { } skill)
            return;
        Popup.Skill.Open(this);
        // The last argument is true only for an owned hero whose skill is still below the maximum
        // level.
        Popup.Skill.SetData(hero, skill, hero.IsHave && skill.Str < Constant.MAX_CHARSKILL_LEVEL);
    }

    public void OnClickLinkBtn() => ChatLinkPrompt.Ask(Link);

    public void ShowFragEffectPopup()
    {
        if (m_curData is not { } hero)
            return;
        Popup.FragEffect.Open(this);
        Popup.FragEffect.SetFragData(hero.FragLevel, hero.StackFrag);
    }

    public void ShowEquipUpgrade(ItemDataEquip item)
    {
        Popup.EquipUpgrade.Open(this);
        // Needs a hero to have been set, since the mark after m_curData silences the compiler and
        // checks nothing.
        Popup.EquipUpgrade.SetItemData(m_curData!, item);
    }

    public void ShowEquipChange(ItemDataEquip item)
    {
        Popup.EquipChange.Open(this);
        Popup.EquipChange.SetItemData(m_curData!, item);
    }

    public void ShowItemEvolveEffect() => Widget<CharInfoWidgetItem>().ShowItemSlotEffect();

    public void ShowCardRegistEffect(Define.TypeEquipSlot slot) => Widget<CharInfoWidgetCard>().ShowCardSlotEffect(slot);

    public void ShowEvolveSkillEffect() => Widget<CharInfoWidgetEvolve>().ShowSkillEffect();

    public void ShowCharModelEffectAtLevelup() => m_ComponentCharacterBack.ShowEffect("Character_Lvup");

    public void ShowCharPowerEffect(uint gain)
    {
        // A second gain may come while the first still shows. Its pending call would blank the new
        // text too early, and a punch stopped midway would leave the label at an odd size, so both
        // are undone before starting again.
        CancelCalls(HidePowerUpText);
        m_powerUpValue.Text = StatRow.GainText(gain);
        m_powerUpValue.Node.StopTweens();
        m_powerUpValue.Node.SetScale(1);
        m_powerUpValue.Node.PunchScale(new Vector3(PowerUpPunch), PowerUpTime);
        After(PowerUpTime, HidePowerUpText);
    }

    public void SetSkillClickEffect() => PointAt(Widget<CharInfoWidgetInfo>().GetSkillSlot(Define.TypeSkill.TYPE_SKILL_ACTIVE).Node);

    public void SetOptionChangeClickEffect() => PointAt(m_btnOptionChange);

    private void Browse(CharData? neighbour)
    {
        // Does nothing at the end of the list or when no browse callback was given. The callback
        // has to set the new hero and its neighbours, as nothing is changed here.
        if (neighbour is not null)
            m_browse?.Invoke(neighbour);
    }

    /// <summary>
    /// Single throws unless exactly one of the widgets has the type.
    /// </summary>
    private T Widget<T>() where T : CharInfoWidgetBase => m_statusWidgets.OfType<T>().Single();

    /// <summary>
    /// INFO and STORY are open for any hero, and ITEM, EVOLVE and CARD only for an owned one. MAX
    /// fits neither case and is refused.
    /// </summary>
    private bool CanUseTab(WINDOW_CHARINFO_STATUS tab) =>
        tab is INFO or STORY || (tab is ITEM or EVOLVE or CARD && m_curData is { IsHave: true });

    private void UpdateTab(WINDOW_CHARINFO_STATUS tab, CharData hero)
    {
        var (button, widget) = (m_statusBtns[(int)tab], m_statusWidgets[(int)tab]);
        // There are three looks: the open tab, one that can be opened, and a locked one.
        var (plate, icon) = tab == m_curStatus ? ("on_1", "on") : CanUseTab(tab) ? ("off_2_1", "off_2") : ("off_1", "off");
        // Only the open tab's button is disabled. A locked one must still take the tap, so that
        // OnClickStatusBtn can show its toast.
        button.Interactable = tab != m_curStatus;
        button.Image!.SetSprite("LobbyUI", $"tap_button_{plate}");
        m_statusIcons[(int)tab].SetSprite("LobbyUI", $"tap_{(int)tab}_{icon}");
        button.Caption.Color = button.Caption.Color.WithAlpha(CanUseTab(tab) ? 1 : 0.4f);
        if (tab == m_curStatus)
        {
            // The hero goes in first, because Show calls UpdateUI, which reads it. A hidden widget
            // keeps its former hero until its tab is opened.
            widget.SetData(hero);
            widget.Show();
        }
        else
        {
            widget.SetActive(false);
        }
    }

    private void Link(PacketNode.CHAT_TYPE chat)
    {
        // The hero is read when the chat has been chosen, so the link is for the one shown at that
        // moment.
        if (m_curData is { } hero)
            ChatManager.Instance.SendCharLink(chat, hero);
    }

    private void HidePowerUpText() => m_powerUpValue.Text = "";

    /// <summary>Shows where to tap, until the next redraw.</summary>
    private void PointAt(Node? target)
    {
        // The layout is settled first, because the target's position is copied once and the
        // pointer does not follow later moves.
        Layout.Settle();
        m_clickEffect.SetActive(target is not null);
        if (target is not null)
            m_clickEffect.Position = target.Position;
    }
}
