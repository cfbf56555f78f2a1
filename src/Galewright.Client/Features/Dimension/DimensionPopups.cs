/*
 * Exposes the dimension popups as static properties of Popup, each resolved through Popup.Get.
 */
namespace Galewright.Client.Features.Dimension;

public static class DimensionPopups
{
    extension(Popup)
    {
        public static PopupDimensionReplay DimensionReplay => Popup.Get<PopupDimensionReplay>();

        public static PopupDimensionReward DimensionReward => Popup.Get<PopupDimensionReward>();
    }
}
