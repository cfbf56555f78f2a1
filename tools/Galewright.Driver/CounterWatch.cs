using System.Globalization;
using Galewright.Client.Framework;
using Galewright.Client.Lobby;
using Galewright.Driver.LayoutFaults;
using ItemType = galeproto.Define.Item.type;

namespace Galewright.Driver;

/// <summary>
/// Watches the counters of the header frame by frame, and finds a change that the screen did not show: every amount that a counter
/// moves by must be one that the player could see for it (<see cref="InSight"/>: on the screen, not covered, not faded, not closed),
/// on a part that tells what it shows: a reward's slot or row, a toast or a question that names its amounts (<see cref="IShowsAmounts"/>),
/// or a price beside its button (<see cref="IShowsPrice"/>). An amount in sight within <see cref="PriceSeconds"/> before a change of
/// that amount names it, as a price or a claim's reward does, and so does the sum of a price and a gain that one part shows, as a
/// purchase's question does; an amount that comes into sight shortly before a change or while it
/// waits is named for it, as a panel of rewards is. A counter's changes and the amounts named for it add up until they meet; those
/// that are still apart when the counter has been quiet for <see cref="SettleSeconds"/> in the town make a fault. A name that no change meets lapses quietly, as a reward sent to the mailbox does.
/// </summary>
public sealed class CounterWatch
{
    /// <summary>Long enough for the rewards of a reply to show after the effect that opens them.</summary>
    public const float SettleSeconds = 12;

    /// <summary>How long an amount that was in sight names a change of that amount, as its reply arrives.</summary>
    public const float PriceSeconds = 3;

    /// <summary>
    /// How often the screen is read while what is open stays the same and no change waits; a part that opens or changes what it
    /// shows, a counter that moves and a change that waits have it read at once.
    /// </summary>
    private const float ReadingSeconds = 0.25f;

    private readonly Dictionary<uint, double> m_shown = [];
    private readonly Dictionary<uint, Tally> m_tallies = [];
    private readonly List<string> m_faults = [];

    // When each amount was last in sight, by the clock of every scene.
    private readonly Dictionary<(uint Counter, long Change), double> m_inSightAt = [];

    // The amounts that each part still showing them has named, so that it names each once.
    private readonly HashSet<(object Part, uint Counter, long Change)> m_named = [];

    // The amounts that came into sight lately, for a change that follows them.
    private readonly List<(uint Counter, long Change, double At)> m_arrived = [];

    private double m_now;
    private double m_clock;
    private double m_readAt = double.MinValue;
    private HashSet<(object Part, uint Counter, long Change)> m_open = [];

    /// <summary>What the player did last, to say what a change followed.</summary>
    public string LastMove { get; set; } = "nothing yet";

    /// <summary>The faults found since the last call.</summary>
    public List<string> TakeFaults()
    {
        List<string> faults = [.. m_faults];
        m_faults.Clear();
        return faults;
    }

    /// <summary>Reads the counters and the screen after a frame of so many seconds, and closes the tallies that have settled.</summary>
    public void Frame(float seconds)
    {
        // A battle's rewards are booked as it starts and shown when it ends, so the clock stands still while it plays. A login reads
        // every counter afresh, but what moved before it is still judged once the town is back: a payment followed by a login is
        // no less a payment. A scene that is being replaced may show its counters for a frame with the player already forgotten.
        if (Scene.Name == "Lobby" && !Scene.IsLoadPending)
            m_now += seconds;
        m_clock += seconds;
        var shown = Scene.IsLoadPending || Scene.Name == "Login" ? [] : ReadCounters();
        // A change is judged by what is in sight as it comes, which a popup closed in the same frame may have just uncovered.
        bool moves = shown.Any(counter => m_shown.TryGetValue(counter.Key, out var before) && counter.Value != before);
        var arrivals = ReadScreen(moves);
        foreach (var (counter, amount) in shown)
        {
            if (!m_shown.TryGetValue(counter, out var before) || amount == before)
                continue;
            Move(counter, amount - before);
        }
        m_shown.Clear();
        foreach (var (counter, amount) in shown)
            m_shown[counter] = amount;
        foreach (var (counter, change) in arrivals)
        {
            if (m_tallies.TryGetValue(counter, out var waiting) && waiting.Moved != 0)
                waiting.Name(change, m_now);
            m_arrived.Add((counter, change, m_clock));
        }
        m_arrived.RemoveAll(arrival => m_clock - arrival.At > PriceSeconds);

        foreach (var (counter, tally) in m_tallies.ToList())
        {
            if (tally.Meet() && tally.IsEmpty)
                m_tallies.Remove(counter);
            else if (m_now - tally.LastAt > SettleSeconds)
                Judge(counter, tally);
        }
    }

    private void Move(uint counter, double change)
    {
        var tally = TallyOf(counter);
        bool opens = tally.Moved == 0;
        tally.Move(change, m_now, LastMove);
        if (opens)
        {
            foreach (var arrival in m_arrived.Where(arrival => arrival.Counter == counter))
                tally.Name(arrival.Change, m_now);
        }
        if (m_inSightAt.TryGetValue((counter, (long)change), out var seen) && m_clock - seen <= PriceSeconds)
            tally.Price(change);
    }

    /// <summary>Closes a tally: what the named amounts do not explain is a fault.</summary>
    private void Judge(uint counter, Tally tally)
    {
        m_tallies.Remove(counter);
        tally.Meet();
        if (tally.Moved != 0)
            m_faults.Add(Describe(counter, tally));
    }

    /// <summary>
    /// Notes the amounts in sight now, and returns those that came into sight in this frame. The screen is read only while some part
    /// that is open has an amount to show, at once when a counter moves.
    /// </summary>
    private List<(uint Counter, long Change)> ReadScreen(bool moves)
    {
        var amounts = Scene.FindAll<IShowsAmounts>()
            .SelectMany(part => part.Amounts.Where(IsCounted).Select(amount => (Part: (object)part, Amount: amount, Arrives: true)));
        var prices = Scene.FindAll<IShowsPrice>()
            .Select(part => (Part: (object)part, Amount: part.Price, Arrives: false))
            .Where(price => price.Amount is { } amount && IsCounted(amount))
            .Select(price => (price.Part, Amount: price.Amount!.Value, price.Arrives));
        var open = amounts.Concat(prices).ToList();
        List<(uint, long)> arrivals = [];
        HashSet<(object, uint, long)> nowOpen = [.. open.Select(shown => (shown.Part, shown.Amount.Index, shown.Amount.Change))];
        // A part names an amount once while it shows it, though it may pass out of sight and back as it bobs or a popup covers it.
        m_named.IntersectWith(nowOpen);
        bool isDue = moves || !nowOpen.SetEquals(m_open) || m_tallies.Values.Any(tally => tally.Moved != 0) || m_clock - m_readAt >= ReadingSeconds;
        m_open = nowOpen;
        if (open.Count > 0 && isDue)
        {
            m_readAt = m_clock;
            var sight = InSight.OfScreen();
            var inSight = open.Where(shown => shown.Part is Component component && sight.Shows(component.Node)).ToList();
            foreach (var (part, amount, arrives) in inSight)
            {
                m_inSightAt[(amount.Index, amount.Change)] = m_clock;
                if (arrives && m_named.Add((part, amount.Index, amount.Change)))
                    arrivals.Add((amount.Index, amount.Change));
            }
            foreach (var (counter, net) in PricesWithGains(inSight))
                m_inSightAt[(counter, net)] = m_clock;
        }
        return arrivals;
    }

    /// <summary>
    /// What a part that shows both a price and a gain of one counter, as a question of a purchase does, makes of them together: the
    /// reply moves the counter once by that sum, however long the question was open before it was answered.
    /// </summary>
    private static IEnumerable<(uint Counter, long Net)> PricesWithGains(List<(object Part, ShownAmount Amount, bool Arrives)> inSight) =>
        inSight.Where(shown => shown.Arrives)
            .GroupBy(shown => (shown.Part, shown.Amount.Index), shown => shown.Amount.Change)
            .Where(changes => changes.Any(change => change < 0) && changes.Any(change => change > 0))
            .Select(changes => (changes.Key.Index, changes.Sum()));

    /// <summary>A counter is known by its index alone: a reward names a ticket or a currency by the same number as the header.</summary>
    private static Dictionary<uint, double> ReadCounters()
    {
        Dictionary<uint, double> shown = [];
        foreach (var counter in Scene.FindAll<CurrencyUI>())
            shown[(uint)counter.Index] = counter.Amount;
        return shown;
    }

    private static bool IsCounted(ShownAmount amount) =>
        amount.Change != 0 && amount.Type is ItemType.User or ItemType.Material or ItemType.Ticket or ItemType.Gacha_ticket;

    private Tally TallyOf(uint counter) => m_tallies.TryGetValue(counter, out var tally) ? tally : m_tallies[counter] = new Tally();

    private static string Describe(uint counter, Tally tally)
    {
        var name = Util.GetItemName(counter is >= 100 and < 200 ? ItemType.Ticket : ItemType.User, counter) is { Length: > 0 } known
            ? known
            : $"item {counter}";
        return $"The header's {name} moved by {Signed(tally.Moved)} after {tally.After}, and the screen named {Signed(tally.Named)}{(tally.Named == 0 ? "" : $" ({tally.Latest})")}.{tally.Steps}";
    }

    private static string Signed(double amount) => amount.ToString("+#,0;-#,0;0", CultureInfo.InvariantCulture);

    private sealed class Tally
    {
        /// <summary>Beyond so many named amounts, only all of them together are tried, as the search doubles with each.</summary>
        private const int MostTried = 12;

        private readonly List<double> m_named = [];

        // Each change that the tally holds, with what it followed, for a fault to tell them apart.
        private readonly List<(double Change, string After)> m_moves = [];

        public double Moved { get; private set; }

        public double Named => m_named.Sum();

        public double LastAt { get; private set; }

        public string After { get; private set; } = "";

        public bool IsEmpty => Moved == 0 && m_named.Count == 0;

        public void Move(double change, double at, string after)
        {
            if (Moved == 0)
            {
                After = after;
                m_moves.Clear();
            }
            (Moved, LastAt) = (Moved + change, at);
            m_moves.Add((change, after));
        }

        public void Name(double change, double at)
        {
            m_named.Add(change);
            LastAt = at;
        }

        /// <summary>A price that a control showed, which names a payment without making the tally wait longer.</summary>
        public void Price(double change) => m_named.Add(change);

        /// <summary>
        /// Settles the changes when some of the amounts named add up to them, and keeps the others for the changes still to come: a
        /// reward listed for the mailbox, or a price shown and then refused, names no change, and a price named by its control and again
        /// by its screen is one payment. Beyond <see cref="MostTried"/> names, as a list of rows brings, the sums are tried among the
        /// latest, which the change came with, or all of them together.
        /// </summary>
        public bool Meet()
        {
            if (Moved == 0)
                return false;
            if (m_named.Count > MostTried && Moved == Named)
            {
                m_named.Clear();
                Settle();
                return true;
            }
            int first = Math.Max(0, m_named.Count - MostTried);
            for (int subset = 1; subset < 1 << (m_named.Count - first); subset++)
            {
                if (SumOf(first, subset) != Moved)
                    continue;
                for (int bit = m_named.Count - first - 1; bit >= 0; bit--)
                {
                    if ((subset & (1 << bit)) != 0)
                        m_named.RemoveAt(first + bit);
                }
                Settle();
                return true;
            }
            return false;
        }

        /// <summary>The latest changes one by one, where there were several, that the amounts named did not explain together.</summary>
        public string Steps => m_moves.Count < 2
            ? ""
            : $" The changes: {string.Join(", ", m_moves.TakeLast(MostTried).Select(move => $"{Signed(move.Change)} after {move.After}"))}.";

        private void Settle()
        {
            Moved = 0;
            m_moves.Clear();
        }

        /// <summary>The latest amounts named, for the fault to list.</summary>
        public string Latest => string.Join(", ", m_named.TakeLast(MostTried).Select(Signed));

        private double SumOf(int first, int subset)
        {
            double sum = 0;
            for (int bit = 0; first + bit < m_named.Count; bit++)
            {
                if ((subset & (1 << bit)) != 0)
                    sum += m_named[first + bit];
            }
            return sum;
        }
    }
}
