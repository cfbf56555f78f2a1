/*
 * Gives the exchange dialogs short names on Popup and opens the item dialog in one call.
 * SetItemData runs right after Open and replaces the entry, mode, chest UID and callback, so
 * nothing carries over from the entry shown before.
 */
namespace Galewright.Client.Features.Exchange;

public static class ExchangePopups
{
    extension(Popup)
    {
        public static PopupExchangeItemInfo ExchangeItemInfo => Popup.Get<PopupExchangeItemInfo>();

        public static PopupExchangeManage ExchangeManage => Popup.Get<PopupExchangeManage>();

        public static PopupExchangeSettlement ExchangeSettlement => Popup.Get<PopupExchangeSettlement>();
    }

    /// <param name="onClosed">Called once, as the entry's dialog closes.</param>
    public static void OpenItemInfo(Struct.AuctionItemData entry, bool isRegist, ulong boxUID, Action? onClosed = null)
    {
        Popup.ExchangeItemInfo.Open();
        Popup.ExchangeItemInfo.SetItemData(entry, isRegist, boxUID, onClosed);
    }
}
