/*
 * Strike fixes the two ends, the colours and a seed, and Draw rebuilds the jagged path from them
 * each time it runs. As the seed stays until the next Strike, the bolt keeps its shape between
 * draws. SegmentLength, which must be above zero, sets both the number of bends and how far they
 * stray.
 */
namespace Galewright.Client.Battle;

/// <summary>A few jagged lines between two points, with a light where they land.</summary>
public sealed class LightningBolt : Visual
{
    private const float LineWidth = 0.035f;
    private const float LightSize = 1.4f;

    private Vector3 m_span;
    private Color m_lightColor;
    private int m_seed;

    public int Lines { get; set; }

    public float SegmentLength { get; set; }

    /// <summary>Takes a new random course.</summary>
    public void Strike(Vector3 from, Vector3 to, Color lineColor, Color lightColor) =>
        (Node.Position, m_span, Color, m_lightColor, m_seed) = (from, to - from, lineColor, lightColor, Random.Shared.Next());

    protected override void Draw(Painter painter)
    {
        var origin = painter.Matrix = painter.BillboardAt(Node.Position);
        var end = painter.OffsetTo(Node.Position, m_span);
        if (ResourcesLoader.LoadSprite("Kit", "glow") is { } glow)
            painter.Draw(glow, Rect.Around(end, new Vector2(LightSize)), new Look(m_lightColor, Additive: true));

        var random = new Random(m_seed);
        int segments = (int)MathF.Ceiling(end.Length() / SegmentLength);
        for (int line = 0; line < Lines; line++)
        {
            var from = Vector2.Zero;
            for (int segment = 1; segment <= segments; segment++)
            {
                var jitter = new Vector2(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f) * 2 * SegmentLength;
                // With a length of 2.5 and a SegmentLength of 1 there are 3 segments. The bends
                // near 1/3 and 2/3 stray by up to 1 on each axis, but the last point is exactly
                // the end, so the lines meet in the light.
                var to = segment == segments ? end : end * segment / segments + jitter;
                var step = to - from;
                // The factors apply from left to right: turn the bar along the step, move it to
                // the step's start, then into the billboard's plane.
                painter.Matrix = Matrix3x2.CreateRotation(MathF.Atan2(step.Y, step.X)) * Matrix3x2.CreateTranslation(from) * origin;
                painter.Fill(new Rect(0, -LineWidth / 2, step.Length(), LineWidth), Look);
                from = to;
            }
        }
    }
}
