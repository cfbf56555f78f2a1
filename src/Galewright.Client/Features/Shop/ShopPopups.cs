/*
 * Adds the shop's popups to Popup as static properties, so that callers write Popup.BuyConfirm;
 * each read asks Popup.Get for the popup of that type and stores nothing here.
 */
namespace Galewright.Client.Features.Shop;

public static class ShopPopups
{
    extension(Popup)
    {
        public static PopupBuyConfirm BuyConfirm => Popup.Get<PopupBuyConfirm>();

        public static PopupBuyItemInfo BuyItemInfo => Popup.Get<PopupBuyItemInfo>();

        public static PopupCharacterPack CharacterPack => Popup.Get<PopupCharacterPack>();

        public static PopupEventProduct EventProduct => Popup.Get<PopupEventProduct>();

        public static PopupBuyTicket BuyTicket => Popup.Get<PopupBuyTicket>();

        public static PopupRandomGoldRank RandomGoldRank => Popup.Get<PopupRandomGoldRank>();
    }
}
