/*
 * Shows a worn card beside its next step and asks the server for that step, as a level or as an
 * evolution. SetCardData must come before any click, as it gives the hero and the card; UpdateUI
 * then draws the current mode. A reply writes the new value into the shared card object and
 * updates the material's count, and Celebrate redraws from both.
 */
using static galeproto.Define.TypeQuestAction;

namespace Galewright.Client.Heroes;

/// <summary>Raises a worn card's level with mana, or evolves it with copies of itself. It stays open for the next step.</summary>
public sealed class PopupCardUpgrade : PopupBase
{
    [Child] private readonly CardStepPanel m_before = null!;
    [Child] private readonly CardStepPanel m_after = null!;
    [Child("MaterialBack")] private readonly CostRow m_material = null!;
    [Child("MaterialBack/Value")] private readonly Label m_materialText = null!;
    [Child] private readonly Button m_btnUpgrade = null!;
    [Child("Tap0")] private readonly Toggle m_tabLevelup = null!;
    [Child("Tap1")] private readonly Toggle m_tabEvolve = null!;
    [Child("Tap0/Image")] private readonly Image m_tabLevelupIcon = null!;
    [Child("Tap1/Image")] private readonly Image m_tabEvolveIcon = null!;

    private CharData m_charData = null!;
    private ItemDataEquipCard m_cardData = null!;
    /// <summary>
    /// SetCardData leaves the mode as it is, so the chosen tab carries over to the next card.
    /// </summary>
    private CARD_UPGRADE_MODE m_mode;

    public enum CARD_UPGRADE_MODE
    {
        LEVELUP,
        EVOLVE,
    }

    private bool IsLevelUp => m_mode == CARD_UPGRADE_MODE.LEVELUP;

    /// <param name="cardData">The very card on the hero's equipment, which a success changes.</param>
    public void SetCardData(CharData charData, ItemDataEquipCard cardData)
    {
        (m_charData, m_cardData) = (charData, cardData);
        UpdateUI();
    }

    public void UpdateUI()
    {
        if (IsLevelUp)
            ShowLevelUp();
        else
            ShowEvolve();
        UpdateTabUI(m_tabLevelup, m_tabLevelupIcon, IsLevelUp, icon: 2);
        UpdateTabUI(m_tabEvolve, m_tabEvolveIcon, !IsLevelUp, icon: 1);
    }

    public void OnClickTab(int index)
    {
        // The index is cast straight to the mode, so the enum's order must match the tabs: 0
        // levels up and 1 evolves.
        m_mode = (CARD_UPGRADE_MODE)index;
        UpdateUI();
    }

    public void OnClickUpgrade()
    {
        var (uid, slot, card) = (m_charData.UID, m_cardData.Row.IC_SlotType, m_cardData);
        if (IsLevelUp)
        {
            // The request names the level to reach, so a card at level 4 asks for 5. The card
            // itself stays unchanged until the reply.
            Server.Send(
                new Packet.CHAR_EQUIP_CARD_LEVEL.Req { ch_uid = uid, equip_slot = slot, card_level_next = card.Level + 1 },
                OnSuccessLevelUp);
            return;
        }
        Server.Send(
            new Packet.CHAR_EQUIP_CARD_TRANS.Req
            {
                ch_uid = uid,
                equip_slot = slot,
                card_index = card.Index,
                card_trans_next = card.Evolve + 1,
            },
            OnSuccessEvolve);
    }

    private static void UpdateTabUI(Toggle tab, Image picture, bool isCurrent, int icon)
    {
        // The current tab cannot be pressed again; the other one is dimmed and open to a click.
        tab.Interactable = !isCurrent;
        tab.SetQuietly(isCurrent);
        picture.SetSprite("LobbyUI", $"card_tap_{(isCurrent ? "on" : "off")}{icon}");
        tab.Caption.Color = Color.White.WithAlpha(isCurrent ? 1 : 0.6f);
    }

    private void ShowLevelUp()
    {
        var card = m_cardData;
        // The cap depends on the evolution, so a card that is stuck here can level again after
        // evolving.
        bool isMax = card.Level >= Util.GetCardMaxLevel(card.Evolve);
        // At the cap the next step equals the present one, so both panels show the same level.
        var next = new ItemDataEquipCard(card.Index, isMax ? card.Level : card.Level + 1, card.Evolve);
        // The cost row is that of the level being left: going from 3 to 4 reads row 3. A missing
        // row gives null too, which disables the button just as the cap does.
        uint? mana = isMax ? null : WorldData.Tables.GetEquipCardLvCostData(card.Level)?.IL_LvManaValue;
        ShowStep(next, "Ui.Inven.15", (uint)ItemIndex.Mana, mana);
        m_before.ShowOption(card.Option);
        m_after.ShowOption(isMax ? null : next.Option);
    }

    private void ShowEvolve()
    {
        var card = m_cardData;
        bool isMax = card.Evolve >= Constant.CARD_MAX_EVOLVE;
        var next = new ItemDataEquipCard(card.Index, card.Level, isMax ? card.Evolve : card.Evolve + 1);
        uint? copies = isMax ? null : WorldData.Tables.GetEquipCardGradeCostData(card.Evolve)?.IL_EvCardValue;
        // The material is the card's own index, since evolving uses up copies of it.
        ShowStep(next, "Ui.Inven.16", card.Index, copies);
        m_before.ShowCap("Ui.Text.0031", card);
        m_after.ShowCap(isMax ? "Ui.Text.0017" : "Ui.Text.0032", next);
    }

    /// <param name="need">Null when the card can go no further.</param>
    private void ShowStep(ItemDataEquipCard next, string actionKey, uint material, uint? need)
    {
        m_before.Show(m_cardData);
        m_after.Show(next);
        m_btnUpgrade.Caption.Key = actionKey;
        // SetItem stands first because it also draws the row, and && would skip it if the null
        // test came before. The null test is still needed, as a cost of 0 says nothing about
        // whether a step exists.
        m_btnUpgrade.Interactable = m_material.SetItem(material, need ?? 0) && need is not null;
        // The label lies inside the cost row, so it is cleared after SetItem.
        if (need is null)
            m_materialText.Text = "";
    }

    private void OnSuccessLevelUp(Packet.CHAR_EQUIP_CARD_LEVEL.Ack reply)
    {
        // The level comes from the reply and not from the request, so the client ends up with what
        // the server granted.
        m_cardData.Level = reply.card_level;
        WorldData.Player.UpdateItemCount(reply.item);
        Celebrate("Card_Upgrade");
    }

    private void OnSuccessEvolve(Packet.CHAR_EQUIP_CARD_TRANS.Ack reply)
    {
        m_cardData.Evolve = reply.card_trans;
        WorldData.Player.UpdateItemCount(reply.card);
        Celebrate("Card_ChoWol");
    }

    /// <summary>
    /// Redraws before the effect plays: after a rise from 4 to 5 the left panel already shows 5,
    /// and the effect appears there. The parent is redrawn as well, because it shows the same card.
    /// </summary>
    private void Celebrate(string effect)
    {
        UpdateUI();
        m_parentWindow?.UpdateUI();
        m_before.ShowEffect(effect);
    }
}
