/*
 * Adds the war's dialogs to Popup as static properties, each of which asks Popup.Get for its type
 * at every access and stores nothing here.
 */
namespace Galewright.Client.Features.GuildWar;

public static class GuildWarPopups
{
    /// <summary>
    /// The receiver has no name, so only static members can stand in this block. Callers need this
    /// namespace in scope to see them.
    /// </summary>
    extension(Popup)
    {
        public static PopupGuildWarSelectEnemy GuildWarSelectEnemy => Popup.Get<PopupGuildWarSelectEnemy>();

        public static PopupGuildWarAttackEnemy GuildWarAttackEnemy => Popup.Get<PopupGuildWarAttackEnemy>();

        public static PopupGuildWarLog GuildWarLog => Popup.Get<PopupGuildWarLog>();

        public static PopupGuildWarDailyRank GuildWarDailyRank => Popup.Get<PopupGuildWarDailyRank>();

        public static PopupGuildWarSeasonReward GuildWarSeasonReward => Popup.Get<PopupGuildWarSeasonReward>();

        public static PopupGuildWarDeploy GuildWarDeploy => Popup.Get<PopupGuildWarDeploy>();

        public static PopupGuildWarDeclare GuildWarDeclare => Popup.Get<PopupGuildWarDeclare>();

        public static PopupGuildWarDeclareList GuildWarDeclareList => Popup.Get<PopupGuildWarDeclareList>();

        public static PopupGuildWarDeclareEffect GuildWarDeclareEffect => Popup.Get<PopupGuildWarDeclareEffect>();
    }
}
