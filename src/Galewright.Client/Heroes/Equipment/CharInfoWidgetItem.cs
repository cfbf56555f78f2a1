/*
 * Draws the hero's equipment and the details of the piece in m_selectedSlot. UpdateUI refreshes
 * the slots first, then passes the selected piece to ShowPiece, ShowNextStep and ShowOptions. Init
 * must have made the slots by then. The class's other half raises and resets pieces, and uses
 * Selected, CanReset and IsAtTopLevel from here.
 */
using Slot = galeproto.Define.TypeEquipSlot;

namespace Galewright.Client.Heroes;

/// <summary>The hero window's tab of equipment: the six pieces, and the options and the next step of the selected one.</summary>
public sealed partial class CharInfoWidgetItem : CharInfoWidgetBase
{
    private const float SlotScale = 0.8f;
    private const string OptionGap = "   ";

    private static readonly Color s_openColor = Color.Parse("#9fe6ff");
    private static readonly Color s_lockedColor = Color.Parse("#9d94c9");

    private readonly Dictionary<Slot, ItemSlot> m_slots = [];

    [Child("Select")] private readonly Node m_selectImage = null!;
    [Child("Info/SlotPos/Piece")] private readonly ItemSlot m_itemSlot = null!;
    [Child("Info/Name")] private readonly Label m_itemName = null!;
    [Child("Info/Level")] private readonly Label m_itemLevel = null!;
    [Child("Info/Progress")] private readonly Slider m_progress = null!;
    [Child("Info")] private readonly EquipPrice m_price = null!;
    [Child("BtnLvUp")] private readonly PressButton m_levelupBtn = null!;
    [Child("MainOption{#}/Text")] private readonly Label[] m_mainOptionTexts = [];
    [Child("SubOption{#}")] private readonly UINeedGradeText[] m_subOptionTexts = [];
    [Child("BtnReset")] private readonly Image m_resetBtn = null!;

    private Slot m_selectedSlot = Slot.TYPE_EQUIP_NECK;

    /// <summary>
    /// Needs a piece in the selected slot, since the indexer throws without one. UpdateUI uses
    /// TryGetValue instead, so it can report the gap.
    /// </summary>
    private ItemDataEquip Selected => m_charData.EquipList[m_selectedSlot];

    /// <summary>
    /// Judged by level alone: one piece above level 1 is enough.
    /// </summary>
    private bool CanReset => m_charData.EquipList.Values.Any(piece => piece.Level != 1);

    public override void Init(WindowCharInfo window)
    {
        base.Init(window);
        // Each value of the enum needs a node named SlotBack with its number. The lambda keeps its
        // own slot, as the loop variable is new on each pass.
        foreach (var slot in Enum.GetValues<Slot>())
            m_slots[slot] = ItemSlot.Create(Node.Child($"EquipSlots/SlotBack{(int)slot}"), SlotScale, _ => SelectItem(slot));
    }

    public override void SetActive(bool active)
    {
        base.SetActive(active);
        // Leaving the tab ends the run of quick level-ups, so level-ups from before and after do
        // not add up to the hint.
        if (!active)
            m_levelupCount = 0;
    }

    public override void UpdateUI()
    {
        if (m_charData.IsHave)
            TutorialManager.Instance.ProcessTutorial(TUTORIAL_CONTENT_TYPE.ITEM_LEVELUP);
        foreach (var (slot, piece) in m_charData.EquipList)
            m_slots[slot].SetEquipItemData(piece, showItemLevel: true);
        // The picture alone shows that a reset is not possible; the button still answers, with a
        // toast.
        m_resetBtn.SetSprite("GuildUI", CanReset ? "renewal_button" : "renewal_button_off");

        // The rest of the method needs the piece, so without one it reports the hero's index and
        // leaves the details as they were.
        if (!m_charData.EquipList.TryGetValue(m_selectedSlot, out var selected))
        {
            Popup.MsgBox.ShowPopupOneBtnByText($"Can't Find Equip Item : {m_charData.TableData.CH_Index}");
            return;
        }
        m_selectImage.PlaceIn(m_slots[m_selectedSlot].Node.Parent!);
        ShowPiece(selected);
        ShowNextStep(selected);
        ShowOptions(selected);
    }

    public void SelectItem(Slot slot)
    {
        // Spares a redraw when the selected slot is tapped again.
        if (slot == m_selectedSlot)
            return;
        m_selectedSlot = slot;
        UpdateUI();
    }

    public void OnClickOptionChange()
    {
        // Without a first extra option there is nothing to exchange, so a toast appears instead of
        // the popup.
        if (Selected.GetOptionList().ContainsKey(EQUIP_OPTION_TYPE.SUB0))
            m_parentWindow.ShowEquipChange(Selected);
        else
            Popup.Toast.ShowToast("Toast.Msg.102");
    }

    public void ShowItemSlotEffect()
    {
        Util.ShowUIEffect("Equip_Evolution", m_itemSlot.Node, "FrontUI");
        SoundManager.Instance.PlayUISound("Ui_ItemEvolve");
    }

    /// <summary>
    /// The limit depends on the grade, so a piece at the top can rise again once its grade does.
    /// </summary>
    private static bool IsAtTopLevel(ItemDataEquip piece) => piece.Level >= WorldData.Tables.GetEquipItemMaxLevel(piece.Grade);

    private void ShowPiece(ItemDataEquip piece)
    {
        uint top = WorldData.Tables.GetEquipItemMaxLevel(piece.Grade);
        m_itemSlot.SetEquipItemData(piece, showItemLevel: false);
        m_itemName.Text = Util.GetEquipItemName(piece.TableData, piece.Grade);
        m_itemLevel.Text = LanguageManager.GetText("Ui.Ch.014", piece.Level, top);
        // The cast comes before the division, or whole numbers would give 0 for any level below
        // the top. Level 30 of 40 gives 0.75. Math.Max avoids dividing by 0.
        m_progress.Value = (float)piece.Level / Math.Max(top, 1);
    }

    private void ShowNextStep(ItemDataEquip piece)
    {
        // One row, found by level, holds both the price of the next level and that of the next
        // grade. It is looked up for a finished piece too, so the highest level also needs a row.
        var cost = WorldData.Tables.ItemEquipEvolveCostDataDic[piece.Level];
        bool atTop = IsAtTopLevel(piece);
        // At the top level there is still the next grade to buy; a piece is finished when its
        // grade is the highest as well.
        bool finished = atTop && piece.Grade >= Constant.MAX_EQUIP_GRADE;
        m_levelupBtn.SetActive(!finished);
        m_levelupBtn.Caption.Key = atTop ? "Ui.Ch.021" : "Ui.Ch.013";
        // Show displays the price, and its result decides whether the button can be pressed. The
        // next grade costs gold and runes, the next level gold and gems, and a finished piece
        // shows zeros.
        m_levelupBtn.Interactable = finished ? m_price.Show(0, ItemIndex.Rune, 0)
            : atTop ? m_price.Show(cost.IV_EvGoldValue, ItemIndex.Rune, cost.IV_EvRuneValue)
            : m_price.Show(cost.IV_LvGoldValue, ItemIndex.Gem, cost.IV_LvGemValue);
    }

    private void ShowOptions(ItemDataEquip piece)
    {
        var options = piece.GetOptionList();
        // The line's place is added to MAIN0, so the main options must be consecutive enum values.
        // Each line needs its option, as the indexer throws on a missing one.
        foreach (var (place, line) in m_mainOptionTexts.Index())
            line.Text = GearScreens.OptionText(options[EQUIP_OPTION_TYPE.MAIN0 + place], OptionGap);
        foreach (var (place, line) in m_subOptionTexts.Index())
        {
            // Extra options may be missing, unlike the main ones. A line without one shows the
            // grade that SubOptionGrades gives for its place, so that list must reach as far as
            // the lines do.
            bool isOpen = options.TryGetValue(EQUIP_OPTION_TYPE.SUB0 + place, out var option);
            if (isOpen)
                line.SetData(GearScreens.OptionText(option, OptionGap), 0, "");
            else
                line.SetData(LanguageManager.GetText("Ui.Ch.032"), Prices.SubOptionGrades[place], "");
            line.SetColor(isOpen ? s_openColor : s_lockedColor);
        }
    }
}
