/*
 * Adds the crossroad popups to Popup as static properties, each of which calls Popup.Get at every
 * read and stores nothing. Callers read a property once for SetData and again for Open, so both
 * reads must yield the same popup.
 */
namespace Galewright.Client.Features.Crossroad;

public static class CrossroadPopups
{
    extension(Popup)
    {
        public static PopupCrossroadBattleReady CrossroadBattleReady => Popup.Get<PopupCrossroadBattleReady>();

        public static PopupCrossroadApplySpecial CrossroadApplySpecial => Popup.Get<PopupCrossroadApplySpecial>();

        public static PopupCrossroadRentHero CrossroadRentHero => Popup.Get<PopupCrossroadRentHero>();

        public static PopupCrossroadBuffSelect CrossroadBuffSelect => Popup.Get<PopupCrossroadBuffSelect>();

        public static PopupCrossroadOwnBuff CrossroadOwnBuff => Popup.Get<PopupCrossroadOwnBuff>();

        public static PopupCrossroadRevive CrossroadRevive => Popup.Get<PopupCrossroadRevive>();

        public static PopupCrossroadMerchant CrossroadMerchant => Popup.Get<PopupCrossroadMerchant>();
    }
}
