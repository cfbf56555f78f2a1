namespace Galewright.LocalServer.Chat;

/// <summary>
/// What the whole world hears of a player's feat: a hero raised to its highest grade, a piece of gear forged to its highest. The
/// server says it when the feat is done, in the player's name; players cannot say it for themselves.
/// </summary>
internal static class WorldNews
{
    public const uint AnnouncedHeroGrade = 12;
    public const uint AnnouncedPieceGrade = 10;

    private const int WorldChat = 3;
    private const int PieceNews = 7;
    private const int HeroNews = 8;
    private const int English = 10;

    extension(Player player)
    {
        /// <param name="hero">The row of the hero's new grade.</param>
        public void AnnounceHeroGrade(galecore.ChTableData hero)
        {
            if (hero.CH_Grade >= AnnouncedHeroGrade)
                player.Announce(HeroNews, $"{hero.CH_Index}");
        }

        /// <param name="hero">The row of the hero that wears the piece.</param>
        public void AnnouncePieceGrade(galecore.ChTableData hero, Define.TypeEquipSlot slot, uint grade)
        {
            if (grade >= AnnouncedPieceGrade)
                player.Announce(PieceNews, $"{hero.CH_Index}/{(int)slot}");
        }

        private void Announce(int kind, string contents)
        {
            SpeakerCard card = SpeakerCards.Of(player);
            var record = new ChatRecord(
                (int)player.World, "", player.Uid, card.Nick, card.Portrait, card.Frame, card.Level, WorldChat, kind, contents, card.Guild, English,
                (ulong)player.Now.ToUnixTimeSeconds());
            ResidentChatter.Post(player.Transaction, player.World, new("all_chat", record));
        }
    }
}
