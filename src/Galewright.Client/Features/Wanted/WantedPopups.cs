/*
 * Adds the bounty popups to Popup as static properties, each fetched through Popup.Get when read,
 * so that callers can write Popup.WantedReward.Open().
 */
namespace Galewright.Client.Features.Wanted;

public static class WantedPopups
{
    extension(Popup)
    {
        public static PopupWantedSelect WantedSelect => Popup.Get<PopupWantedSelect>();

        public static PopupWantedCharacterInfo WantedCharacterInfo => Popup.Get<PopupWantedCharacterInfo>();

        public static PopupWantedMonster WantedMonster => Popup.Get<PopupWantedMonster>();

        public static PopupWantedReward WantedReward => Popup.Get<PopupWantedReward>();
    }
}
