namespace Galewright.LocalServer.Quests;

/// <summary>The guide's week: a new day of quests opens at each daily reset after the character was made.</summary>
internal static class GuideDays
{
    public const uint LastDay = 7;

    extension(Player player)
    {
        public uint GuideDay()
        {
            int begun = GameDay.Of(player.Now).DayNumber - GameDay.Of(player.Profile.CreatedAt).DayNumber + 1;
            return (uint)Math.Clamp(begun, 1, (int)LastDay);
        }

        /// <summary>The reset that ends the last day. Its rewards can be collected until then.</summary>
        public DateTimeOffset GuideEnd() => GameDay.NextReset(player.Profile.CreatedAt).AddDays(LastDay - 1);
    }
}
