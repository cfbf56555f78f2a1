namespace Galewright.Client.Startup;

/// <summary>
/// The stand-ins' dialog. It lies above the whole game and looks unlike it, as the device's own would, and needs no downloaded content.
/// </summary>
public sealed class DeviceSheet : Component, IShowsAmounts
{
    [Child] private readonly Label m_title = null!;
    [Child] private readonly Label m_message = null!;
    [Child] private readonly Button m_accept = null!;
    [Child] private readonly Button m_decline = null!;

    private static readonly List<DeviceSheet> s_open = [];

    private Action<bool>? m_onAnswer;
    private List<ShownAmount> m_amounts = [];

    /// <summary>What the message names, such as the goods of a purchase, while the dialog is open.</summary>
    public IEnumerable<ShownAmount> Amounts => m_amounts;

    /// <summary>The back key answers the front dialog as its close or decline button would. False when none is open.</summary>
    public static bool DismissFront()
    {
        if (s_open is not [.., var front])
            return false;
        front.OnAnswer(false);
        return true;
    }

    public static void Tell(string title, string message) => Open(title, message, DeviceTexts.Get("Device.Close"), null).m_decline.SetActive(false);

    public static void Ask(string title, string message, string accept, string decline, Action<bool> onAnswer, params IEnumerable<ShownAmount> naming)
    {
        var sheet = Open(title, message, accept, onAnswer);
        sheet.m_decline.Caption.Text = decline;
        sheet.m_amounts = [.. naming];
    }

    public void OnAnswer(bool accepted)
    {
        if (!s_open.Remove(this))
            return;
        Node.Destroy();
        m_onAnswer?.Invoke(accepted);
    }

    protected override void OnDestroy() => s_open.Remove(this);

    private static DeviceSheet Open(string title, string message, string accept, Action<bool>? onAnswer)
    {
        var sheet = Assets.BuiltIn.Require<Template>("Device/DeviceSheet").Instantiate().Get<DeviceSheet>();
        sheet.Node.IsPersistent = true;
        s_open.Add(sheet);
        (sheet.m_title.Text, sheet.m_message.Text, sheet.m_accept.Caption.Text, sheet.m_onAnswer) = (title, message, accept, onAnswer);
        return sheet;
    }
}
