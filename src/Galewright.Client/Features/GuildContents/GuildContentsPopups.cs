namespace Galewright.Client.Features.GuildContents;

public static class GuildContentsPopups
{
    extension(Popup)
    {
        public static PopupGuildMineStageInfo GuildMineStageInfo => Popup.Get<PopupGuildMineStageInfo>();
    }
}
