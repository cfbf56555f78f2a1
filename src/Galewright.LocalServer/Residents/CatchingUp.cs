using System.Reflection;

namespace Galewright.LocalServer.Residents;

/// <summary>
/// Nothing runs between requests: when a request reads a world, its residents' activities run for every step that has come
/// since the last such request, each at the time it stands for.
/// </summary>
internal static class CatchingUp
{
    /// <summary>A world left alone for longer resumes this long before now, so that a request stays quick.</summary>
    public static readonly TimeSpan LongestAbsence = TimeSpan.FromDays(14);

    private static readonly Activity[] s_activities =
    [
        .. Features.Marked<ActivityAttribute>().Select(method => new Activity(
            method.GetCustomAttribute<ActivityAttribute>()!.Period,
            method.CreateDelegate<Action<ResidentStep>>(),
            $"{method.DeclaringType!.Name}.{method.Name}")),
    ];

    /// <summary>Each activity's place among the activities ordered by hash, then as listed: the order of steps at one time.</summary>
    private static readonly int[] s_ranks = RanksOf(s_activities);

    [On(Moment.Request)]
    private static void CatchUp(Player player) => CatchUp(player.Transaction, player.World);

    public static void CatchUp(Transaction transaction, uint world)
    {
        Population population = Populating.Meet(transaction, world);
        DateTimeOffset from = population.CaughtUpTo < transaction.Now - LongestAbsence ? transaction.Now - LongestAbsence : population.CaughtUpTo;
        List<Step> steps = new(StepsBetween(from, transaction.Now));
        for (int place = 0; place < s_activities.Length; place++)
            s_activities[place].AddStepsBetween(from, transaction.Now, place, s_ranks[place], steps);
        if (steps.Count == 0)
            return;
        steps.Sort();

        List<Player> residents = Populating.ResidentsOf(transaction, world);

        // Most activities read the residents' holdings, and one query for all is far quicker than one each.
        if (steps.Count > 1)
            Populating.Preload<Inventory>(transaction, world, residents);
        Dictionary<string, object> shared = [];
        var generator = new SeededRandom(0);
        foreach (Step step in steps)
        {
            Activity activity = s_activities[step.Place];
            var resident = new ResidentStep(
                transaction, world, residents, activity.TimeOf(step.Number), Mix(population.Seed, activity.Hash, step.Number), shared, activity.Name,
                generator);
            try
            {
                activity.Run(resident);
            }
            catch (Exception fault) when (resident.Skips(fault, $"world {world}"))
            {
                // What the step met outside any one guild or character leaves this step undone, and the world goes on.
            }
        }
        population.CaughtUpTo = transaction.Now;
    }

    private static int StepsBetween(DateTimeOffset from, DateTimeOffset to) => s_activities.Sum(activity => activity.StepsBetween(from, to));

    private static int[] RanksOf(Activity[] activities)
    {
        int[] byRank = [.. Enumerable.Range(0, activities.Length).OrderBy(place => activities[place].Hash).ThenBy(place => place)];
        int[] ranks = new int[activities.Length];
        for (int rank = 0; rank < byRank.Length; rank++)
            ranks[byRank[rank]] = rank;
        return ranks;
    }

    /// <summary>The same in every process, unlike <see cref="string.GetHashCode()"/>.</summary>
    public static int StableHash(string text)
    {
        uint hash = 2166136261;
        foreach (char letter in text)
            hash = (hash ^ letter) * 16777619;
        return (int)hash;
    }

    public static int Mix(int seed, int a, long b)
    {
        ulong mixed = (ulong)(uint)seed * 0x9E3779B97F4A7C15 ^ (ulong)(uint)a * 0xC2B2AE3D27D4EB4F ^ (ulong)b * 0x165667B19E3779F9;
        mixed ^= mixed >> 29;
        return (int)(mixed ^ mixed >> 32);
    }

    private sealed record Activity(TimeSpan Period, Action<ResidentStep> Run, string Name)
    {
        public int Hash { get; } = StableHash(Name);

        /// <summary>Steps fall on whole periods since 1970, after <paramref name="from"/> and up to <paramref name="to"/>.</summary>
        /// <param name="rank">The activity's place in the order of steps at one time (see <see cref="Step"/>).</param>
        public void AddStepsBetween(DateTimeOffset from, DateTimeOffset to, int place, int rank, List<Step> steps)
        {
            (long first, long last) = Numbers(from, to);
            for (long number = first; number <= last; number++)
                steps.Add(new(Period.Ticks * number / TimeSpan.TicksPerMinute * s_activities.Length + rank, place, number));
        }

        public int StepsBetween(DateTimeOffset from, DateTimeOffset to) => Numbers(from, to) is var (first, last) && last >= first ? (int)(last - first + 1) : 0;

        private (long First, long Last) Numbers(DateTimeOffset from, DateTimeOffset to) =>
            ((from - DateTimeOffset.UnixEpoch).Ticks / Period.Ticks + 1, (to - DateTimeOffset.UnixEpoch).Ticks / Period.Ticks);

        public DateTimeOffset TimeOf(long number) => DateTimeOffset.UnixEpoch + new TimeSpan(Period.Ticks * number);
    }

    /// <summary>A step in the order the steps run: by time, then by the activity's hash, then as the activities are listed.</summary>
    /// <param name="Order">
    /// That order in one number, compared alone: the step's minute since 1970 (every period is of whole minutes), and within it the
    /// activity's rank, of which an activity has one step at a time at most.
    /// </param>
    private readonly record struct Step(long Order, int Place, long Number) : IComparable<Step>
    {
        public int CompareTo(Step other) => Order.CompareTo(other.Order);
    }
}
