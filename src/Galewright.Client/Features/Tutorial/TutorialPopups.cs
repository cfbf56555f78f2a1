/*
 * Lets callers write Popup.Movie, which fetches the PopupMovie through Popup.Get.
 */
namespace Galewright.Client.Features.Tutorial;

public static class TutorialPopups
{
    extension(Popup)
    {
        public static PopupMovie Movie => Popup.Get<PopupMovie>();
    }
}
