/*
 * Holds pieces and stamps by name and flattens a definition into the elements it is built from.
 * Names are looked up only when Stamp or Expand is called, so all definitions must be added before
 * then, in any order.
 */
namespace Galewright.ContentBuilder.Figures;

/// <summary>The named pieces and stamps of all .rig files.</summary>
internal sealed class RigLibrary
{
    private readonly UniqueNames<RigElement> m_pieces = new("piece", StringComparer.Ordinal);
    private readonly UniqueNames<RigElement> m_stamps = new("stamp", StringComparer.Ordinal);

    public void Add(RigElement definition)
    {
        if (definition.Kind is not ("Piece" or "Stamp" or "Skeleton" or "Character"))
            throw definition.Mistake($"<{definition.Kind}> does not belong in a rig");
        // Characters and named skeletons join the pieces, so they share one set of names and can
        // themselves be used.
        if (definition.Kind != "Skeleton" || definition["name"] is not null)
            (definition.Kind == "Stamp" ? m_stamps : m_pieces).Add(definition.Text("name"), definition, definition.Origin);
    }

    public RigElement Stamp(RigElement use) => m_stamps.Find(use.Text("name")) ?? throw use.Mistake($"there is no stamp \"{use["name"]}\"");

    /// <summary>The pieces that a definition uses, itself and its elements, in the order in which they override each other.</summary>
    public List<RigElement> Expand(RigElement definition) => [.. Expand(definition, [])];

    private IEnumerable<RigElement> Expand(RigElement definition, RigElement[] users)
    {
        // The array holds the chain of users above this definition, so a piece reached by two
        // separate branches passes and only a circle fails.
        if (users.Contains(definition))
            throw definition.Mistake($"\"{definition["name"]}\" uses itself");
        // For use="a b" the order is a, b, the definition, then its children, with each Use child
        // replaced on the spot by its piece.
        return definition.Words("use").SelectMany(name => Use(name, definition))
            .Append(definition)
            .Concat(definition.Children.SelectMany(child => child.Kind == "Use" ? Use(child.Text("piece"), child) : [child]));

        IEnumerable<RigElement> Use(string name, RigElement user) =>
            Expand(m_pieces.Find(name) ?? throw user.Mistake($"there is no piece \"{name}\""), [.. users, definition]);
    }
}
