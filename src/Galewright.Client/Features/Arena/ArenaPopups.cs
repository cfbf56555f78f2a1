/*
 * Adds the arena's popups to Popup as static properties, each found by its type through Popup.Get.
 */
namespace Galewright.Client.Features.Arena;

public static class ArenaPopups
{
    extension(Popup)
    {
        public static PopupUserDeck UserDeck => Popup.Get<PopupUserDeck>();

        public static PopupArenaLog ArenaLog => Popup.Get<PopupArenaLog>();

        public static PopupArenaSeasonReward ArenaSeasonReward => Popup.Get<PopupArenaSeasonReward>();
    }
}
