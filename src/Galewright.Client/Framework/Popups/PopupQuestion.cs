namespace Galewright.Client.Framework;

/// <summary>A message with buttons, which can insist on being answered.</summary>
public abstract class PopupQuestion : PopupBase
{
    public const string ConfirmKey = "DefaultLocal_0";
    public const string CancelKey = "DefaultLocal_1";
    public const string OkKey = "Ui.Text.0001";
    public const string AcceptSound = "ui_ok";

    [Child("RichText")] private readonly Label m_popupRichText = null!;

    /// <summary>Whether a tap outside, the back key or the opening of a window may dismiss it, running no callback.</summary>
    public bool m_emptyClickClose { get; set; } = true;

    public string Message => m_popupRichText.Text;

    public override void Close() => Close(isForce: false);

    public override void Close(bool isForce)
    {
        if (isForce || m_emptyClickClose)
            base.Close();
    }

    protected void Ask(string msg, bool emptyClickClose)
    {
        Open();
        m_emptyClickClose = emptyClickClose;
        m_popupRichText.Text = msg;
    }

    /// <summary>Closes first, so that the callback may ask again.</summary>
    protected void Answer(Action? callback)
    {
        Close(isForce: true);
        callback?.Invoke();
    }
}
