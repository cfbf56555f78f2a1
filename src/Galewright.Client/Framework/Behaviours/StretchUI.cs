/*
 * Stretches TargetList between a Y scale of 0 and 1. The public methods all go through SetOpened,
 * which starts the tween, while OnLateUpdate shifts the list to match whatever scale the tween has
 * reached.
 */
namespace Galewright.Client.Framework;

/// <summary>A list that opens and closes by stretching down from its top edge, with an arrow that flips.</summary>
public sealed class StretchUI : Component
{
    private const float StretchTime = 0.2f;

    private bool m_isOpened;
    private Vector3 m_startPos;

    public Node TargetList { get; set; } = null!;

    public Node? ReverseObj { get; set; }

    public bool ClosedStart { get; set; } = true;

    public void OnClickButton() => SetOpened(!m_isOpened);

    public void Open() => SetOpened(true);

    public void Close() => SetOpened(false);

    protected override void OnCreate()
    {
        (m_isOpened, m_startPos) = (!ClosedStart, TargetList.LocalPosition);
        TargetList.LocalScale = ScaleWhen(m_isOpened);
    }

    /// <summary>
    /// The list scales about its own origin, so the height lost above that is added back: with Top
    /// 50 and scale 0.4 it moves up 30, and its edge stays at 30 + 20 = 50.
    /// </summary>
    protected override void OnLateUpdate() =>
        TargetList.LocalPosition = m_startPos + Vector3.UnitY * TargetList.Rect.Top * (1 - TargetList.LocalScale.Y);

    private static Vector3 ScaleWhen(bool opened) => new(1, opened ? 1 : 0, 1);

    private void SetOpened(bool opened)
    {
        if (opened == m_isOpened)
            return;
        m_isOpened = opened;
        TargetList.StopTweens();
        // Every run starts from the opposite end, so a change in mid-stretch jumps there first.
        TargetList.LocalScale = ScaleWhen(!opened);
        TargetList.ScaleTo(ScaleWhen(opened), StretchTime);
        ReverseObj?.LocalScale *= new Vector3(1, -1, 1);
    }
}
