/*
 * Adds static properties to Popup through an extension block, so that guild code writes
 * Popup.GuildJoin in place of Popup.Get<PopupGuildJoin>(). The properties cache nothing: two reads
 * are two calls of Popup.Get, as when GuildLooks.OnJoined tests IsOpened and then calls Close.
 */
namespace Galewright.Client.Features.Guild;

public static class GuildPopups
{
    /// <summary>
    /// The receiver is a type without a parameter name, so the members are reached on Popup itself,
    /// not on an instance.
    /// </summary>
    extension(Popup)
    {
        public static PopupGuildBattleSelect GuildBattleSelect => Popup.Get<PopupGuildBattleSelect>();

        public static PopupGuildJoin GuildJoin => Popup.Get<PopupGuildJoin>();

        public static PopupGuildFoundation GuildFoundation => Popup.Get<PopupGuildFoundation>();

        public static PopupGuildRequest GuildRequest => Popup.Get<PopupGuildRequest>();

        public static PopupGuildInfo GuildInfo => Popup.Get<PopupGuildInfo>();

        public static PopupGuildSetting GuildSetting => Popup.Get<PopupGuildSetting>();

        public static PopupGuildShop GuildShop => Popup.Get<PopupGuildShop>();

        public static PopupGuildPresent GuildPresent => Popup.Get<PopupGuildPresent>();

        public static PopupGuildVisit GuildVisit => Popup.Get<PopupGuildVisit>();

        public static PopupGuildDiplomacy GuildDiplomacy => Popup.Get<PopupGuildDiplomacy>();

        public static PopupGuildWrite GuildWrite => Popup.Get<PopupGuildWrite>();

        public static PopupGuildMember GuildMember => Popup.Get<PopupGuildMember>();

        public static PopupGuildMemberManage GuildMemberManage => Popup.Get<PopupGuildMemberManage>();
    }
}
