/*
 * SetTeamBuff stores the buff and fills in the texts, OnClick opens or closes the popup, and
 * OnUpdate closes it once POPUP_SHOW_TIME has passed since the last click.
 */
namespace Galewright.Client.Battle;

/// <summary>Explains a side's team buff for a few seconds of real time, so that it also closes during a pause.</summary>
public sealed class UITeamBuffPopup : Component
{
    private const float POPUP_SHOW_TIME = 3;

    [Child("Icon")] private readonly Image m_buffIcon = null!;
    [Child] private readonly Label m_name = null!;
    [Child] private readonly Label m_qualifying = null!;
    [Child] private readonly Label m_options = null!;

    private ChTeamBuffTableData? m_data;
    private float m_openTime;

    public void SetTeamBuff(ChTeamBuffTableData? data)
    {
        m_data = data;
        // The old texts stay, but are not seen: OnClick does not open the popup without data.
        if (data is null)
            return;

        m_buffIcon.SetSprite("CommonUI", data.CB_Icon);
        (m_name.Text, m_qualifying.Text) = (data.CB_Name, data.CB_Explanation);
        // Empty effect lines are dropped so that they leave no gaps.
        m_options.Text = string.Join('\n', TeamBuffText.EffectsOf(data).Where(line => line != ""));
    }

    public void OnClick()
    {
        // Set before the popup is shown, or the next OnUpdate would measure from an older click
        // and close it at once.
        m_openTime = Clock.RealTime;
        Node.SetActive(m_data is not null && !Node.IsActive);
    }

    protected override void OnUpdate()
    {
        if (Clock.RealTime - m_openTime > POPUP_SHOW_TIME)
            Node.SetActive(false);
    }
}
