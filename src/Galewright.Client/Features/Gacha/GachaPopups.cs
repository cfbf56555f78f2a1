namespace Galewright.Client.Features.Gacha;

public static class GachaPopups
{
    extension(Popup)
    {
        public static PopupGachaItemInfo GachaItemInfo => Popup.Get<PopupGachaItemInfo>();

        public static PopupSelectCharAttribute SelectCharAttribute => Popup.Get<PopupSelectCharAttribute>();
    }
}
