namespace Galewright.LocalServer.Residents;

/// <summary>A world gets its residents when the server first meets it: at its first character, or at the first request of a world from before.</summary>
internal static class Populating
{
    private const string AccountPrefix = "resident:";

    [On(Moment.Created)]
    private static void Welcome(Player player) => Meet(player.Transaction, player.World);

    /// <param name="market">The language of the player for whom the world is made, where it is known: see <see cref="WorldMarket"/>.</param>
    public static Population Meet(Transaction transaction, uint world, uint market = WorldMarket.None)
    {
        Population population = transaction.OfWorld<Population>(world);
        if (population.Count > 0)
            return population;
        population.Market = market;

        // Not drawn from the realm's luck, which would change every roll after it.
        population.Seed = CatchingUp.StableHash($"{world}:{transaction.Realm.Settings.Worlds.ElementAtOrDefault((int)world - 1)}");

        // A population set aside as damaged leaves its residents in the world, who are counted again rather than made twice.
        if (transaction.Directory.InBand(world, Worlds.FirstUid(world), LastUid(world)).Count is > 0 and var living)
        {
            population.Count = living;
            return population;
        }
        population.Count = Math.Clamp(transaction.Realm.Settings.Residents, 1, (int)Worlds.BandWidth);
        Settle(transaction, world, population);
        History.Begin(transaction, world, population);
        transaction.MadeWorld = true;
        return population;
    }

    public static List<Player> ResidentsOf(Transaction transaction, uint world) =>
        [.. transaction.Directory.InBand(world, Worlds.FirstUid(world), LastUid(world)).Select(entry => new Player(transaction, entry))];

    /// <summary>Reads a kind of document of all the world's residents at once, for an activity that reads it of most.</summary>
    /// <param name="residents">The world's residents, where the caller has them at hand.</param>
    public static void Preload<T>(Transaction transaction, uint world, IReadOnlyList<Player>? residents = null)
        where T : ISaved => transaction.Documents.Preload(
            typeof(T), Worlds.FirstUid(world), LastUid(world),
            residents?.Select(resident => resident.Uid) ?? transaction.Directory.InBand(world, Worlds.FirstUid(world), LastUid(world)).Select(entry => entry.Uid));

    private static ulong LastUid(uint world) => Worlds.FirstUid(world) + Worlds.BandWidth - 1;

    private static void Settle(Transaction transaction, uint world, Population population)
    {
        HashSet<string> taken = new(StringComparer.OrdinalIgnoreCase);
        List<(PlayerEntry Entry, Random Random, CountryTableData Country)> residents = [];
        GameData data = transaction.Realm.Data;
        for (int place = 0; place < population.Count; place++)
        {
            var random = new Random(CatchingUp.Mix(population.Seed, place, 0));
            // The country first, as a resident is named the way players of that country name themselves.
            CountryTableData country = ResidentMaker.Country(data.Tables, random, population.Market);
            string nick = ResidentMaker.NewNick(random, data.Texts, country,
                candidate => !taken.Contains(candidate) && transaction.Directory.FindByNick(world, candidate) == null);
            taken.Add(nick);
            ulong uid = Worlds.FirstUid(world) + (ulong)place;
            residents.Add((new PlayerEntry(uid, $"{AccountPrefix}{uid}", world, nick), random, country));
        }

        transaction.Directory.AddBand(residents.Select(resident => resident.Entry));
        foreach ((PlayerEntry entry, Random random, CountryTableData country) in residents)
            ResidentMaker.Grow(new Player(transaction, entry), random, country);
    }
}
