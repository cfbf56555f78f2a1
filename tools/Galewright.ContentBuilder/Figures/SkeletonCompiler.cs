/*
 * Turns the expanded element list of one definition into a skeleton of bones, parts, clips, mounts
 * and transitions. The constructor expands the list, refuses unknown kinds and prepares the bones
 * and the palette; Compile then reads from these. Order in the list decides overrides: of parts,
 * clips or mounts with the same key the last one counts, whereas transitions add up.
 */
using Galewright.Engine.Figures;

namespace Galewright.ContentBuilder.Figures;

/// <summary>Makes one skeleton of a definition and the pieces that it uses.</summary>
internal sealed class SkeletonCompiler
{
    /// <summary>
    /// Use is absent because the library has already replaced such elements, and a Stamp is refused
    /// as a direct element.
    /// </summary>
    private static readonly string[] s_kinds = ["Piece", "Skeleton", "Character", "Colours", "Bone", "Part", "Clip", "Mount", "Transition"];

    private readonly List<RigElement> m_elements;
    private readonly BoneTable m_bones;
    private readonly Illustrator m_illustrator;

    public SkeletonCompiler(RigElement definition, RigLibrary library)
    {
        // All reads this list, so it must be filled before the bone table and the palette are
        // made.
        m_elements = library.Expand(definition);
        if (m_elements.Find(element => !s_kinds.Contains(element.Kind)) is { } stray)
            throw stray.Mistake($"<{stray.Kind}> does not belong in a skeleton");
        m_bones = new BoneTable(All("Bone"));
        m_illustrator = new Illustrator(library, new Palette(All("Colours")));
    }

    public Skeleton Compile() => new(
        m_bones.Bones,
        [.. CompileParts()],
        [.. Latest("Clip", "name").Select(CompileClip)],
        [.. Latest("Mount", "node").Select(mount => new Skeleton.Mount(mount.Text("node"), BoneOf(mount), mount.Point("at")))],
        [.. All("Transition").Select(CompileTransition)]);

    /// <summary>The definition, or else the last piece, that gives an attribute; the definition if none does.</summary>
    public RigElement Giving(string attribute)
    {
        // Skeleton elements are left out, so the list must hold a Character or a Piece for the
        // fallback to have an entry, as it does for every character.
        var definitions = m_elements.FindAll(element => element.Kind is "Piece" or "Character");
        return definitions.FindLast(element => element[attribute] is not null) ?? definitions[^1];
    }

    private IEnumerable<RigElement> All(string kind) => m_elements.Where(element => element.Kind == kind);

    /// <summary>
    /// Reversing makes DistinctBy keep the last element of each key, and the second Reverse
    /// restores the order: idle, walk, idle gives walk and the second idle. An element without the
    /// key serves as its own key, so unnamed ones do not replace each other.
    /// </summary>
    private IEnumerable<RigElement> Latest(string kind, string key) =>
        All(kind).Reverse().DistinctBy(element => (object?)element[key] ?? element).Reverse();

    private int BoneOf(RigElement element) => m_bones.IndexOf(element.Text("bone"), element);

    // Drawings on one bone at one depth become one sprite, which keeps a hero to about fifteen draws.
    private IEnumerable<Skeleton.Part> CompileParts() =>
        from part in Latest("Part", "name")
        where part.Xml.HasElements || part["sprite"] is not null
        let bone = BoneOf(part)
        let depth = part.Number("z", m_bones.DepthOf(bone))
        group part by (Bone: bone, Depth: depth, Borrower: part["sprite"] is null ? null : part) into layer
        orderby layer.Key.Depth
        select layer.Key.Borrower is { } borrower ? Borrow(layer.Key.Bone, borrower) : m_illustrator.Draw(layer.Key.Bone, layer);

    /// <summary>
    /// "at" is the middle of the sprite, while the part stores a corner: at 10,20 with size 8,4
    /// gives 6,18. The borrowing part is in the grouping key of CompileParts, which keeps it apart
    /// from the drawings.
    /// </summary>
    private static Skeleton.Part Borrow(int bone, RigElement part) =>
        part.Point("size") is { X: > 0, Y: > 0 } size
            ? new Skeleton.Part(bone, part.Point("at") - size / 2, size, null, part["sprite"])
            : throw part.Mistake("a part with a sprite needs \"size\"");

    private Clip CompileClip(RigElement clip)
    {
        RequireClip(clip, "next");
        return new ClipCompiler(clip, m_bones).Compile();
    }

    private Skeleton.Transition CompileTransition(RigElement transition)
    {
        RequireClip(transition, "from");
        RequireClip(transition, "to");
        var condition = transition.Text("when").Split('=');
        // "speed=2" tests speed for 2, and a bare "run" tests run for 1. A fraction is cut off.
        var value = condition is [_, var number] ? (int)transition.ToNumber(number) : 1;
        return new Skeleton.Transition(transition["from"], transition.Text("to"), condition[0], value);
    }

    /// <summary>
    /// An absent attribute passes, which leaves "next" and "from" optional here. The names are
    /// checked against the whole expanded list, so a clip may come from any used piece.
    /// </summary>
    private void RequireClip(RigElement user, string attribute)
    {
        if (user[attribute] is { } name && !All("Clip").Any(clip => clip["name"] == name))
            throw user.Mistake($"there is no clip \"{name}\"");
    }
}
