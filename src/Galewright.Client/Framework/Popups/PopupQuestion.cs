namespace Galewright.Client.Framework;

/// <summary>A message with buttons, which can insist on being answered.</summary>
public abstract class PopupQuestion : PopupBase, IShowsAmounts
{
    public const string ConfirmKey = "DefaultLocal_0";
    public const string CancelKey = "DefaultLocal_1";
    public const string OkKey = "Ui.Text.0001";
    public const string AcceptSound = "ui_ok";

    [Child("RichText")] private readonly Label m_popupRichText = null!;

    /// <summary>Whether a tap outside, the back key or the opening of a window may dismiss it, running no callback.</summary>
    public bool m_emptyClickClose { get; set; } = true;

    private List<ShownAmount> m_amounts = [];

    public string Message => m_popupRichText.Text;

    /// <summary>What the message names of the answer's price and of what it gives back, while it is open.</summary>
    public IEnumerable<ShownAmount> Amounts => IsOpened ? m_amounts : [];

    /// <summary>Tells what the message just asked names: the price that an answer takes, and what it gives back.</summary>
    public void Naming(params IEnumerable<ShownAmount> amounts) => m_amounts = [.. amounts];

    public override void Close() => Close(isForce: false);

    public override void Close(bool isForce)
    {
        if (isForce || m_emptyClickClose)
            base.Close();
    }

    protected void Ask(string msg, bool emptyClickClose)
    {
        Open();
        m_amounts = [];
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
