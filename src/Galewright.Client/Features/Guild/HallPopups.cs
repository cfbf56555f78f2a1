namespace Galewright.Client.Features.Guild;

/// <summary>The guild hall's popups of members' daily life: the log, attendance, donations and skills.</summary>
public static class HallPopups
{
    extension(Popup)
    {
        public static PopupGuildActivity GuildActivity => Popup.Get<PopupGuildActivity>();

        public static PopupGuildAttend GuildAttend => Popup.Get<PopupGuildAttend>();

        public static PopupGuildDonation GuildDonation => Popup.Get<PopupGuildDonation>();

        public static PopupGuildSkill GuildSkill => Popup.Get<PopupGuildSkill>();

        public static PopupGuildQuest GuildQuest => Popup.Get<PopupGuildQuest>();
    }
}
