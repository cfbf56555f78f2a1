using System.Globalization;
using Galewright.Client.Framework;
using Galewright.Client.Lobby;
using ItemType = galeproto.Define.Item.type;

namespace Galewright.Driver;

/// <summary>
/// Watches the counters of the header frame by frame, and finds a change that no screen named: every amount that a counter moves by
/// must be what a reward panel, a toast or a price showed for it (<see cref="ShownAmounts"/>), before or soon after. A counter's
/// changes and the amounts named for it add up until they meet; those that are still apart when the counter has been quiet for
/// <see cref="SettleSeconds"/> in the town make a fault. A name that no change meets lapses as quietly, as a reward sent to the mailbox does.
/// </summary>
public sealed class CounterWatch : IDisposable
{
    /// <summary>Long enough for the rewards of a reply to show after the effect that opens them.</summary>
    public const float SettleSeconds = 12;

    /// <summary>How long a price that a control showed names a payment of that amount, as its reply arrives.</summary>
    public const float PriceSeconds = 3;

    private readonly Dictionary<uint, double> m_shown = [];
    private readonly Dictionary<uint, Tally> m_tallies = [];
    private readonly List<string> m_faults = [];
    private readonly Dictionary<(uint Counter, long Change), double> m_prices = [];
    private double m_now;
    private double m_clock;

    public CounterWatch() => ShownAmounts.Shown += OnShown;

    /// <summary>What the player did last, to say what a change followed.</summary>
    public string LastMove { get; set; } = "nothing yet";

    /// <summary>The faults found since the last call.</summary>
    public List<string> TakeFaults()
    {
        List<string> faults = [.. m_faults];
        m_faults.Clear();
        return faults;
    }

    /// <summary>Reads the counters after a frame of so many seconds, and closes the tallies that have settled.</summary>
    public void Frame(float seconds)
    {
        // A battle's rewards are booked as it starts and shown when it ends, so the clock stands still while it plays; a login reads
        // every counter afresh.
        if (Scene.Name == "Lobby" && !Scene.IsLoadPending)
            m_now += seconds;
        else if (Scene.Name == "Login")
            m_tallies.Clear();
        m_clock += seconds;
        ReadPrices();
        var shown = ReadCounters();
        foreach (var (counter, amount) in shown)
        {
            if (!m_shown.TryGetValue(counter, out var before) || amount == before)
                continue;
            var tally = TallyOf(counter);
            tally.Move(amount - before, m_now, LastMove);
            if (IsPriceShown(counter, amount - before))
                tally.Price(amount - before);
        }
        m_shown.Clear();
        foreach (var (counter, amount) in shown)
            m_shown[counter] = amount;

        foreach (var (counter, tally) in m_tallies.ToList())
        {
            if (tally.Meet() && tally.IsEmpty)
                m_tallies.Remove(counter);
            else if (m_now - tally.LastAt > SettleSeconds)
            {
                m_tallies.Remove(counter);
                if (tally.Moved != 0)
                    m_faults.Add(Describe(counter, tally));
            }
        }
    }

    public void Dispose() => ShownAmounts.Shown -= OnShown;

    /// <summary>Notes the prices that the controls show now.</summary>
    private void ReadPrices()
    {
        foreach (var control in Scene.FindAll<IShowsPrice>())
        {
            if (control.Price is { } price && IsCounted(price.Type))
                m_prices[(price.Index, price.Change)] = m_clock;
        }
    }

    private bool IsPriceShown(uint counter, double change) =>
        m_prices.TryGetValue((counter, (long)change), out var seen) && m_clock - seen <= PriceSeconds;

    /// <summary>A counter is known by its index alone: a reward names a ticket or a currency by the same number as the header.</summary>
    private static Dictionary<uint, double> ReadCounters()
    {
        Dictionary<uint, double> shown = [];
        foreach (var counter in Scene.FindAll<CurrencyUI>())
            shown[(uint)counter.Index] = counter.Amount;
        return shown;
    }

    private static bool IsCounted(ItemType type) => type is ItemType.User or ItemType.Material or ItemType.Ticket or ItemType.Gacha_ticket;

    private void OnShown(ShownAmount amount)
    {
        if (IsCounted(amount.Type) && amount.Change != 0)
            TallyOf(amount.Index).Name(amount.Change, m_now);
    }

    private Tally TallyOf(uint counter) => m_tallies.TryGetValue(counter, out var tally) ? tally : m_tallies[counter] = new Tally();

    private static string Describe(uint counter, Tally tally)
    {
        var name = Util.GetItemName(counter is >= 100 and < 200 ? ItemType.Ticket : ItemType.User, counter) is { Length: > 0 } known
            ? known
            : $"item {counter}";
        return $"The header's {name} moved by {Signed(tally.Moved)} after {tally.After}, and the screen named {Signed(tally.Named)}.";
    }

    private static string Signed(double amount) => amount.ToString("+#,0;-#,0;0", CultureInfo.InvariantCulture);

    private sealed class Tally
    {
        /// <summary>Beyond so many named amounts, only all of them together are tried, as the search doubles with each.</summary>
        private const int MostTried = 12;

        private readonly List<double> m_named = [];

        public double Moved { get; private set; }

        public double Named => m_named.Sum();

        public double LastAt { get; private set; }

        public string After { get; private set; } = "";

        public bool IsEmpty => Moved == 0 && m_named.Count == 0;

        public void Move(double change, double at, string after)
        {
            if (Moved == 0)
                After = after;
            (Moved, LastAt) = (Moved + change, at);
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
        /// by its screen is one payment.
        /// </summary>
        public bool Meet()
        {
            if (Moved == 0)
                return false;
            if (m_named.Count > MostTried)
            {
                if (Moved != Named)
                    return false;
                Moved = 0;
                m_named.Clear();
                return true;
            }
            for (int subset = 1; subset < 1 << m_named.Count; subset++)
            {
                if (SumOf(subset) != Moved)
                    continue;
                for (int bit = m_named.Count - 1; bit >= 0; bit--)
                {
                    if ((subset & (1 << bit)) != 0)
                        m_named.RemoveAt(bit);
                }
                Moved = 0;
                return true;
            }
            return false;
        }

        private double SumOf(int subset)
        {
            double sum = 0;
            for (int bit = 0; bit < m_named.Count; bit++)
            {
                if ((subset & (1 << bit)) != 0)
                    sum += m_named[bit];
            }
            return sum;
        }
    }
}
