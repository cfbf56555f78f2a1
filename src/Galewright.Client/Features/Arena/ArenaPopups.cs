namespace Galewright.Client.Features.Arena;

public static class ArenaPopups
{
    extension(Popup)
    {
        public static PopupUserDeck UserDeck => Popup.Get<PopupUserDeck>();
    }
}
