namespace Galewright.LocalServer.Profiles;

/// <summary>The frames that a player holds for a while only; every other held frame is kept for good.</summary>
internal sealed class TimedFrames : ISaved
{
    public SortedDictionary<uint, DateTimeOffset> Until { get; } = [];
}

internal static class FrameRules
{
    extension(Player player)
    {
        /// <summary>The default frame, and the held frames that have not run out.</summary>
        public bool HasFrame(uint frame) => frame == Profile.DefaultFrame
            || player.Inventory.Frames.Contains(frame) && player.Get<TimedFrames>().Until.GetValueOrDefault(frame, DateTimeOffset.MaxValue) > player.Now;

        /// <summary>A hero's look up to the grade reached, or a held costume, as a hundredfold index.</summary>
        public bool HasPortrait(uint portrait)
        {
            if (portrait % 100 != 0)
                return false;
            uint index = portrait / 100;
            if (player.Tables.GetCharData(index) is { CH_Group: not 0 } row)
                return player.Roster.Heroes.GetValueOrDefault(row.CH_Group) is { IsOwned: true } hero && hero.Grade >= row.CH_Grade;
            return player.Tables.GetCostumeInfo(index) != null && player.TypeOf(index) == ItemType.Character_costume && player.Count(index) > 0;
        }
    }

    /// <summary>A timed frame is listed with its seconds left, and not at all once they are over.</summary>
    [Contribution]
    private static void AddTimes(Player player, USER_INVEN_FRAME.Ack reply)
    {
        SortedDictionary<uint, DateTimeOffset> timed = player.Get<TimedFrames>().Until;
        reply.frame_list.RemoveAll(frame => !player.HasFrame(frame.index));
        foreach (Struct.FrameData frame in reply.frame_list)
            frame.time = timed.TryGetValue(frame.index, out DateTimeOffset until) ? player.SecondsUntil(until) : 0;
    }

    /// <summary>A frame that has run out gives way to the default one.</summary>
    [Contribution]
    private static void DropExpiredFrame(Player player, USER_INFO.Ack reply)
    {
        if (!player.HasFrame(player.Profile.Frame))
            reply.title_frame = player.Profile.Frame = Profile.DefaultFrame;
    }
}
