/*
 * Shows one item's details in a popup whose height and buttons depend on the item's kind.
 * SetItemData stores the item and its flags, and UpdateUI redraws from them: ShowView first resets
 * the height and hides the buttons, then ShowBox or SetButtons turns on what applies. The shop
 * overload draws at once from its argument and stores nothing. Use and sell act on the stored item
 * and then close the popup.
 */
using Chatting;

namespace Galewright.Client.Heroes;

/// <summary>Describes any item, or lists what a box may hold. An owned item can be used or sold from here.</summary>
public sealed class PopupItemInfo : PopupBase
{
    /// <summary>
    /// An ordinary item is drawn at 346 and grows to 420 when its use and sell buttons are shown.
    /// </summary>
    private const float ItemHeight = 420;
    private const float BareItemHeight = 346;
    private const float BoxHeight = 620;

    [Child] private readonly Node m_background = null!;
    [Child] private readonly ItemSlot m_itemSlot = null!;
    [Child("TopBack/Name")] private readonly Label m_itemNameTxt = null!;
    [Child("TopBack/Type")] private readonly Label m_itemTypeTxt = null!;
    [Child("Body")] private readonly ContentsView m_contents = null!;
    [Child("Buttons")] private readonly Node m_buttonsObject = null!;
    [Child("MiddleText")] private readonly Label m_boxMiddleText = null!;
    [Child("ProbBtn")] private readonly Button m_showProbBtn = null!;
    [Child("BtnUse")] private readonly Button m_useBtn = null!;
    [Child("BtnSell")] private readonly Button m_sellBtn = null!;
    [Child("BtnLink")] private readonly Node m_linkBtn = null!;

    private ItemDataBase? m_itemData;
    private bool m_isHave;
    /// <summary>
    /// Set by the caller for as long as the item is shown, unlike m_isProbMode, which the button
    /// flips and a new item resets.
    /// </summary>
    private bool m_showBoxProb;
    private bool m_isProbMode;

    /// <param name="showBoxProb">Shows a box's chances alone, without the button that leads to its amounts.</param>
    public void SetItemData(ItemDataBase? item, bool isHave, bool showLinkBtn, bool showBoxProb)
    {
        (m_itemData, m_isHave, m_showBoxProb, m_isProbMode) = (item, isHave, showBoxProb, false);
        m_linkBtn.SetActive(showLinkBtn);
        UpdateUI();
    }

    /// <summary>A box that the shop sells.</summary>
    public void SetItemData(Struct.DataShop shopData)
    {
        // m_itemData is left as it was; this call and the next line hide the buttons that read it.
        ShowView(BoxHeight);
        m_linkBtn.SetActive(false);
        m_itemTypeTxt.Text = m_itemNameTxt.Text = LanguageManager.GetText(shopData.name_string);
        m_itemSlot.SetItemDataByShopData(shopData);
        m_boxMiddleText.SetText("Ui.Box.08", 1);
        m_contents.List(ContentsLine.AmountsOf(shopData));
    }

    public void SetItemDesc(string text) => m_contents.SetDescription(text);

    public void UpdateUI()
    {
        // With a null item the popup keeps its former contents.
        if (m_itemData is not { } item)
            return;
        ShowView(item is ItemDataTimeBox ? BoxHeight : BareItemHeight);
        m_itemSlot.SetItemData(item, showAmount: m_isHave && item is not ItemDataTimeBox);
        m_itemNameTxt.Text = Util.GetItemName(item.Type, item.Index);
        // An item's own kind text wins if it is not empty; otherwise the label comes from the
        // number of its type.
        m_itemTypeTxt.Text = item is ItemDataNormal { TableData.IT_SubString: { Length: > 0 } kind }
            ? kind
            : LanguageManager.GetText($"Ui.Inven.{(int)item.Type}");
        if (item is ItemDataTimeBox box)
            ShowBox(box);
        else
            m_contents.Describe(item);
        if (item is ItemDataNormal normal)
            SetButtons(normal);
    }

    public void OnClickUse()
    {
        if (m_itemData is ItemDataNormal item)
            Use(item);
        Close();
    }

    public void OnClickSell()
    {
        if (m_itemData is ItemDataNormal item)
        {
            Popup.SellItem.Open();
            Popup.SellItem.SetData(item, isSell: true);
        }
        Close();
    }

    public void OnClickLinkBtn()
    {
        // The item is captured here, so the link stays that of the item shown at the tap, even if
        // another is set before a chat is picked.
        if (m_itemData is { } item)
            ChatLinkPrompt.Ask(chat => ChatManager.Instance.SendItemLink(chat, item.Type, item.Index));
    }

    public void OnClickProbBtn()
    {
        m_isProbMode = !m_isProbMode;
        UpdateUI();
    }

    private static void Use(ItemDataNormal item)
    {
        var windows = WindowManager.Instance;
        var destination = (WINDOW_TYPE)item.TableData.IT_PopupMove;
        // A choice scroll is tested before IT_PopupMove because its window needs the item's index,
        // which a plain OpenWindow would not give.
        if (item.Type == ItemType.Character_frag_choice)
        {
            windows.OpenWindow<WindowCharChoice>(WINDOW_TYPE.CharChoice)?.SetData(item.Index);
        }
        else if (destination != WINDOW_TYPE.None)
        {
            if (destination == WINDOW_TYPE.CharGacha)
                windows.OpenWindow<WindowCharGacha>(destination, gacha => gacha.ReversePage = WindowCharGacha.GACHA_TYPE.NORMAL);
            else
                windows.OpenWindow(destination);
        }
    }

    private void ShowView(float height)
    {
        m_background.Size = m_background.Size with { Y = height };
        m_showProbBtn.SetActive(false);
        m_buttonsObject.SetActive(false);
    }

    private void SetButtons(ItemDataNormal item)
    {
        var row = item.TableData;
        // Both states are set before the check below reads them back: one usable button is enough
        // to show the pair, with the other left inactive.
        m_useBtn.Interactable = row.IT_PopupMove != 0 || item.Type == ItemType.Character_frag_choice;
        m_sellBtn.Interactable = row.IT_SellGold != 0;
        if (!m_isHave || !(m_useBtn.Interactable || m_sellBtn.Interactable))
            return;
        // ShowView is called again for the taller size, and it hides the buttons, so they are
        // turned on after it.
        ShowView(ItemHeight);
        m_buttonsObject.SetActive(true);
    }

    private void ShowBox(ItemDataTimeBox box)
    {
        var row = box.TableData;
        // Replaces the plain name that UpdateUI has just set.
        m_itemNameTxt.Text = Util.GetTimeBoxTitle(row.RB_String, row.RB_OpenTime);
        m_showProbBtn.SetActive(!m_showBoxProb);
        // The caption names the view that a tap leads to, not the current one.
        m_showProbBtn.Caption.Key = m_isProbMode ? "Gear.Contents" : "Gear.Chances";
        m_contents.ListBox(box, m_boxMiddleText, showsChances: m_showBoxProb || m_isProbMode);
    }
}
