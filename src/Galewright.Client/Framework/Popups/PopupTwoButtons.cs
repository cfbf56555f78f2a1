/*
 * Keeps the two callbacks of a question with two buttons and hands the matching one to Answer when
 * a button is clicked. A derived popup calls OfferChoice to set up both buttons and WithdrawChoice
 * to take them away again.
 */
namespace Galewright.Client.Framework;

/// <summary>A question that is accepted or cancelled.</summary>
public abstract class PopupTwoButtons : PopupQuestion
{
    [Child("ButtonAccept")] private readonly Button m_acceptBtn = null!;
    [Child("ButtonCancel")] private readonly Button m_cancelBtn = null!;

    private Action? m_clickAccept;
    private Action? m_clickCancel;

    public void OnClickAccept() => Answer(m_clickAccept);

    public void OnClickCancel() => Answer(m_clickCancel);

    protected void OfferChoice(Action? accept, Action? cancel, string acceptKey, string cancelKey, string acceptSound)
    {
        SetChoiceActive(true);
        (m_clickAccept, m_clickCancel) = (accept, cancel);
        (m_acceptBtn.Caption.Key, m_cancelBtn.Caption.Key) = (acceptKey, cancelKey);
        m_acceptBtn.Node.Get<ButtonSound>().ClickSoundName = acceptSound;
    }

    /// <summary>
    /// Hides both buttons and drops both callbacks, so that an earlier question's actions are not
    /// held on to once its choice is gone.
    /// </summary>
    protected void WithdrawChoice()
    {
        SetChoiceActive(false);
        m_clickAccept = m_clickCancel = null;
    }

    private void SetChoiceActive(bool active)
    {
        m_acceptBtn.SetActive(active);
        m_cancelBtn.SetActive(active);
    }
}
