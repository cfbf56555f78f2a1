/*
 * Draws one day's tab and reports a tap by passing itself to the callback, which reads Day from
 * it. A locked tab reports its taps too, so the callback has to refuse them.
 */
namespace Galewright.Client.Features.Quests;

/// <summary>A day's tab of the guide window; a day that has not begun is locked.</summary>
public sealed class GuideDayButton : Component
{
    [Child("Image")] private readonly Image m_dayBtnImage = null!;
    [Child("Noti")] private readonly Node m_noti = null!;
    [Child("Lock")] private readonly Node m_lock = null!;
    [Child("Text")] private readonly Label m_label = null!;

    private Action<GuideDayButton>? m_clickCallback;

    public int Day { get; private set; }

    public void Init(Action<GuideDayButton> clickCallback) => m_clickCallback = clickCallback;

    public void SetData(int day, bool isLocked, bool isNoticed, int selectedDay)
    {
        Day = day;
        m_lock.SetActive(isLocked);
        m_noti.SetActive(isNoticed);
        // The lock outranks the choice: a locked day 3 shows the off sprite even if selectedDay is
        // 3.
        m_dayBtnImage.SetSprite("LobbyUI", isLocked ? "button_34_off" : day == selectedDay ? "button_34_on" : "button_34_open");
        m_label.SetText("Ui.Guide.Day", day);
    }

    public void OnCilck() => m_clickCallback?.Invoke(this);
}
