using static galeproto.Define.TypeQuestAction;
using static galeproto.Packet;

namespace Galewright.Client.Features.Gacha;

// Paying for a draw and presenting it. At some steps of the base tutorial every buy button asks for the tutorial's own draw.
public sealed partial class WindowCharGacha
{
    private static uint TutorialOrder => TutorialManager.Instance.GetCurrentOrder(TUTORIAL_CONTENT_TYPE.BASE);

    private static bool IsFreeDraw => TutorialOrder is BaseTutorialStep.OpenSummons or BaseTutorialStep.FirstCallFree
        or BaseTutorialStep.PointAtFreeDraw or BaseTutorialStep.FreeDraw;

    /// <summary>True when the player can pay; otherwise says what is lacking.</summary>
    public static bool CheckCurrency(Struct.DataShop product)
    {
        var currency = (ItemIndex)product.buy_type;
        ulong held = currency is ItemIndex.Ruby or ItemIndex.Gold
            ? WorldData.Player.GetCurrency(currency)
            : WorldData.Player.GetItemCount(currency);
        if (product.buy_type == 0 || held >= product.buy_value)
            return true;

        if (currency == ItemIndex.Ruby)
            Popup.MsgBox.ShowPopupTwoBtn("Pop.Msg.010", () => LobbyManager.Instance?.MoveToRubyShop());
        else if (currency == ItemIndex.Gold)
            Popup.MsgBox.ShowPopupTwoBtn("Pop.Msg.001", () => LobbyManager.Instance?.MoveToGoldShop());
        else if (WorldData.Tables.GetItemData(product.buy_type) is { } item)
            Popup.MsgBox.ShowPopupOneBtnByText(LanguageManager.GetText("Pop.Msg.055", item.IT_NameString));
        return false;
    }

    public void OnClickBuy(int goodsPosition)
    {
        if (IsFreeDraw)
            Server.Send(new TUTORIAL_FREE_HERO_GACHA.Req { reserved = 0 }, OnSuccessFreeGacha);
        else if (TutorialOrder == BaseTutorialStep.TicketDraw)
            Server.Send(new TUTORIAL_HERO_RESEMARA.Req { reserved = 0 }, reply => Present(reply.reward_list));
        else if (ProductAt(goodsPosition) is { } product && CheckCurrency(product))
            WorldData.Instance.m_PurchaseManager.Buy(product, reply => OnSuccessTake(product, reply), null);
    }

    // The cards keep the gate's counters, so that the tickets a draw spends stay in view.
    private WindowCharacterOpenEffect OpenPresentation()
    {
        var presentation = WindowManager.Instance.OpenWindow<WindowCharacterOpenEffect>(WINDOW_TYPE.CharacterOpenEffect)!;
        presentation.ShowCountersOf(this);
        return presentation;
    }

    private void Present(List<Struct.RewardData> rewards) =>
        OpenPresentation().SetData(rewards, showBackTypeIcon: true, showTierEffect: true);

    private void OnSuccessFreeGacha(TUTORIAL_FREE_HERO_GACHA.Ack reply)
    {
        WorldData.Player.AddItemByRewardList(reply.reward_list);
        Present(reply.reward_list);
    }

    private void OnSuccessTake(Struct.DataShop product, PURCHASE_TAKE.Ack reply)
    {
        var presentation = OpenPresentation();
        presentation.SetData((int)product.goods_position, reply.reward_list, showBackTypeIcon: true, showTierEffect: true, OnClickBuy, this);
        UpdateUI();
    }
}
