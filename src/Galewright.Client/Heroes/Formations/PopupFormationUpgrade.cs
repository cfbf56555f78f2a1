/*
 * Shows one formation with its positions, the selected position's bonus now and at the next level,
 * and the two materials the step takes. The state is just the chosen formation and position;
 * levels are read from the player's deck data at each redraw. Clicks change the selection or send
 * a request, and the replies update the deck and the items before ShowNewLevels redraws this popup
 * and the deck window. SetData has to choose a formation before anything is drawn.
 */
using static galeproto.Define;

namespace Galewright.Client.Heroes;

/// <summary>Raises the level of a formation's positions, or takes them all back for a refund.</summary>
public sealed class PopupFormationUpgrade : PopupBase
{
    private const int TopLevel = Constant.MAX_FORMATION_LEVEL;
    private const float SlotGap = 80;
    private const float FrontRowY = -38;
    private const float BackRowY = -140;

    [Child("FormationBtns/Formation{#}")] private readonly Button[] m_formationBtns = [];
    [Child("Left/Button{#}")] private readonly Button[] m_slotBtns = [];
    [Child("Left/TitleBack/Name")] private readonly Label m_formationName = null!;
    [Child("Right/Name")] private readonly Label m_formationSlotName = null!;
    [Child("Left/Button{#}/Select")] private readonly Node[] m_slotMarks = [];
    [Child("Left/Button{#}/Text")] private readonly Label[] m_slotLevels = [];
    [Child("Right/Front")] private readonly Node m_now = null!;
    [Child("Right/Front/Slot")] private readonly Image m_nowSlot = null!;
    [Child("Right/Front/Slot/Text")] private readonly Label m_nowLevel = null!;
    [Child("Right/Front/Options/Option{#}")] private readonly Label[] m_nowDesc = [];
    [Child("Right/Back/Slot")] private readonly Image m_nextSlot = null!;
    [Child("Right/Back/Slot/Text")] private readonly Label m_nextLevel = null!;
    [Child("Right/Back/Options/Option{#}")] private readonly Label[] m_nextDesc = [];
    [Child("Material1")] private readonly CostRow m_material1 = null!;
    [Child("Material1/Icon")] private readonly Image m_matIcon1 = null!;
    [Child("Material2")] private readonly CostRow m_material2 = null!;
    [Child("Material2/Icon")] private readonly Image m_matIcon2 = null!;
    [Child("BtnUpgrade")] private readonly Button m_upgradeBtn = null!;

    private TypeFormation m_curFormation;
    private TypeFormationPos m_curSlot;

    private static DeckData Decks => WorldData.Player.DeckData;

    /// <summary>
    /// Read afresh on each use, so it follows both a new selection and a level that a reply has
    /// just stored.
    /// </summary>
    private byte Level => Decks.GetFormationLevel(m_curFormation, m_curSlot);

    /// <summary>Each of the two rows is centred.</summary>
    public static Vector3 GetSlotPosition(TypeFormation formation, TypeFormationPos position)
    {
        // The positions in the same row are collected and averaged, and each stands SlotGap times
        // its distance from that average. A row of positions 2 and 4 has the average 3, so they
        // land at x = -80 and 80. The number must lie within 1 to MAX_TEAM_MEMBER, so that the row
        // holds at least itself.
        bool isFront = Util.IsFormationFront(formation, position);
        var row = Enumerable.Range(1, Constant.MAX_TEAM_MEMBER)
            .Where(other => Util.IsFormationFront(formation, (TypeFormationPos)other) == isFront).ToList();
        return new Vector3(SlotGap * ((int)position - (float)row.Average()), isFront ? FrontRowY : BackRowY, 0);
    }

    public void SetData(TypeFormation formation)
    {
        (m_curFormation, m_curSlot) = (formation, TypeFormationPos.TYPE_FORMATION_POS_1);
        UpdateUI();
    }

    public void UpdateUI()
    {
        UpdateLeft();
        UpdateRight();
        UpdateMaterial();
    }

    public void OnClickFormationButton(int formation)
    {
        // Tapping the formation already shown does nothing, since SetData would jump the selection
        // back to the first position.
        if ((TypeFormation)formation != m_curFormation)
            SetData((TypeFormation)formation);
    }

    public void OnClickFormationSlot(int position)
    {
        if ((TypeFormationPos)position == m_curSlot)
            return;
        m_curSlot = (TypeFormationPos)position;
        UpdateUI();
        // Positions count from 1 and the button array from 0, so position 3 plays its effect on
        // m_slotBtns[2].
        Util.ShowUIEffect("Slot_Eff05", m_slotBtns[position - 1].Node, "PopupEffect");
    }

    public void OnClickUpgrade()
    {
        // The button's state depends on the materials alone, so the top level has to be caught
        // here before a request goes out.
        if (Level >= TopLevel)
        {
            Popup.Toast.ShowToast("Ui.Text.0016");
            return;
        }
        // The request names the level to reach, not the current one: at level 3 it sends 4.
        uint next = Level + 1u;
        Server.Send(
            new Packet.FORMATION_UPGRADE.Req { formation_type = m_curFormation, formation_pos = m_curSlot, formation_grade_next = next },
            OnSuccessUpgrade);
    }

    public void OnClickResetBtn() => Popup.MsgBox.ShowPopupTwoBtn("Pop.Msg.002", OnAcceptReset);

    private static void SetOptionText(List<SkillOptionData> options, Label[] lines, bool isNext)
    {
        // The loop runs over the lines, not the options, so a line without an option, or whose
        // option has no table row, is cleared of its earlier text.
        foreach (var (i, line) in lines.Index())
            line.Text = options.ElementAtOrDefault(i) is { TableData: { } row } option ? Describe(row.SO_StatusType, option.MulValue) : "";

        string Describe(SKILL_STATUS_TYPE status, float share)
        {
            string name = LanguageManager.GetText($"Status.{status:D}"), gain = Util.GetStatValueText(true, share);
            return LanguageManager.GetText(isNext ? "Ui.Formation.NextBonus" : "Ui.Formation.Bonus", name, gain);
        }
    }

    /// <returns>Whether enough is held.</returns>
    private static bool ShowMaterial(CostRow row, Image icon, uint index, uint needed)
    {
        var item = WorldData.Tables.GetItemData(index)!;
        var player = WorldData.Player;
        // Items of type User are held as currencies and the rest as counted items, so the two
        // kinds are looked up in different places.
        ulong held = item.IT_ItemType == ItemType.User ? player.GetCurrency((ItemIndex)index) : player.GetItemCount(index);
        icon.SetSprite("CommonUI", item.IT_Icon);
        return row.SetAmount(held, needed);
    }

    private void OnSuccessUpgrade(Packet.FORMATION_UPGRADE.Ack reply)
    {
        // The new level and item counts must be stored before ShowNewLevels, because the redraw
        // reads them back from the player's data.
        Decks.SetFormationLevel(reply.formation!);
        WorldData.Player.UpdateItemCount(reply.index1, reply.count1);
        WorldData.Player.UpdateItemCount(reply.index2, reply.count2);
        ShowNewLevels();
        Util.ShowUIEffect("Formation_Upgrade", m_now, "PopupEffect");
        SoundManager.Instance.PlayUISound("Ui_CharSkillUp");
    }

    private void OnAcceptReset() => Server.Send(new Packet.FORMATION_INITIAL.Req { formation_type = m_curFormation }, OnSuccessReset);

    private void OnSuccessReset(Packet.FORMATION_INITIAL.Ack reply)
    {
        // The record carries only the formation type, with its other fields at their defaults. It
        // uses the formation selected when the reply arrives.
        Decks.SetFormationLevel(new Struct.DataFormation { type = m_curFormation });
        // The refund is added before the redraw so that the material rows and the upgrade button
        // already count it.
        WorldData.Player.AddItemByRewardList(reply.reward_list);
        Popup.RewardList.Open();
        Popup.RewardList.SetRewardData(reply.reward_list, "Ui.Text.0010");
        ShowNewLevels();
    }

    /// <summary>
    /// The parent is refreshed only if it is the deck window; under another window, or none, just
    /// the popup is redrawn.
    /// </summary>
    private void ShowNewLevels()
    {
        UpdateUI();
        (m_parentWindow as WindowDeckSetting)?.UpdateFormation();
    }

    private void UpdateLeft()
    {
        m_formationName.Text = Util.GetFormationName(m_curFormation);
        // The button of the current formation is disabled. Index 0 stands for formation 1, hence
        // the + 1.
        foreach (var (i, button) in m_formationBtns.Index())
            button.Interactable = i + 1 != (int)m_curFormation;
        foreach (var (i, button) in m_slotBtns.Index())
        {
            var position = (TypeFormationPos)(i + 1);
            button.Node.LocalPosition = GetSlotPosition(m_curFormation, position);
            m_slotMarks[i].SetActive(position == m_curSlot);
            // On the left, the lit plate marks the selected position; on the right, isLit depends
            // on the level instead.
            ShowSlot(button.Image!, m_slotLevels[i], position, Decks.GetFormationLevel(m_curFormation, position), position == m_curSlot);
        }
    }

    private void UpdateRight()
    {
        m_formationSlotName.Text = LanguageManager.GetText("Ui.Formation.Position", Util.GetFormationName(m_curFormation), (int)m_curSlot);
        ShowSlot(m_nowSlot, m_nowLevel, m_curSlot, Level, Level < TopLevel);
        // The next level is capped at the top. With a top level of 10, level 9 shows +10, and
        // level 10 shows +10 on both sides. The plate is lit only while the level shown is still
        // below the top.
        ShowSlot(m_nextSlot, m_nextLevel, m_curSlot, Math.Min(Level + 1, TopLevel), Level + 1 < TopLevel);
        SetOptionText(Decks.GetFormationSkillOptionList(m_curFormation, m_curSlot), m_nowDesc, isNext: false);
        // At the top level the text switches from the next-bonus wording to the plain one.
        SetOptionText(Decks.GetNextFormationSkillOptionList(m_curFormation, m_curSlot), m_nextDesc, isNext: Level < TopLevel);
    }

    private void UpdateMaterial()
    {
        // The row of the current level holds the price of the step to the next. This runs at each
        // level, so the table needs a row for the top level too.
        var row = WorldData.Tables.GetFormationData(m_curFormation, (byte)m_curSlot, Level)!;
        bool hasFirst = ShowMaterial(m_material1, m_matIcon1, row.CF_Item[0], row.CF_NextCost[0]);
        // Both results are taken before they are combined; joining the calls with && would leave
        // the second row undrawn when the first material is short.
        bool hasSecond = ShowMaterial(m_material2, m_matIcon2, row.CF_Item[1], row.CF_NextCost[1]);
        m_upgradeBtn.Interactable = hasFirst && hasSecond;
    }

    /// <summary>
    /// The level comes in as an int because Level + 1 is one; the cast back to byte relies on
    /// callers keeping it within the top level.
    /// </summary>
    private void ShowSlot(Image plate, Label text, TypeFormationPos position, int level, bool isLit)
    {
        plate.SetSprite("LobbyUI", Util.GetFormationSlotImageName(m_curFormation, position, (byte)level, isLit));
        text.Text = $"+{level}";
    }
}
