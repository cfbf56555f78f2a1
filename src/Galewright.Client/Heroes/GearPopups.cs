/*
 * Extends Popup with static properties, so that callers can write Popup.EquipChange as if Popup
 * declared it. Each property asks Popup.Get for its popup type on every read and keeps no
 * reference of its own.
 */
namespace Galewright.Client.Heroes;

public static class GearPopups
{
    extension(Popup)
    {
        public static PopupEquipChange EquipChange => Popup.Get<PopupEquipChange>();

        public static PopupEquipUpgrade EquipUpgrade => Popup.Get<PopupEquipUpgrade>();

        public static PopupCardInfo CardInfo => Popup.Get<PopupCardInfo>();

        public static PopupCardUpgrade CardUpgrade => Popup.Get<PopupCardUpgrade>();

        public static PopupChangeCard ChangeCard => Popup.Get<PopupChangeCard>();

        public static PopupCostume Costume => Popup.Get<PopupCostume>();

        public static PopupItemInfo ItemInfo => Popup.Get<PopupItemInfo>();

        public static PopupSellItem SellItem => Popup.Get<PopupSellItem>();
    }
}
