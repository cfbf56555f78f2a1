/*
 * Asks the server for new sub-options on the piece given to SetItemData, which must come before
 * any redraw or click. UpdateUI redraws the piece, the price and the possible ranges from that
 * piece and the player's holdings. A reply is written into the same piece and the player's totals
 * first, and a delayed redraw then shows it here and in the parent window.
 */
using static galeproto.Define.TypeQuestAction;

namespace Galewright.Client.Heroes;

/// <summary>Rolls the sub-options of a piece again, and lists what they can become. It stays open for another try.</summary>
public sealed class PopupEquipChange : PopupBase
{
    private const float RevealDelay = 0.3f;

    [Child("Piece")] private readonly EquipSummary m_summary = null!;
    [Child("Price")] private readonly EquipPrice m_price = null!;
    [Child] private readonly Button m_btnChange = null!;
    [Child("Content/Slot")] private readonly Image m_firstRange = null!;

    private SlotList<Image> m_slotList = null!;
    private CharData m_charData = null!;
    private ItemDataEquip m_itemData = null!;

    public override void Init()
    {
        base.Init();
        m_slotList = new(m_firstRange);
    }

    public void SetItemData(CharData hero, ItemDataEquip piece)
    {
        (m_charData, m_itemData) = (hero, piece);
        UpdateUI();
    }

    public void UpdateUI()
    {
        m_summary.Show(m_itemData);
        // EquipPrice both draws the cost and tells whether gold and stones suffice, so the button
        // follows the holdings at each redraw.
        m_btnChange.Interactable = m_price.Show(Constant.EQUIP_OPTIONCHANGE_GOLD, ItemIndex.Stone_item, Constant.EQUIP_OPTIONCHANGE_STONE);
        m_slotList.Fill(GetMinMaxList(), (row, range) => row.Node.Child<Label>("Text").Text = range.Text);
    }

    public void OnClickChange() => Server.Send(
        new Packet.CHAR_EQUIP_OPTION_CHANGE.Req
        {
            ch_uid = m_charData.UID,
            equip_slot = m_itemData.TableData.IE_SlotType,
            equip_grade = m_itemData.Grade,
        },
        OnSuccessChange);

    private IEnumerable<OptionMinMax> GetMinMaxList()
    {
        // Only rows of the piece's grade whose stat its slot can carry are kept, then folded into
        // one range per stat: values 2, 5 and 3 become 2 ~ 5.
        var stats = WorldData.Tables.GetEquipAbilityList(m_itemData.TableData.IE_SlotType);
        return WorldData.Tables.ItemEquipSubOptionDataDic.Values
            .Where(row => row.IO_Grade == m_itemData.Grade && stats.Contains(row.IO_AbilityType))
            .GroupBy(row => row.IO_AbilityType, row => row.IO_Value, (stat, values) => new OptionMinMax(stat, values.Min(), values.Max()));
    }

    private void OnSuccessChange(Packet.CHAR_EQUIP_OPTION_CHANGE.Ack reply)
    {
        Util.ShowUIEffect("Option_Change", m_summary.Node, "PopupEffect");
        m_itemData.SetSubOption(reply.equip_option);
        GearScreens.BookPayment(reply.gold, reply.item);
        // The data is already booked here; only the redraw waits, so the old options stay visible
        // while the effect starts.
        After(RevealDelay, UpdateResultUI);
    }

    private void UpdateResultUI()
    {
        UpdateUI();
        m_parentWindow?.UpdateUI();
    }

    private readonly record struct OptionMinMax(CHAR_STAT_TYPE Stat, float Min, float Max)
    {
        public string Text => $"{GearScreens.StatName(Stat)}+  [{Util.GetStatValueText(Stat, Min)} ~ {Util.GetStatValueText(Stat, Max)}]";
    }
}
