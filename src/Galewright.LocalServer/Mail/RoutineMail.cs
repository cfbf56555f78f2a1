namespace Galewright.LocalServer.Mail;

/// <summary>
/// A gift comes at lunch and at dinner, for the player who drops in at those hours: the first request within the two hours from
/// noon, and from six in the evening, brings that meal's gift, once a day each. A new character has its welcome mail instead
/// of the gifts of its first day.
/// </summary>
internal static class RoutineMail
{
    private static readonly TimeSpan s_serving = TimeSpan.FromHours(2);

    private static readonly (Define.TypePost Type, TimeSpan From)[] s_meals =
    [
        (Define.TypePost.TYPE_POST_ROUTINE_PUSH_LUNCH, TimeSpan.FromHours(12)),
        (Define.TypePost.TYPE_POST_ROUTINE_PUSH_DINNER, TimeSpan.FromHours(18)),
    ];

    [On(Moment.Created)]
    private static void Begin(Player player)
    {
        foreach ((Define.TypePost type, _) in s_meals)
            player.Get<RoutineGifts>().Days[type] = DateOnly.FromDateTime(player.Now.DateTime);
    }

    [On(Moment.Request)]
    private static void Serve(Player player)
    {
        TimeSpan hour = player.Now.TimeOfDay;
        DateOnly date = DateOnly.FromDateTime(player.Now.DateTime);
        foreach ((Define.TypePost type, TimeSpan from) in s_meals)
        {
            if (hour < from || hour >= from + s_serving)
                continue;
            RoutineGifts served = player.Get<RoutineGifts>();
            // A clock set back, or a time zone further west, brings no meal of a day already served or one before it.
            if (served.Days.TryGetValue(type, out DateOnly last) && last >= date)
                continue;
            served.Days[type] = date;
            PostRewards.Send(player, type);
        }
    }
}

/// <summary>The day on which each meal's gift was last given.</summary>
internal sealed class RoutineGifts : ISaved
{
    public Dictionary<Define.TypePost, DateOnly> Days { get; } = [];
}
