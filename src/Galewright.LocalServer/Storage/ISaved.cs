namespace Galewright.LocalServer.Storage;

/// <summary>
/// Marks a class as a saved document. Its auto-properties are stored as JSON under the class's name, so a new property
/// needs no migration, but a renamed class or property does.
/// </summary>
internal interface ISaved;

/// <summary>A saved document that holds uids handed out by the counter of uids.</summary>
internal interface IHoldsUids
{
    IEnumerable<ulong> HeldUids();
}

/// <summary>
/// A saved document that must stay ahead of the others, such as the counter of uids: when it is new, or restored from a previous
/// version because it was damaged, it is told the highest uid that the documents hold.
/// </summary>
internal interface IKeptAhead
{
    void CatchUp(ulong highestHeldUid);
}
