namespace Galewright.LocalServer.Players;

internal sealed class StoryProgress : ISaved
{
    /// <summary>The last story map won, on which idle rewards gather; 0 before the first win.</summary>
    public uint LastCleared { get; set; }

    /// <summary>Since when idle rewards have been gathering; null until that begins.</summary>
    public DateTimeOffset? IdleSince { get; set; }
}

internal static class StoryRules
{
    extension(Player player)
    {
        public StoryProgress Story => player.Get<StoryProgress>();

        /// <summary>The time that idle rewards have gathered for, up to what the chest holds.</summary>
        public uint IdleSeconds => Math.Min(player.SecondsSince(player.Story.IdleSince ?? player.Now), player.IdleSecondsLimit);

        public uint IdleSecondsLimit => (uint)(TimeSpan.FromSeconds(Prices.IdleChestSeconds)
            + TimeSpan.FromHours(player.Benefit(Define.TypeExplorerBenefit.TYPE_DUNGEON_AUTO_TIME_UP))).TotalSeconds;
    }
}
