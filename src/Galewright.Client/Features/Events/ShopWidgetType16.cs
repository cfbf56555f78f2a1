/*
 * Lets the player choose a synergy and pay tickets for a summon tied to it. Init builds one icon
 * per synergy, a tap on an icon stores its data in m_selectedData, and UpdateUI redraws prices,
 * buttons and hero lists from that choice. A summon button passes through AskToSummon, which
 * checks the choice and the tickets, remembers the kind in m_selectSummon and asks for consent.
 * OnAcceptSummon then finds the matching offer, sends its index to the server and shows the heroes
 * from the reply.
 */
using Galewright.Client.Battle;
using Galewright.Client.Features.Gacha;
using Galewright.Client.Features.Shop;
using static galeproto.Define;

namespace Galewright.Client.Features.Events;

/// <summary>
/// The synergy summon's tab: the player picks a synergy, sees its heroes by tier, and spends the event's tickets on a normal or
/// a rare summon of that synergy. The server draws the hero.
/// </summary>
public sealed class ShopWidgetType16 : ShopWidgetBase
{
    /// <summary>
    /// These numbers are compared directly with EV_SubType in the event table, so they must match
    /// its rows.
    /// </summary>
    public enum SUMMON_TYPE
    {
        NONE = 0,
        NORMAL_SUMMON = 20,
        SPECIAL_SUMMON = 21,
    }

    public const uint SynergyShopType = 3;
    public const uint SynergyTab = 11;

    private SlotList<SynergyIconSlot> m_synergyIconSlots = null!;
    private RelationShipTableData? m_selectedData;
    /// <summary>
    /// UpdateUI uses the index of each list to read the result of Tiers, which has three entries. A
    /// fourth list here would run past its end.
    /// </summary>
    [Child("Tiers/ScrollViewTier/Viewport/Content_{#}")] private readonly SynergyCharListUI[] m_synergyCharListUIs = [];
    [Child("SynergyParent")] private readonly Layout m_synergyParent = null!;
    [Child("NormalSummonBtn")] private readonly Button m_normalSummonBtn = null!;
    [Child("SpecialSummonBtn")] private readonly Button m_specialSummonBtn = null!;
    [Child("NoSelectSynergyIcon")] private readonly Node m_noSelectObj = null!;
    [Child("SelectSynergyIcon")] private readonly Node m_selectObj = null!;
    [Child("summonTicket/Icon")] private readonly Image m_summonTicket = null!;
    [Child("summonTicket/Value")] private readonly Label m_summonTicketAmount = null!;
    [Child("NormalIcon/Value")] private readonly Label m_normalPrice = null!;
    [Child("SpecialIcon/Value")] private readonly Label m_specialPrice = null!;
    [Child("NormalSummonBtn")] private readonly Image m_normalSummonImage = null!;
    [Child("SpecialSummonBtn")] private readonly Image m_specialSummonImage = null!;
    /// <summary>
    /// Kept in a field because the message box calls OnAcceptSummon without arguments. AskToSummon
    /// sets it just before asking.
    /// </summary>
    private SUMMON_TYPE m_selectSummon;

    public RelationShipTableData? Selected => m_selectedData;

    public IReadOnlyList<SynergyIconSlot> Icons => m_synergyIconSlots;

    private static Struct.DataEventInfo? SynergyEvent =>
        WorldData.Instance.EventData.GetEventData(TypeEventGroup.TYPE_EVENT_SUMMON_SYNERGY, SynergyShopType, SynergyTab);

    public override void Init()
    {
        base.Init();
        m_synergyIconSlots = new(() =>
        {
            var icon = ResourcesLoader.Instantiate<SynergyIconSlot>(SynergyIconSlot.Template, m_synergyParent.Node);
            icon.Init(m_synergyParent.Node, OnClickSynergySlot);
            return icon;
        });
        // The icons are filled once, here. Later refreshes change their selection mark but not
        // which synergies are listed.
        m_synergyIconSlots.Fill(WorldData.Tables.GetSynergyList(), (icon, row) => icon.SetData(row));
        Util.FitGridView(m_synergyParent);
        m_normalSummonBtn.Click += OnClickNormalSummon;
        m_specialSummonBtn.Click += OnClickSpecialSummon;
    }

    public override void SetData(List<Struct.DataShop> products, uint shopType, uint tab)
    {
        base.SetData(products, shopType, tab);
        // Each SetData drops the earlier choice, so the tab starts with the hero lists hidden and
        // both buttons off.
        m_selectedData = null;
        UpdateUI();
    }

    public override void UpdateUI()
    {
        base.UpdateUI();
        if (SynergyEvent is { } synergy && WorldData.Tables.GetItemData(synergy.event_extra_value1) is { } ticket)
        {
            m_summonTicket.SetSprite("CommonUI", ticket.IT_Icon);
            m_summonTicketAmount.Text = $"{WorldData.Player.GetItemCount(synergy.event_extra_value1)}";
        }
        // Without a choice this is the price of the first offer of the kind, and 0 when the table
        // has none.
        m_normalPrice.Text = $"{GetEventTableInfo(SUMMON_TYPE.NORMAL_SUMMON)?.EV_Count ?? 0}";
        m_specialPrice.Text = $"{GetEventTableInfo(SUMMON_TYPE.SPECIAL_SUMMON)?.EV_Count ?? 0}";
        bool chosen = m_selectedData is not null;
        // The button changes its picture but still takes taps: AskToSummon ignores one without a
        // choice and answers one without enough tickets with a message.
        m_normalSummonImage.SetSprite("CommonUI", chosen && IsEnoughSummonItem(SUMMON_TYPE.NORMAL_SUMMON) ? "button_05" : "button_05_off");
        m_specialSummonImage.SetSprite("CommonUI", chosen && IsEnoughSummonItem(SUMMON_TYPE.SPECIAL_SUMMON) ? "button_05" : "button_05_off");
        // The check of chosen matters when nothing is selected, since an icon whose data is null
        // would otherwise equal the empty selection and light up.
        foreach (var icon in m_synergyIconSlots)
            icon.SetSelect(icon.RelationData == m_selectedData && chosen);
        m_noSelectObj.SetActive(!chosen);
        m_selectObj.SetActive(chosen);
        // The tiers below need a synergy, so without one the lists are hidden and the method ends
        // here.
        if (m_selectedData is not { } choice)
        {
            Array.ForEach(m_synergyCharListUIs, list => list.Node.SetActive(false));
            return;
        }
        // Each bond is resolved to its hero's table row, and bonds whose hero isn't in the table
        // are dropped before sorting into tiers.
        var tiers = Tiers(WorldData.Tables.GetRelationListByStatus(choice)
            .Select(bond => WorldData.Tables.GetCharData(bond.RS_RelationChar)).OfType<ChTableData>());
        for (int i = 0; i < m_synergyCharListUIs.Length; i++)
            m_synergyCharListUIs[i].SetData(tiers[i]);
    }

    /// <summary>Born grade 0 to tier 0, 1 to tier 1, 2 and 3 to tier 2; others are left out. Each tier keeps the bonds' order.</summary>
    public static List<ChTableData>[] Tiers(IEnumerable<ChTableData> heroes)
    {
        List<ChTableData>[] tiers = [[], [], []];
        foreach (var hero in heroes)
        {
            // Heroes of grades 3, 0, 2, 1 and 5, in that order, give tier 0 the 0, tier 1 the 1
            // and tier 2 the 3 and then the 2. The 5 maps to -1 and is skipped.
            int tier = hero.CH_BornGrade switch { 0 => 0, 1 => 1, 2 or 3 => 2, _ => -1 };
            if (tier >= 0)
                tiers[tier].Add(hero);
        }
        return tiers;
    }

    public void OnClickSynergySlot(SynergyIconSlot icon)
    {
        m_selectedData = icon.RelationData;
        UpdateUI();
    }

    public void OnClickNormalSummon() => AskToSummon(SUMMON_TYPE.NORMAL_SUMMON, "Ui.Event.050");

    public void OnClickSpecialSummon() => AskToSummon(SUMMON_TYPE.SPECIAL_SUMMON, "Ui.Event.051");

    /// <summary>The offer of that kind for the chosen synergy, or the first of the kind without a choice.</summary>
    public Struct.DataEventTableInfo? GetEventTableInfo(SUMMON_TYPE kind) =>
        WorldData.Instance.EventData.GetEventTableList(TypeEventGroup.TYPE_EVENT_SUMMON_SYNERGY).Find(row =>
            row.EV_SubType == (uint)kind && (m_selectedData is not { } choice || row.EV_SubIndex == (uint)choice.RS_Type));

    /// <summary>
    /// Holding exactly the price is enough: 10 tickets pay for an offer of 10. A missing event or
    /// offer gives false, so the summon is refused and not treated as free.
    /// </summary>
    public bool IsEnoughSummonItem(SUMMON_TYPE kind) =>
        SynergyEvent is { } synergy && GetEventTableInfo(kind) is { } offer && WorldData.Player.GetItemCount(synergy.event_extra_value1) >= offer.EV_Count;

    private void AskToSummon(SUMMON_TYPE kind, string questionKey)
    {
        if (m_selectedData is not { } choice)
            return;
        if (!IsEnoughSummonItem(kind))
        {
            Popup.Toast.ShowToast("Toast.Msg.114");
            return;
        }
        m_selectSummon = kind;
        Popup.MsgBox.ShowPopupTwoBtnByText(
            LanguageManager.GetText(questionKey, LanguageManager.GetText($"Ui.Synergy.{(int)choice.RS_Type}")), OnAcceptSummon, null,
            "DefaultLocal_0", "DefaultLocal_1", "ui_ok");
    }

    public void OnAcceptSummon()
    {
        // The offer is looked up again on acceptance, from the stored kind and the current choice.
        // Its EV_Index is the sole thing that tells the server which kind and synergy were meant.
        if (SynergyEvent is not { } synergy || GetEventTableInfo(m_selectSummon) is not { } offer)
            return;
        Server.Send(new Packet.EVENT_QUEST_ACTION.Req { event_index = synergy.event_idx, value = offer.EV_Index }, reply =>
        {
            // No tickets are subtracted locally; the amount comes from the reply. Items are
            // updated before UpdateUI so that the ticket count and the button pictures use the new
            // stock.
            WorldData.Player.UpdateItemCount(reply.resource_idx, reply.resource_value);
            WorldData.Player.AddItemByRewardList(reply.reward_list, checkQuest: true);
            // If the window doesn't open, the null check skips the display, while the heroes have
            // already been added and the tab is still refreshed.
            WindowManager.Instance.OpenWindow<WindowCharacterOpenEffect>(galecore.WINDOW_TYPE.CharacterOpenEffect)?
                .SetData(reply.reward_list, showBackTypeIcon: false, showTierEffect: false);
            UpdateUI();
        });
    }
}
