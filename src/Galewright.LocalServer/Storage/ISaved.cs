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
/// Where the saved games are looked through for the highest uid, a document of this kind is read as the smaller class given, which
/// holds only its uids and skips the rest of the JSON: a roster's heroes are most of what the saved games hold.
/// </summary>
[AttributeUsage(AttributeTargets.Class)]
internal sealed class UidsReadAsAttribute(Type shape) : Attribute
{
    public Type Shape => shape;
}

/// <summary>
/// A saved document that must stay ahead of the others, such as the counter of uids: whenever it is read from the saved games, new
/// or restored from a previous version, it is told the highest uid that the documents hold, and tells what it had to raise.
/// </summary>
internal interface IKeptAhead
{
    void CatchUp(ulong highestHeldUid, DocumentCheck check);
}

/// <summary>
/// A saved document that checks itself each time it is read from the saved games: an entry that refers to no row of the tables is
/// mended to the nearest row they have or set aside, and a counter that lags behind the ids that the document holds is raised.
/// </summary>
internal interface IChecked
{
    void Check(DocumentCheck check);
}
