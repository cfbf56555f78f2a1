namespace Galewright.Client.Heroes;

/// <summary>Asks before a hero is reset, with the price and what the reset gives back. The opener redraws when told of the outcome.</summary>
public sealed class PopupHeroInitConfirm : PopupBase, IShowsAmounts
{
    [Child("CurrencyIcon")] private readonly Image m_costIcon = null!;
    [Child("TextCost")] private readonly Label m_costText = null!;
    [Child("BG1/Refunds/Refund")] private readonly RefundSlot m_firstRefund = null!;
    [Child("BG1/Nothing")] private readonly Node m_nothing = null!;

    private Action<Packet.CHAR_ROLLBACK_ALL.Ack>? m_clickAccept;
    private Action? m_clickCancel;
    private ulong m_heroInitUID;
    private SlotList<RefundSlot> m_refunds = null!;
    private List<KeyValuePair<ItemIndex, uint>> m_shownRefunds = [];

    private static CostTableData Price => WorldData.Tables.CostTableDic[COST_TABLE_INDEX.CHAR_RESET];

    /// <summary>The price beside its icon and the refunds listed, while the popup is open.</summary>
    public IEnumerable<ShownAmount> Amounts => IsOpened
        ? m_shownRefunds.Select(refund => new ShownAmount(ItemType.User, (uint)refund.Key, refund.Value))
            .Prepend(ShownAmounts.Price(ItemType.User, Price.CT_ItemType, Price.CT_Amount))
        : [];

    public override void Init()
    {
        base.Init();
        m_refunds = new(m_firstRefund);
    }

    public void Open(CostTableData cost, ulong heroUid, Action<Packet.CHAR_ROLLBACK_ALL.Ack>? acceptCallback, Action? cancelCallback)
    {
        (m_heroInitUID, m_clickAccept, m_clickCancel) = (heroUid, acceptCallback, cancelCallback);
        m_costIcon.Sprite = Util.GetItemIcon(ItemType.User, Price.CT_ItemType);
        m_costText.Text = $"{cost.CT_Amount}";
        // The same refunds as the preview beside the hero and the result after the reset.
        var refunds = Util.GetCharRewardAmount(WorldData.Player.FindCharacterByUID(heroUid)).Where(refund => refund.Value > 0).ToList();
        m_shownRefunds = refunds;
        m_nothing.SetActive(refunds.Count == 0);
        m_refunds.Fill(refunds, (row, refund) => row.SetData(new(
            Util.GetItemIconName(WorldData.Tables.GetItemData((uint)refund.Key)?.IT_ItemType ?? ItemType.User, (uint)refund.Key),
            Util.IntToShortenText(refund.Value))));
        Open();
    }

    public void OnClickAccept()
    {
        Close();
        if (WorldData.Player.GetCurrency(ItemIndex.Ruby) < Price.CT_Amount)
            Popup.MsgBox.ShowPopupTwoBtn("Pop.Msg.010", () => LobbyManager.Instance?.MoveToRubyShop());
        else
        {
            // The reset takes the price and gives back the refunds that the popup showed.
            Server.Send(new Packet.CHAR_ROLLBACK_ALL.Req { ch_uid = m_heroInitUID }, OnSuccessHeroInit, OnFailHeroInit);
        }
    }

    public void OnClickCancel()
    {
        Close();
        m_clickCancel?.Invoke();
    }

    private void OnSuccessHeroInit(Packet.CHAR_ROLLBACK_ALL.Ack reply)
    {
        WorldData.Player.UpdateCharData(reply.char_data);
        WorldData.Player.UpdateItemByRewardList(reply.payment_list);
        WorldData.Player.AddItemByRewardList(reply.reward_list, checkQuest: false);
        m_clickAccept?.Invoke(reply);
    }

    private void OnFailHeroInit(Ack reply)
    {
        Debuger.Log($"fail hero init : {reply.result}");
        m_clickCancel?.Invoke();
    }
}
