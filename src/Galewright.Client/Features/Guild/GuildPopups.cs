namespace Galewright.Client.Features.Guild;

public static class GuildPopups
{
    extension(Popup)
    {
        public static PopupGuildBattleSelect GuildBattleSelect => Popup.Get<PopupGuildBattleSelect>();
    }
}
