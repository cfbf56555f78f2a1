/*
 * Lets callers write Popup.GuildMineLog and the like, as if these popups were static properties of
 * Popup itself. Each read goes through Popup.Get again and nothing is kept here, so a new popup of
 * the guild's contents needs only one more property of the same form.
 */
namespace Galewright.Client.Features.GuildContents;

public static class GuildContentsPopups
{
    extension(Popup)
    {
        public static PopupGuildMineStageInfo GuildMineStageInfo => Popup.Get<PopupGuildMineStageInfo>();

        public static PopupGuildMineLog GuildMineLog => Popup.Get<PopupGuildMineLog>();

        public static PopupGuildExplReset GuildExplReset => Popup.Get<PopupGuildExplReset>();

        public static PopupGuildExplorationLog GuildExplorationLog => Popup.Get<PopupGuildExplorationLog>();

        public static PopupExplorationDifficulty ExplorationDifficulty => Popup.Get<PopupExplorationDifficulty>();

        public static PopupExplorationMonster ExplorationMonster => Popup.Get<PopupExplorationMonster>();

        public static PopupGuildRaidStatus GuildRaidStatus => Popup.Get<PopupGuildRaidStatus>();

        public static PopupGuildRaidSeasonReward GuildRaidSeasonReward => Popup.Get<PopupGuildRaidSeasonReward>();
    }
}
