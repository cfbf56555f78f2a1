/*
 * Extends Popup with static properties that fetch the deck's windows through Popup.Get.
 */
namespace Galewright.Client.Battle;

public static class DeckPopups
{
    extension(Popup)
    {
        public static PopupTeamBuff TeamBuff => Popup.Get<PopupTeamBuff>();

        public static PopupStatistics Statistics => Popup.Get<PopupStatistics>();
    }
}
