namespace Galewright.LocalServer.Residents;

/// <summary>One step of one activity in one world, at the game time that the step stands for.</summary>
/// <param name="seed">Drawn from the world's seed, the activity and the step alone, so that a clock gives the same world.</param>
/// <param name="activity">The activity's name, which a fault that it meets is logged with.</param>
/// <param name="generator">
/// The catch-up's one generator, seeded again for this step when it first needs luck; the step's <see cref="Random"/> is then its
/// own only until the next step begins.
/// </param>
internal sealed class ResidentStep(
    Transaction transaction, uint world, IReadOnlyList<Player> residents, DateTimeOffset time, int seed, Dictionary<string, object>? shared = null,
    string activity = "", SeededRandom? generator = null)
{
    // Seeded when first asked for: many steps of a frequent activity end before they need any luck.
    private SeededRandom? m_random;

    public Transaction Transaction => transaction;

    public uint World => world;

    /// <summary>In order of uid.</summary>
    public IReadOnlyList<Player> Residents => residents;

    public DateTimeOffset Time => time;

    public SeededRandom Random => m_random ??= generator?.Reseed(seed) ?? new(seed);

    /// <summary>
    /// What the steps of one catch-up read once for all, such as the world's players, who cannot change while it runs. A step made
    /// alone reads it each time.
    /// </summary>
    public T Shared<T>(string name, Func<T> read) where T : class
    {
        if (shared is null)
            return read();
        if (!shared.TryGetValue(name, out object? known))
            shared[name] = known = read();
        return (T)known;
    }

    /// <summary>About one resident in <paramref name="share"/>, different ones each step: one draw for each resident, in order.</summary>
    /// <remarks>
    /// What a caller draws for a picked one falls between that one's draw and the next resident's, so the draws for the residents
    /// up to the next picked one are made only when it is asked for.
    /// </remarks>
    public IEnumerable<Player> Some(int share)
    {
        SeededRandom random = Random;
        int count = residents.Count;
        for (int at = random.MissesBeforeZero(share, count); at < count; at += 1 + random.MissesBeforeZero(share, count - at - 1))
            yield return residents[at];
    }

    /// <summary>
    /// For an exception filter around what the step does for one guild or character: the fault is logged once and the step goes on
    /// with the others (<see cref="LifeFaults"/>).
    /// </summary>
    public bool Skips(Exception fault, string subject) => LifeFaults.Skip(transaction.Realm, activity, subject, fault);
}
