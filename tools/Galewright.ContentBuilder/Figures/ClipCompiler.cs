/*
 * Compiles one clip element into the engine's Clip. Compile reads the children in file order into
 * the key, swap and cue lists, then sorts the cues and closes each bone's keys into a curve. Bones
 * are written as indices into the BoneTable, so the clip depends on that table's order. The lists
 * only grow, so an instance serves for one Compile.
 */
using Galewright.Engine.Figures;
using Galewright.Engine.Tweens;

namespace Galewright.ContentBuilder.Figures;

/// <summary>Turns a clip's keys, each of which poses several bones, into one curve a bone.</summary>
internal sealed class ClipCompiler(RigElement clip, BoneTable bones)
{
    private readonly float m_length = clip.Number("length");
    private readonly Dictionary<int, List<Clip.Key>> m_keys = [];
    private readonly List<Clip.Swap> m_swaps = [];
    private readonly List<Clip.Cue> m_cues = [];

    public Clip Compile()
    {
        if (m_length <= 0)
            throw clip.Mistake("a clip's length must be above 0");
        foreach (var child in clip.Children)
            Read(child);
        return new Clip(
            clip.Text("name"),
            m_length,
            clip.Flag("loop"),
            clip["next"],
            [.. m_keys.Select(each => Close(each.Key, each.Value))],
            [.. m_swaps],
            [.. m_cues.OrderBy(cue => cue.Time)]);
    }

    private static Ease EaseOf(RigElement key) => key["ease"] switch
    {
        null or "smooth" => Ease.InOutSine,
        "linear" => Ease.Linear,
        "in" => Ease.InQuad,
        "out" => Ease.OutCubic,
        "back" => Ease.OutBack,
        "elastic" => Ease.OutElastic,
        var other => throw key.Mistake($"there is no ease \"{other}\""),
    };

    private void Read(RigElement child)
    {
        switch (child.Kind)
        {
            case "Key":
                ReadKey(child);
                break;
            case "Swap":
                // Without "from" and "to" a swap lasts the whole clip.
                var (from, to) = (child.Number("from", 0), child.Number("to", m_length));
                m_swaps.AddRange(child.Words("hide").Select(name => new Clip.Swap(bones.IndexOf(name, child), from, to, false)));
                m_swaps.AddRange(child.Words("show").Select(name => new Clip.Swap(bones.IndexOf(name, child), from, to, true)));
                break;
            case "Event":
                m_cues.Add(new Clip.Cue(TimeOf(child), child.Text("name")));
                break;
            default:
                throw child.Mistake($"<{child.Kind}> does not belong in a clip");
        }
    }

    private void ReadKey(RigElement key)
    {
        // Apart from "time" and "ease", each attribute name is a bone: time="0.5" arm="r30" adds
        // one key to the curve of "arm".
        foreach (var (name, _) in key.Attributes.Where(attribute => attribute.Name is not ("time" or "ease")))
        {
            var bone = bones.IndexOf(name, key);
            m_keys.TryAdd(bone, []);
            // Channels that the key leaves out come from the set-up pose, not from the bone's
            // previous key.
            m_keys[bone].Add(new Clip.Key(TimeOf(key), key.Pose(name, bones.Bones[bone].Setup), EaseOf(key)));
        }
    }

    /// <summary>
    /// Both ends count as inside, so a key may sit at 0 or at the full length.
    /// </summary>
    private float TimeOf(RigElement element) =>
        element.Number("time") is >= 0 and var time && time <= m_length ? time : throw element.Mistake("this time lies outside the clip");

    // Clips that begin and end in the set-up pose can follow each other without blending.
    private Clip.Curve Close(int bone, List<Clip.Key> keys)
    {
        // Keys may be written in any order; the sort is stable, so keys at the same time stay in
        // file order.
        List<Clip.Key> sorted = [.. keys.OrderBy(key => key.Time)];
        var setup = new Clip.Key(0, bones.Bones[bone].Setup, Ease.InOutSine);
        if (sorted[0].Time > 0)
            sorted.Insert(0, setup);
        // In a clip of length 1, keys at 0.25 and 0.5 become 0, 0.25, 0.5 and 1; with hold="true"
        // the key at 1 is left out.
        if (sorted[^1].Time < m_length && !clip.Flag("hold"))
            sorted.Add(setup with { Time = m_length });
        return new Clip.Curve(bone, [.. sorted]);
    }
}
