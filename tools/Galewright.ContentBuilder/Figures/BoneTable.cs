/*
 * Merges bone elements into a flat array in which each bone refers to its parent by index. The
 * constructor walks the elements into drafts, one for each name, and turns them into Bones once
 * all are read. A bone is appended after its parent, so a parent's index is lower than its child's
 * and the climb in DepthOf ends at -1.
 */
using Galewright.Engine.Figures;

namespace Galewright.ContentBuilder.Figures;

/// <summary>A skeleton's bones. A later element of the same name changes only the attributes that it gives.</summary>
internal sealed class BoneTable
{
    private const float DefaultSwayPeriod = 2;

    private readonly List<Draft> m_drafts = [];

    public BoneTable(IEnumerable<RigElement> elements)
    {
        // A "parent" given here must name a bone that has already been read; nested bones take
        // theirs from the nesting.
        foreach (var element in elements)
            Add(element, element["parent"] is { } parent ? IndexOf(parent, element) : -1);
        Bones = [.. m_drafts.Select(Finish)];
    }

    public Bone[] Bones { get; }

    public int IndexOf(string name, RigElement user) =>
        Search(name) is >= 0 and var index ? index : throw user.Mistake($"there is no bone \"{name}\"");

    /// <summary>The z of the parts on a bone; it is inherited.</summary>
    public float DepthOf(int bone) => bone < 0 ? 0 : m_drafts[bone].Giving("z").Number("z", DepthOf(m_drafts[bone].Parent));

    private static Bone Finish(Draft draft) => new(
        draft.Name,
        draft.Parent,
        draft.Giving("at").Point("at"),
        draft.Giving("origin").Point("origin"),
        draft.Giving("pose").Pose("pose", Pose.Neutral),
        draft.Giving("sway")["sway"] is null ? null : new BoneSway(
            draft.Giving("sway").Pose("sway", default),
            draft.Giving("period").Number("period", DefaultSwayPeriod),
            draft.Giving("phase").Number("phase", 0)));

    private int Search(string name) => m_drafts.FindIndex(draft => draft.Name == name);

    private void Add(RigElement element, int parent)
    {
        if (element.Kind != "Bone")
            throw element.Mistake("a <Bone> holds only bones");
        var name = element.Text("name");
        // A repeated name keeps its first place and parent, so indices already handed out stay
        // valid.
        if (Search(name) < 0)
            m_drafts.Add(new Draft(name, parent, []));
        m_drafts[Search(name)].Elements.Add(element);
        foreach (var child in element.Children)
            Add(child, Search(name));
    }

    private sealed record Draft(string Name, int Parent, List<RigElement> Elements)
    {
        /// <summary>
        /// With at="0,-20" z="3" first and z="5" later, "at" comes from the first element and "z"
        /// from the second. If none gives the attribute, the first stands in and the reader's
        /// default applies.
        /// </summary>
        public RigElement Giving(string attribute) => Elements.FindLast(element => element[attribute] is not null) ?? Elements[0];
    }
}
