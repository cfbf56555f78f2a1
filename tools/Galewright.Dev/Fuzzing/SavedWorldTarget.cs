using System.Runtime.ExceptionServices;
using System.Text;
using System.Text.Json;
using Galewright.LocalServer.Residents;
using Galewright.LocalServer.Storage;
using Galewright.Wire;

namespace Galewright.Dev.Fuzzing;

/// <summary>
/// A document of a saved world damaged in place, of any kind: the world's own, the counters, the character's and a resident's.
/// Every request that reads such a document must answer it with a result code, never a crash; the world is put back after each.
/// </summary>
internal sealed class SavedWorldTarget : IFuzzTarget
{
    private const string Unreadable = "null";

    // Most documents are read by hundreds of requests, each of which would take a millisecond for every input: an input is sent
    // to a few of them, drawn anew each time, and a long run sends each sample to all of them many times over.
    private const int RequestsAnInput = 6;

    private readonly Random m_draw = new(1);

    private SavedWorld? m_world;
    private LinkDamage? m_links;
    private HoldingsCheck? m_holdings;

    // The places that the last damage reached, which explain what the player may hold less of.
    private List<string[]> m_touched = [];

    // The requests that read each sample document, found by setting it aside.
    private readonly Dictionary<string, List<(galeproto.Protocol.name Protocol, WireMessage Body)>> m_readers = [];

    private long m_sent;
    private long m_crashed;

    public string Name => "saved-world";

    public IReadOnlyList<byte[]> Tokens { get; } = Mutator.Words("null", "[]", "{}", "\"", ":", ",", "99999999999999999", "-1", "1e999", "\"x\":");

    // A damaged world's document may make its guilds form again, or its residents catch up weeks, as a new or long-left world does.
    public double SlowSeconds => 10;

    // A damaged population makes the residents catch up the two weeks that a world left that long resumes with.
    public long LargeBytes => 200L << 20;

    public string Summary => $"{m_sent} requests sent, {m_crashed} answered CRASH";

    public IReadOnlyList<FuzzSeed> Seeds()
    {
        SavedWorld world = m_world = new SavedWorld();
        List<(ulong Owner, string Kind, string Json)> documents = world.Documents();
        // The world as the game wrote it must read whole, or the run would only find the server's own mistakes.
        foreach ((ulong owner, string kind, string json) in documents)
        {
            if (JsonSerializer.Deserialize(json, Documents.KindNamed(kind), Documents.Json) is not { } value || UnsoundValues.In(value))
                throw new InvalidOperationException($"The server reads its own {kind} of {owner} as damaged: {json}");
            var check = new DocumentCheck(world.Realm.Data.Tables);
            (value as IChecked)?.Check(check);
            if (check.Mends.Count > 0)
                throw new InvalidOperationException($"The server would mend its own {kind} of {owner}: {string.Join("; ", check.Mends)}");
        }
        m_holdings = new HoldingsCheck(world);
        ulong resident = Worlds.FirstUid(1);
        HashSet<ulong> samples = [world.Uid, resident, Worlds.OwnerOf(1), 0];
        List<FuzzSeed> seeds = [];
        foreach (var ofKind in documents.GroupBy(document => document.Kind))
        {
            // Each request is tried on every sample only if it reads some document of the kind.
            var readers = ReadersOf(world, world.Requests, [.. ofKind.Select(document => document.Owner)], ofKind.Key);
            foreach ((ulong owner, string kind, string json) in ofKind.Where(document => samples.Contains(document.Owner)))
            {
                string label = $"{kind} of {owner}";
                m_readers[label] = ReadersOf(world, readers, [owner], kind);
                if (m_readers[label].Count > 0)
                    seeds.Add(new FuzzSeed(label, Encoding.UTF8.GetBytes(json)));
            }
        }
        foreach (FuzzSeed linked in LinkDamage.Seeds(seeds))
        {
            m_readers[linked.Label] = m_readers[LinkDamage.Alone(linked)];
            seeds.Add(linked);
        }
        m_links = new LinkDamage(world);
        return seeds;
    }

    public byte[] Damage(FuzzSeed seed, Random random, Mutator mutator)
    {
        if (LinkDamage.Owns(seed))
        {
            // A link between documents broken explains no loss of what the player holds.
            m_touched = [];
            return m_links!.Damage(seed, random);
        }
        var damage = new JsonDamage(random, mutator);
        byte[] damaged = damage.Damage(seed.Bytes);
        m_touched = [.. damage.Touched];
        return damaged;
    }

    public void Run(FuzzSeed seed, byte[] input)
    {
        SavedWorld world = m_world!;
        string[] label = seed.Label.Split(" of ");
        (string kind, ulong owner) = (label[0], ulong.Parse(label[1].Split(' ')[0], System.Globalization.CultureInfo.InvariantCulture));
        try
        {
            world.Store(owner, kind, Encoding.UTF8.GetString(input));
            // A resident's documents are no part of the player's login.
            if (!Worlds.IsResident(owner))
                m_holdings!.Check(kind, owner, m_touched);
            if (LinkDamage.Owns(seed))
                world.RereadGuilds();
            Dictionary<ulong, ulong>? keptBy = LinkDamage.Owns(seed) ? m_links!.KeptBy() : null;
            var readers = m_readers[seed.Label];
            var drawn = readers.Count <= RequestsAnInput ? readers : m_draw.GetItems(readers.ToArray(), RequestsAnInput).Distinct().ToList();
            foreach ((galeproto.Protocol.name protocol, WireMessage body) in drawn)
            {
                m_sent++;
                if (world.Answer(body) != galeproto.Result.tag.CRASH)
                    continue;
                m_crashed++;
                Exception fault = world.Faults.FirstOrDefault() ?? new InvalidOperationException("A crash without an exception.");
                fault.Data[FuzzRun.Answering] = protocol.ToString();
                ExceptionDispatchInfo.Throw(fault);
            }
            if (keptBy is not null)
                m_links!.Check(keptBy);
            // Only a counter or a document that holds ids can put a counter behind them.
            if (HoldsIds(kind))
                m_holdings!.CheckCounters();
        }
        finally
        {
            m_touched = [];
            world.PutBack();
        }
    }

    public bool IsCleanRejection(Exception error) => false;

    private static bool HoldsIds(string kind) => Documents.KindNamed(kind) is var type
        && (type.IsAssignableTo(typeof(IHoldsUids)) || type.IsAssignableTo(typeof(IKeptAhead)) || type.IsAssignableTo(typeof(IChecked)));

    /// <summary>The requests that set a document of the kind aside when those of all the owners are unreadable.</summary>
    private static List<(galeproto.Protocol.name, WireMessage)> ReadersOf(
        SavedWorld world, List<(galeproto.Protocol.name, WireMessage)> requests, List<ulong> owners, string kind)
    {
        List<(galeproto.Protocol.name, WireMessage)> readers = [];
        foreach ((galeproto.Protocol.name protocol, WireMessage body) request in requests)
        {
            foreach (ulong owner in owners)
                world.Store(owner, kind, Unreadable);
            world.Answer(request.body);
            if (world.Told.Any(told => told.Kind == kind && owners.Contains(told.Owner)))
                readers.Add(request);
            world.PutBack();
        }
        return readers;
    }
}
