/*
 * Draws a skeleton part by part in the posture of the moment. The constructor finds the skeleton
 * and both clips, so a wrong name fails before any filming. Paint then poses the one posture that
 * all frames share, which is why it starts each time from a reset.
 */
using System.Numerics;
using Galewright.ContentBuilder.Figures;
using Galewright.Engine.Figures;
using Galewright.Engine.Resources;
using SkiaSharp;

namespace Galewright.ContentBuilder.Movies;

/// <summary>A skeleton that stands on its place and idles, but for one "clip" that begins "at" some second of the shot.</summary>
internal sealed class FigureActor : Actor
{
    private readonly Skeleton m_skeleton;
    private readonly Posture m_posture;
    private readonly Clip m_idle;
    private readonly Clip m_action;
    private readonly float m_start;

    public FigureActor(RigElement element, AssetLibrary library) : base(element)
    {
        var path = element["model"] is { } model ? $"Character/{model}/{model}" : element.Text("skeleton");
        m_skeleton = library.Load<Skeleton>(path) ?? throw element.Mistake($"there is no skeleton \"{path}\"");
        m_posture = new Posture(m_skeleton);
        m_idle = ClipOf("idle");
        // Without a "clip" the action is the idle clip itself.
        m_action = ClipOf(element["clip"] ?? "idle");
        m_start = element.Number("at", 0);

        Clip ClipOf(string name) => m_skeleton.FindClip(name) ?? throw element.Mistake($"\"{path}\" has no clip \"{name}\"");
    }

    /// <summary>
    /// The whole skeleton counts, so a change to any part of it is noticed.
    /// </summary>
    public override byte[] Art => m_skeleton.Write();

    protected override void Paint(SKCanvas canvas, float time, float alpha)
    {
        // With "at" 2 and a clip of 1.5 seconds, the action plays from 2 up to 3.5, and the idle
        // clip loops before and after.
        var isActing = time >= m_start && time < m_start + m_action.Length;
        m_posture.Reset();
        m_posture.Apply(isActing ? m_action : m_idle, isActing ? time - m_start : time % m_idle.Length);
        m_posture.Solve(time);

        using var fade = Fading(alpha);
        // The figure fades as one layer, for parts faded singly would show through where they
        // overlap.
        if (alpha < 1)
            canvas.SaveLayer(fade);
        foreach (var part in m_skeleton.Parts.Where(part => part.Picture is not null && m_posture[part.Bone].Alpha > 0))
        {
            var (matrix, partAlpha) = m_posture[part.Bone];
            using var picture = SKPicture.Deserialize(part.Picture);
            using var partFade = partAlpha < 1 ? Fading(partAlpha) : null;
            // The part is first moved to its corner in the bone's space, then placed by the bone.
            canvas.DrawPicture(picture, (Matrix3x2.CreateTranslation(part.Corner) * matrix).ToSkMatrix(), partFade);
        }
    }
}
