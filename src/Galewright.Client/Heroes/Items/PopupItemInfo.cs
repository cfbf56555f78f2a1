using Chatting;

namespace Galewright.Client.Heroes;

/// <summary>Describes any item, or lists what a box may hold. An owned item can be used or sold from here.</summary>
public sealed class PopupItemInfo : PopupBase
{
    private const uint EveryRowRolls = 2;
    private const float ItemHeight = 420;
    private const float BoxHeight = 620;

    [Child] private readonly Node m_background = null!;
    [Child] private readonly ItemSlot m_itemSlot = null!;
    [Child("TopBack/Name")] private readonly Label m_itemNameTxt = null!;
    [Child("TopBack/Type")] private readonly Label m_itemTypeTxt = null!;
    [Child("ItemMode")] private readonly Node m_itemObject = null!;
    [Child("BoxMode")] private readonly Node m_boxObject = null!;
    [Child("Buttons")] private readonly Node m_buttonsObject = null!;
    [Child] private readonly Label m_desc = null!;
    [Child("Scroll View")] private readonly Scroll m_scroll = null!;
    [Child] private readonly BoxContentRow m_rewardSlot = null!;
    [Child("MiddleText")] private readonly Label m_boxMiddleText = null!;
    [Child("ProbBtn")] private readonly Button m_showProbBtn = null!;
    [Child("BtnUse")] private readonly Button m_useBtn = null!;
    [Child("BtnSell")] private readonly Button m_sellBtn = null!;
    [Child("BtnLink")] private readonly Node m_linkBtn = null!;

    private SlotList<BoxContentRow> m_rewardSlotList = null!;
    private ItemDataBase? m_itemData;
    private bool m_isHave;
    private bool m_showBoxProb;
    private bool m_isProbMode;

    public override void Init()
    {
        base.Init();
        m_rewardSlotList = new(m_rewardSlot);
    }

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
        ShowView(isBox: true);
        m_linkBtn.SetActive(false);
        m_itemTypeTxt.Text = m_itemNameTxt.Text = LanguageManager.GetText(shopData.name_string);
        m_itemSlot.SetItemDataByShopData(shopData);
        m_boxMiddleText.SetText("Ui.Box.08", 1);
        m_rewardSlotList.Fill(
            WorldData.Tables.GetRewardList(shopData.reward_index),
            (slot, row) => slot.ShowAmount(row.RE_GoodsIndex, row.RE_MinAmount, row.RE_MaxAmount));
    }

    public void SetItemDesc(string text) => m_desc.Text = text;

    public void UpdateUI()
    {
        if (m_itemData is not { } item)
            return;
        ShowView(isBox: item is ItemDataTimeBox);
        m_itemSlot.SetItemData(item, showAmount: m_isHave && item is not ItemDataTimeBox);
        m_itemNameTxt.Text = Util.GetItemName(item.Type, item.Index);
        m_itemTypeTxt.Text = item is ItemDataNormal { TableData.IT_SubString: { Length: > 0 } kind }
            ? kind
            : LanguageManager.GetText($"Ui.Inven.{(int)item.Type}");
        switch (item)
        {
            case ItemDataTimeBox box:
                ShowBox(box.TableData);
                break;
            case ItemDataTicket ticket:
                m_desc.Text = ticket.TableData.IK_TicketDesc;
                break;
            case ItemDataFrame frame:
                m_desc.Text = frame.TableData.FR_DescriptionString;
                break;
            case ItemDataNormal normal:
                ShowItem(normal);
                break;
        }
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
        if (m_itemData is { } item)
            GearScreens.AskChat(chat => ChatManager.Instance.SendItemLink(chat, item.Type, item.Index));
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
        if (item.Type == ItemType.Character_frag_choice)
        {
            windows.OpenWindow<WindowCharChoice>(WINDOW_TYPE.CharChoice)?.SetData(item.Index);
        }
        else if (destination != WINDOW_TYPE.None)
        {
            if (destination == WINDOW_TYPE.CharGacha)
                windows.GetWindow<WindowCharGacha>(destination).ReversePage = WindowCharGacha.GACHA_TYPE.NORMAL;
            windows.OpenWindow(destination);
        }
    }

    private static ulong AmountHeld(ItemDataBase item) => item.Type switch
    {
        ItemType.Character_frag => WorldData.Player.GetFragCount(item.Index),
        ItemType.User => WorldData.Player.GetCurrency((ItemIndex)item.Index),
        _ => WorldData.Player.GetItemCount(item.Index),
    };

    private void ShowView(bool isBox)
    {
        m_background.Size = m_background.Size with { Y = isBox ? BoxHeight : ItemHeight };
        m_boxObject.SetActive(isBox);
        m_itemObject.SetActive(!isBox);
        m_showProbBtn.SetActive(false);
        m_buttonsObject.SetActive(false);
        m_scroll.ScrollTo(0);
    }

    private void ShowItem(ItemDataNormal item)
    {
        var row = item.TableData;
        ulong held = AmountHeld(item);
        m_desc.Text = (held == 0 ? "" : LanguageManager.GetText("Ui.Text.0062", Util.IntToStrBySpecificCulture(held)))
            + row.IT_DescriptionString;
        m_useBtn.Interactable = row.IT_PopupMove != 0 || item.Type == ItemType.Character_frag_choice;
        m_sellBtn.Interactable = row.IT_SellGold != 0;
        m_buttonsObject.SetActive(m_isHave && (m_useBtn.Interactable || m_sellBtn.Interactable));
    }

    private void ShowBox(RewardBoxTableData box)
    {
        m_itemNameTxt.Text = $"{box.RB_String} {Util.GetTimeBoxTimeLocalStr(box.RB_OpenTime)}";
        m_showProbBtn.SetActive(!m_showBoxProb);
        m_showProbBtn.Caption.Key = m_isProbMode ? "Gear.Contents" : "Gear.Chances";
        if (m_showBoxProb || m_isProbMode)
        {
            m_boxMiddleText.SetText("Ui.Box.15");
            m_rewardSlotList.Fill(WorldData.Tables.GetTimeBoxRewardProbList(box.RB_Index), (slot, row) => slot.ShowChance(row));
            return;
        }
        var contents = WorldData.Tables.GetTimeBoxRewardList(box.RB_ListIndex);
        m_boxMiddleText.SetText(contents is [var first, ..] && first.RL_GiveType == EveryRowRolls ? "Ui.Box.16" : "Ui.Box.08", box.RB_DropAmount);
        m_rewardSlotList.Fill(contents, (slot, row) => slot.ShowAmount(row.RL_ItemIndex, row.RL_MinAmount, row.RL_MaxAmount));
    }
}
