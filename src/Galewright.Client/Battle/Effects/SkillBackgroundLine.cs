/*
 * Moves one streak to the right at a constant speed and gives it a new random size, band, place
 * and speed once it is out of range. Init must run first, as its line type picks the row of
 * s_sizes that every later Reset reads; it has to be from 0 to 2.
 */
namespace Galewright.Client.Battle;

/// <summary>One streak. It runs above or below the middle of the screen, and starts anew once it has left.</summary>
public sealed class SkillBackgroundLine : Component
{
    private const float Reach = 6;
    private const float Depth = -0.5f;

    private static readonly Interval s_speeds = new(10, 25);
    private static readonly Interval[] s_bands = [new(-3.5f, -1.9f), new(1.5f, 3.5f)];

    private static readonly (Interval Length, Interval Thickness)[] s_sizes =
    [
        (new(0.5f, 3), new(0.3f, 1)),
        (new(0.5f, 2), new(0.3f, 1)),
        (new(0.5f, 2.3f), new(0.2f, 0.6f)),
    ];

    private int m_lineType;
    private float m_speed;

    public void Init(int lineType)
    {
        m_lineType = lineType;
        Reset();
    }

    protected override void OnLateUpdate()
    {
        // Half the length is taken off so that the streak's tail has to pass Reach too: one of
        // length 2 starts anew only when its centre is beyond 7.
        if (Math.Abs(Node.LocalPosition.X) - Node.LocalScale.X / 2 > Reach)
            Reset();
        else
            Node.LocalPosition += Vector3.UnitX * m_speed * Clock.Delta;
    }

    private void Reset()
    {
        var random = Random.Shared;
        var (length, thickness) = s_sizes[m_lineType];
        Node.LocalScale = new Vector3(length.Pick(random), thickness.Pick(random), 1);
        var band = s_bands[random.Next(s_bands.Length)];
        Node.LocalPosition = new Vector3(new Interval(-Reach, Reach).Pick(random), band.Pick(random), Depth);
        m_speed = s_speeds.Pick(random);
    }
}
