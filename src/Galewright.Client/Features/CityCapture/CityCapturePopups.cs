/*
 * Adds static properties to Popup, so that callers write Popup.CityCaptureState and the like; each
 * read goes through Popup.Get again, as no window is kept here.
 */
namespace Galewright.Client.Features.CityCapture;

public static class CityCapturePopups
{
    extension(Popup)
    {
        public static PopupCityCaptureMatching CityCaptureMatching => Popup.Get<PopupCityCaptureMatching>();

        public static PopupCityCaptureState CityCaptureState => Popup.Get<PopupCityCaptureState>();

        public static PopupCityCaptureDailyRank CityCaptureDailyRank => Popup.Get<PopupCityCaptureDailyRank>();

        public static PopupCityCaptureSeasonReward CityCaptureSeasonReward => Popup.Get<PopupCityCaptureSeasonReward>();
    }
}
