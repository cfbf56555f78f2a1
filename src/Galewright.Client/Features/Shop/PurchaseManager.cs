using static galeproto.Packet;

namespace Galewright.Client.Features.Shop;

/// <summary>
/// Carries out purchases, one at a time: orders from the game server, pays in the store when the price is money, hands the receipt
/// over and applies the goods. The store's transaction is finished last, so that one cut off earlier can be handed over again.
/// </summary>
public sealed partial class PurchaseManager
{
    private const int PayType = 2;

    /// <summary>Products that thank the player with a message about their first reward.</summary>
    private static readonly Dictionary<uint, string> s_thanks = new() { [Constant.RUBY_WELCOME_PRODUCT] = "Pop.Msg.062" };

    private Struct.DataShop? m_data;
    private Action<PURCHASE_TAKE.Ack>? m_onFinish;
    private Action<ErrorData>? m_onFail;
    private bool m_showMsg;

    public bool IsPending { get; private set; }

    private static ShopData Shop => WorldData.Instance.ShopData;

    /// <summary>Ends in one of the callbacks. Ignored while another purchase is pending.</summary>
    public void Buy(Struct.DataShop product, Action<PURCHASE_TAKE.Ack>? onFinish, Action<ErrorData>? onFail)
    {
        if (!Begin(onFinish, onFail))
            return;
        m_data = product;
        var order = new PURCHASE_MAKE.Req
        {
            shop_index = product.shop_index,
            guild_uid = WorldData.Player.GuildData.UID,
            purchase_platform = Define.TypePlatform.TYPE_PLATFORM_AOS,
        };
        Server.Send(order, reply => OnSuccessMake(product, reply), OnFailMake);
    }

    public void ClearData() => (m_data, m_onFinish, m_onFail, m_showMsg, IsPending) = (null, null, null, false, false);

    // A reward row of this give type is one of those drawn from, not given with all the others.
    private const uint DrawnGiveType = 1;

    private static bool IsCash(Struct.DataShop product) => product is { buy_type: 0, buy_value: not 0 };

    private static void OfferPacks(List<Struct.DataShop> packs)
    {
        if (packs.Count == 0)
            return;
        Shop.ShowCharacterPackage = false;
        Shop.SetGachaCharPackList(packs);
    }

    private static void ApplyGoods(PURCHASE_TAKE.Ack reply)
    {
        var product = reply.purchase_form is { } form ? Shop.GetShopData(form.shop_index) : null;
        if (reply.is_post)
        {
            Popup.Toast.ShowToast("Pop.Msg.046");
            Mail.WindowPost.ClearRequestTime();
            WorldData.Instance.NotiData.AddNotification(Define.TypeNotification.TYPE_NOTI_POST);
        }
        else
        {
            WorldData.Player.AddItemByRewardList(reply.reward_list);
            if (product is not null)
                Announce(product, reply.reward_list);
        }
        if (reply.item_index != 0 && (reply.is_post || product?.buy_value != 0))
            WorldData.Player.UpdateItemCount(reply.item_index, reply.item_count);
    }

    /// <summary>The shops whose purchases also show what they brought, as a chest opened or a quest claimed does.</summary>
    private static readonly HashSet<uint> s_showingGoods =
        [(uint)Define.TypeShop.TYPE_SHOP_EVENT, (uint)Define.TypeShop.TYPE_SHOP_SP_EVENT, (uint)Define.TypeShop.TYPE_SHOP_POPUP];

    private static void Announce(Struct.DataShop product, List<Struct.RewardData> rewards)
    {
        // Lucky gold tells its draw in its own toast.
        bool drawn = product.shop_index != Prices.RandomGoldProduct && IsDrawn(product);
        if ((s_showingGoods.Contains(product.shop_type) || drawn) && rewards.Count > 0 && !s_thanks.ContainsKey(product.shop_index))
            ShowGoods(rewards);
        if (product.buy_value == 0)
            Toast(LanguageManager.GetText("Toast.Msg.067"));
        else if (product.shop_index == Prices.RandomGoldProduct)
            Toast(LanguageManager.GetText("Shop.GoldRank.Won", Util.IntToStrBySpecificCulture(GoldOf(rewards))),
                new ShownAmount(ItemType.User, (uint)ItemIndex.Gold, (long)GoldOf(rewards)));
        else if (!s_thanks.TryGetValue(product.shop_index, out string? key))
        {
            // What was drawn shows in the popup of its own; the rest is what the product's card and question showed.
            if (!drawn)
                Toast(LanguageManager.GetText("Toast.Msg.053", Util.GetShopItemName(product)));
        }
        else if (rewards is [var first, ..])
            Popup.MsgBox.ShowPopupOneBtnByText(LanguageManager.GetText(key, Reward.From(first).Count), null, PopupMsgBox.OkKey).Naming(ShownAmounts.Of(first));
    }

    /// <summary>What the question before a purchase names: the price, and the amounts of the product's name, "Gold × 5000".</summary>
    public static IEnumerable<ShownAmount> AmountsOf(Struct.DataShop product) =>
        GoodsOf(product).Prepend(ShownAmounts.Price(ItemType.User, product.buy_type, product.buy_value));

    /// <summary>What the product gives whatever the purchase draws: its rewards of one fixed amount each.</summary>
    public static IEnumerable<ShownAmount> GoodsOf(Struct.DataShop product) =>
        WorldData.Tables.GetRewardList(product.reward_index).Where(row => row.RE_MinAmount == row.RE_MaxAmount)
            .Select(row => new ShownAmount(row.RE_GoodsType, row.RE_GoodsIndex, row.RE_GoodsType == ItemType.Frame ? 1 : row.RE_MinAmount));

    /// <summary>Whether what the product gives is drawn at the purchase, as a card pack's card is: only the reward can tell it.</summary>
    private static bool IsDrawn(Struct.DataShop product) =>
        WorldData.Tables.GetRewardList(product.reward_index).Exists(row => row.RE_GiveType == DrawnGiveType);

    private static void ShowGoods(List<Struct.RewardData> rewards)
    {
        Popup.AutoRewardList.Open();
        Popup.AutoRewardList.SetRewardData(Reward.Merge(rewards).Select(reward => reward.ToItem()));
    }

    private static void Toast(string text, params IEnumerable<ShownAmount> amounts) => WindowGeneralShop.Toast(text, amounts);

    private static ulong GoldOf(List<Struct.RewardData> rewards) =>
        (ulong)rewards.Where(reward => reward.item?.index == (uint)ItemIndex.Gold).Sum(reward => (long)reward.item!.count);

    private bool Begin(Action<PURCHASE_TAKE.Ack>? onFinish, Action<ErrorData>? onFail)
    {
        if (IsPending)
            return false;
        (m_onFinish, m_onFail, IsPending) = (onFinish, onFail, true);
        return true;
    }

    private void OnSuccessMake(Struct.DataShop product, PURCHASE_MAKE.Ack reply)
    {
        if (IsCash(product))
        {
            PayInStore(product, reply);
            return;
        }
        m_showMsg = reply.reward_list.Count > 0;
        WorldData.Player.AddItemByRewardList(reply.reward_list);
        OfferPacks(reply.new_purchase_item_list);
        ProcessTake(product, new() { pay_type = PayType, pay_id = reply.payload, payload = reply.payload, product_id = product.aos_pid });
    }

    private void ProcessTake(Struct.DataShop product, Struct.DataReceipt receipt) => Server.Send(
        new PURCHASE_TAKE.Req { receipt = receipt, guild_uid = WorldData.Player.GuildData.UID, shop_index = product.shop_index },
        reply => OnSuccessTake(product, reply, receipt),
        refusal => OnFailTake(refusal, receipt));

    private void OnSuccessTake(Struct.DataShop product, PURCHASE_TAKE.Ack reply, Struct.DataReceipt sent)
    {
        // The completion callback may start the next purchase.
        bool hadBonus = m_showMsg;
        (m_showMsg, IsPending) = (false, false);

        ApplyGoods(reply);
        OfferPacks(reply.new_purchase_item_list);
        if (reply.purchase_form is { } history)
            Shop.SetPurchaseData(history);
        Shop.SetGuildMineItemData(reply.guild_mine_purchase_item);

        m_onFinish?.Invoke(reply);
        if (IsCash(product))
            FinishPurchase(product, reply.receipt ?? sent);
        if (hadBonus)
            Popup.MsgBox.ShowPopupOneBtn("Pop.Msg.103");
    }
}
