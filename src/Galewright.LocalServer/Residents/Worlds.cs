namespace Galewright.LocalServer.Residents;

/// <summary>Where the residents of a world live among the uids, and the documents that belong to a world itself.</summary>
internal static class Worlds
{
    /// <summary>Residents' uids lie far above any player's and below 2^32, which is all the protocol carries.</summary>
    public const ulong FirstResidentUid = 3_000_000_000;

    public const ulong BandWidth = 100_000;

    // A world's own documents have owners above every uid, so they can be told from any character's.
    private const ulong FirstWorldOwner = 1UL << 40;

    public static ulong FirstUid(uint world) => FirstResidentUid + (world - 1) * BandWidth;

    /// <summary>The owner under which the world's own documents are saved.</summary>
    public static ulong OwnerOf(uint world) => FirstWorldOwner + world;

    public static bool IsResident(ulong uid) => uid is >= FirstResidentUid and < 1UL << 32;

    extension(Transaction transaction)
    {
        /// <summary>The world's document of that class; a new one if none was saved yet.</summary>
        public T OfWorld<T>(uint world)
            where T : class, ISaved, new() => (T)transaction.Documents.Get(OwnerOf(world), typeof(T));
    }
}
