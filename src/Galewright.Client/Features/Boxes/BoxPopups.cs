/*
 * Adds AccelItemUse to Popup, looked up through Popup.Get at each read.
 */
namespace Galewright.Client.Features.Boxes;

public static class BoxPopups
{
    extension(Popup)
    {
        public static PopupAccelItemUse AccelItemUse => Popup.Get<PopupAccelItemUse>();
    }
}
