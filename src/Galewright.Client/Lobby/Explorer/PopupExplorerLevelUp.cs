/*
 * Plays the rise from one explorer grade to another. SetData restarts the animation and the delay
 * after which the close control appears, so it is called after each opening.
 */
namespace Galewright.Client.Lobby;

/// <summary>Celebrates a new explorer grade.</summary>
public sealed class PopupExplorerLevelUp : PopupBase
{
    private const float CloseDelay = 1.5f;

    [Child] private readonly SkeletonGraphic m_animation = null!;
    [Child] private readonly Label m_oldGrade = null!;
    [Child] private readonly Label m_newGrade = null!;
    [Child] private readonly Node m_close = null!;

    private Routine? m_closeDelay;

    public void SetData(uint oldGrade, uint newGrade)
    {
        // A delay left from an earlier rise would otherwise reveal the control too soon.
        m_closeDelay?.Stop();
        m_closeDelay = StartRoutine(m_close.ShowAfter(CloseDelay));
        m_animation.Restart("action");
        (m_oldGrade.Text, m_newGrade.Text) = ($"{oldGrade}", $"{newGrade}");
    }

    public void SetActiveClose() => m_close.SetActive(true);
}
