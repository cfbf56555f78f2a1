/*
 * Shows one card and offers what can be done with it, which depends on whether a hero is being
 * equipped. Open comes first and then SetCardData, which stores the card, the mode and the hero
 * that the click handlers read later. Clicking a card in the list of sets runs SetCardData again
 * for that card. The main actions hand over to another popup and close this one; equipping and
 * removing go to the server once confirmed, and the hero changes when the reply arrives.
 */
using Chatting;

namespace Galewright.Client.Heroes;

/// <summary>One card. For a hero it lists every set too, and equips, removes or swaps; from the bag it breaks copies down.</summary>
public sealed class PopupCardInfo : PopupBase
{
    private const float BesideListX = 293;

    [Child("Card")] private readonly CardInfoWidget m_info = null!;
    [Child("CardList")] private readonly Node m_cardListObj = null!;
    [Child("Scroll View")] private readonly Scroll m_scroll = null!;
    [Child("Select")] private readonly Node m_selectedImg = null!;
    [Child("BtnLink")] private readonly Node m_linkBtn = null!;
    [Child("BtnSell")] private readonly Button m_sellBtn = null!;
    [Child("BtnDecomp")] private readonly Button m_decompBtn = null!;

    private SlotList<CardSetSlot> m_slotList = null!;
    private ItemDataEquipCard m_cardData = null!;
    private CharData? m_charData;
    private bool m_isEquipMode;
    /// <summary>
    /// True when the hero wears a card with this index. SetCardData works it out, so it describes
    /// the state at that moment and not after a later reply.
    /// </summary>
    private bool m_isEquipCard;

    /// <summary>The hero whose cards are being changed; none in plain mode.</summary>
    private CharData? Wearer => m_isEquipMode ? m_charData : null;

    private Define.TypeEquipSlot SlotType => m_cardData.Row.IC_SlotType;

    public override void Init()
    {
        base.Init();
        m_slotList = new(CardSetSlot.Template, m_scroll.Content);
    }

    public override void Open(WindowBase? parentWindow = null)
    {
        base.Open(parentWindow);
        m_scroll.ScrollTo(0);
    }

    public void SetCardData(ItemDataEquipCard cardData, bool isEquipMode, CharData? charData, bool showLinkBtn)
    {
        (m_cardData, m_isEquipMode, m_charData) = (cardData, isEquipMode, charData);
        // Must be set before UpdateCardInfo, which chooses the texts and buttons by it.
        m_isEquipCard = charData?.FindEquipCard(cardData.Row) is not null;
        m_linkBtn.SetActive(showLinkBtn);
        m_cardListObj.SetActive(isEquipMode);
        m_info.Node.Offset = m_info.Node.Offset with { X = isEquipMode ? BesideListX : 0 };
        UpdateCardInfo();
        if (Wearer is { } hero)
            UpdateCardList(hero);
    }

    /// <summary>
    /// A worn card comes from the slot itself, with its level and evolution. Any other is built
    /// from its index at level 1, with the bag's count.
    /// </summary>
    public void OnClickCardSlot(ItemSlot slot) =>
        SetCardData(slot.EquipCardData ?? ItemDataEquipCard.Loose(slot.ItemData!.Index), isEquipMode: true, m_charData, showLinkBtn: true);

    /// <summary>The main action: equip, unequip or change for a hero, and otherwise sell.</summary>
    public void OnClickSell()
    {
        // The order of the tests matters: with no hero the copies are given up, an empty slot is
        // filled, the worn card is removed, and what remains is a different card in the slot, to
        // be swapped.
        if (Wearer is not { } hero)
            GiveUp(isSell: true);
        else if (hero.EquipList[SlotType].CardData is not { } worn)
            Popup.MsgBox.ShowPopupTwoBtn("Pop.Msg.011", () => OnAcceptEquipCard(hero));
        else if (m_isEquipCard)
            AskUnequip(hero, worn);
        else
            OfferChange(hero, worn);
        Close();
    }

    /// <summary>The second action: upgrade for a hero, and otherwise break down.</summary>
    public void OnClickDecomposition()
    {
        if (Wearer is { } hero)
        {
            Popup.CardUpgrade.Open(m_parentWindow);
            Popup.CardUpgrade.SetCardData(hero, m_cardData);
        }
        else
        {
            GiveUp(isSell: false);
        }
        Close();
    }

    /// <summary>
    /// A worn card is linked as itself, with its growth; a loose one has none, so its index is
    /// enough.
    /// </summary>
    public void OnClickLinkBtn() => ChatLinkPrompt.Ask(chat =>
    {
        if (m_isEquipCard)
            ChatManager.Instance.SendCardLink(chat, m_cardData);
        else
            ChatManager.Instance.SendItemLink(chat, ItemType.Item_card, m_cardData.Index);
    });

    public void OnClickCardBuy() => LobbyManager.Instance?.MoveToCardShop();

    /// <summary>
    /// A null key hides the button and leaves its caption alone.
    /// </summary>
    private static void Offer(Button button, string? key)
    {
        button.SetActive(key is not null);
        if (key is not null)
            button.Caption.Key = key;
    }

    private void UpdateCardInfo()
    {
        bool isHeld = m_cardData.Count > 0;
        // With no hero the whole set counts as worn, so no bonus is grey.
        m_info.Show(m_cardData, m_charData?.GetCardSetCount(m_cardData.Row.IC_SetGroup) ?? CardInfoWidget.WholeSet);
        // Follows Show, because it replaces the level and evolution that Show wrote. A hero's
        // missing card reads "0" in grey, three copies read "3" in colour, and a card not held
        // outside equip mode shows no number.
        if (!m_isEquipMode || !m_isEquipCard)
            m_info.ShowAmount(isHeld || m_isEquipMode ? $"{m_cardData.Count}" : "", grey: m_isEquipMode && !isHeld);

        (string? Main, string? Second) actions = Wearer switch
        {
            null => (null, isHeld ? "Ui.Inven.7" : null),
            _ when m_isEquipCard => ("Ui.Text.0004", "Ui.Inven.19"),
            _ when !isHeld => (null, null),
            var hero => (hero.EquipList[SlotType].CardData is null ? "Ui.Inven.17" : "Ui.Text.0005", null),
        };
        // Worn is tested before held, so a worn card keeps both actions whatever its Count. A
        // loose card with two copies, for a slot where another card sits, gets the change key and
        // no second button.
        Offer(m_sellBtn, actions.Main);
        Offer(m_decompBtn, actions.Second);
        m_sellBtn.Image!.SetSprite("CommonUI", actions.Second is null ? "button_27" : "button_28");
    }

    /// <summary>
    /// The callback and the data are set before the row draws. The marker goes to the row that
    /// contains the shown card, matched by index.
    /// </summary>
    private void UpdateCardList(CharData hero) => m_slotList.Fill(hero.RankCardSets(), (row, set) =>
    {
        row.Init(OnClickCardSlot);
        row.SetData(hero, set);
        row.UpdateUI(m_cardData, m_selectedImg);
    });

    private void GiveUp(bool isSell)
    {
        Popup.SellItem.Open();
        Popup.SellItem.SetData(new ItemDataNormal(m_cardData.Index, m_cardData.Count), isSell);
    }

    private void OfferChange(CharData hero, ItemDataEquipCard worn)
    {
        Popup.ChangeCard.Open(m_parentWindow);
        Popup.ChangeCard.SetData(hero, worn, m_cardData.Row);
    }

    /// <summary>
    /// The question names the amount that Util works out for the worn card; nothing is sent until
    /// the player accepts.
    /// </summary>
    private void AskUnequip(CharData hero, ItemDataEquipCard worn) => Popup.MsgBox.ShowPopupTwoBtnByText(
        LanguageManager.GetText("Ui.Ch.040", Util.IntToStrBySpecificCulture(Util.GetCardRewardAmount(worn))),
        () => OnAcceptUnEquipCard(hero, SlotType));

    /// <summary>
    /// A reply without a card count changes nothing, as TakeCard then returns at once. If the
    /// parent is not the hero window, the card is still put on but no window is redrawn.
    /// </summary>
    private void OnAcceptEquipCard(CharData hero) => Server.Send(
        new Packet.CHAR_EQUIP_CARD.Req { ch_uid = hero.UID, equip_slot = SlotType, card_index = m_cardData.Index },
        reply => hero.TakeCard(reply.card, m_parentWindow as WindowCharInfo));

    /// <summary>
    /// The slot is passed in, so the reply empties the slot that was asked for even if the popup
    /// shows another card by then. It is emptied before the parent redraws, which would otherwise
    /// still show the card.
    /// </summary>
    private void OnAcceptUnEquipCard(CharData hero, Define.TypeEquipSlot slot) =>
        Server.Send(new Packet.CHAR_UNEQUIP_CARD.Req { ch_uid = hero.UID, equip_slot = slot }, reply =>
        {
            WorldData.Player.AddItemByRewardList(reply.reward_list, checkQuest: false);
            hero.EquipList[slot].CardData = null;
            GearScreens.ShowReceived(reply.reward_list);
            m_parentWindow?.UpdateUI();
        });
}
