using Galewright.LocalServer.Residents;
using Degree = galeproto.Define.TypeGuildDegree;
using JoinType = galeproto.Define.TypeGuildJoin;

namespace Galewright.LocalServer.Guild;

/// <summary>
/// Residents live in their guilds: each about once a day they attend, donate coins, earn quest points and now and then post on
/// the board. A resident master answers a request to join within minutes, and residents without a guild ask to join the players'.
/// </summary>
internal static class GuildLife
{
    private const int VisitsADay = 24;
    private const int PostShare = 15;
    private const int AskShare = 48;
    private const int MostQuestPoints = 30;
    private static readonly TimeSpan s_answerAfter = TimeSpan.FromMinutes(3);

    /// <summary>The texts of the posts that residents leave on their guild's board, each in the poster's language.</summary>
    private static readonly string[] s_posts = [.. Enumerable.Range(1, 7).Select(number => $"Resident.Guild.Post.{number}")];

    [Activity(everyMinutes: 60)]
    private static void Visit(ResidentStep step)
    {
        DateOnly day = GameDay.Of(step.Time);
        DateOnly? run = GuildCooperation.RunOf(step.Transaction.Realm.Data, day);
        List<GuildMember> visitors = [];
        foreach (Guild guild in ResidentGuilds.Of(step.Transaction, step.World).Guilds.Values)
        {
            // All of a guild's visitors are drawn before any of them spends.
            visitors.Clear();
            foreach (GuildMember member in guild.Members)
            {
                if (Worlds.IsResident(member.Uid) && step.Random.Next(VisitsADay) == 0)
                    visitors.Add(member);
            }
            try
            {
                foreach (GuildMember member in visitors)
                    Spend(step, guild, member, day, run);
            }
            catch (Exception fault) when (step.Skips(fault, $"guild {guild.Uid}"))
            {
                // The guild's other visitors wait for the next visit.
            }
        }
    }

    /// <summary>
    /// A resident master answers a request a few minutes after it was filed. Only players file requests with resident masters, so
    /// the answer waits for the asker's next request instead of a frequent activity that would read every guild to find none.
    /// </summary>
    [On(Moment.Request)]
    private static void Answer(Player player)
    {
        Membership membership = player.Get<Membership>();
        if (membership.AskedAt is not { } asked || player.Now - asked < s_answerAfter)
            return;
        membership.AskedAt = null;
        foreach (Guild guild in player.Guilds.Guilds.Values.Where(guild => Worlds.IsResident(guild.Master.Uid)).ToList())
        {
            JoinDemand? demand = guild.Demands.Find(demand => demand.Uid == player.Uid);
            if (demand == null)
                continue;
            if (player.Now - demand.At < s_answerAfter)
                membership.AskedAt = membership.AskedAt is { } earlier && earlier < demand.At ? earlier : demand.At;
            else if (membership.Guild != 0 || guild.Members.Count >= GuildRules.MostMembers)
                guild.Demands.Remove(demand);
            else
                GuildRules.Enrol(player, guild, Degree.TYPE_GUILD_DEGREE_JUNIOR);
        }
        if (membership.Guild != 0)
            membership.AskedAt = null;
    }

    [Activity(everyMinutes: 120)]
    private static void Ask(ResidentStep step)
    {
        Guild[] open = [.. ResidentGuilds.Of(step.Transaction, step.World).Guilds.Values
            .Where(guild => !Worlds.IsResident(guild.Master.Uid) && guild.JoinType != JoinType.TYPE_GUILD_JOIN_LOCK && guild.Members.Count < GuildRules.MostMembers)];
        if (open.Length == 0)
            return;
        foreach (Player resident in step.Some(AskShare).Where(resident => resident.View<Membership>().Guild == 0 && resident.Level >= GuildRules.JoiningLevel))
        {
            Guild guild = step.Random.GetItems(open, 1)[0];
            try
            {
                if (guild.JoinType == JoinType.TYPE_GUILD_JOIN_FREE)
                    GuildRules.Enrol(resident, guild, Degree.TYPE_GUILD_DEGREE_JUNIOR);
                else if (!guild.Demands.Exists(demand => demand.Uid == resident.Uid))
                    guild.Demands.Add(new JoinDemand { Uid = resident.Uid, At = step.Time });
            }
            catch (Exception fault) when (step.Skips(fault, $"resident {resident.Uid}"))
            {
                // The resident asks again another time.
            }
        }
    }

    private static void Spend(ResidentStep step, Guild guild, GuildMember member, DateOnly day, DateOnly? run)
    {
        member.SeenAt = step.Time;
        member.AttendedOn = day;
        member.EarnQuestPoints(day, (uint)step.Random.Next(1, MostQuestPoints));
        if (run is { } eventRun)
            member.EarnEventPoints(eventRun, (uint)step.Random.Next(1, MostQuestPoints));
        if (member.DonatedOn != day)
        {
            uint coins = (uint)step.Random.Next(1, (int)GuildRules.MostCoins + 1);
            member.DonatedOn = day;
            member.Points += coins * GuildRules.PointsACoin;
            member.PointsTotal += coins * GuildRules.PointsACoin;
            GuildRules.Gain(guild, coins * GuildRules.ExpACoin, step.Transaction.Realm.Data.Tables);
            guild.Write(new GuildLogEntry { Type = GuildLogType.Donated, Actor = member.Uid, Value = coins, At = step.Time });
        }
        if (step.Random.Next(PostShare) == 0)
        {
            if (step.Transaction.FindPlayer(member.Uid) is not { } poster)
                return;
            uint language = poster.View<Resident>().Language;
            string text = ResidentWords.In(step.Transaction.Realm.Data, step.Random.GetItems(s_posts, 1)[0], language);
            GuildRules.Keep(guild, new GuildPost { Uid = poster.NewUid(), Author = member.Uid, Text = text, At = step.Time, Language = language });
        }
    }
}
