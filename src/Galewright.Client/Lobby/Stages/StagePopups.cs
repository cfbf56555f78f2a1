/*
 * Gives stage code short names for two popups, each read going through Popup.Get.
 */
namespace Galewright.Client.Lobby;

public static class StagePopups
{
    extension(Popup)
    {
        public static PopupSelectAct SelectAct => Popup.Get<PopupSelectAct>();

        public static PopupDungeonAutoReward DungeonAutoReward => Popup.Get<PopupDungeonAutoReward>();
    }
}
