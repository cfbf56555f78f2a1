namespace Orvelle.Example;

/// <summary>
/// What the two sample menus share: two columns of seven buttons sized to the screen, under a title, and the bridge
/// events that they follow while their scene lasts. A press acts in the pass that reports it.
/// </summary>
public abstract class OVSampleMenu : GuiBehaviour
{
    public const string OVMenuScriptScene = "OVSampleScene";

    private const int ButtonsPerColumn = 7;
    private const int ColumnTop = 50;
    private const int ButtonGap = 20;
    private const int TitleFontSize = 30;

    protected abstract string Title { get; }

    protected static OVPlugController Bridge => OVPlugController.Instance;

    public void OnViewClose(string reply) => SampleLog.Reply("OnViewClose", reply);

    public abstract void OnRetryPurchase(string reply);

    public void OnRetryUnfinishedPurchaseStart(string reply) => SampleLog.Reply("OnRetryUnfinishedPurchaseStart", reply);

    public void OnRetryUnfinishedPurchaseEnd(string reply) => SampleLog.Reply("OnRetryUnfinishedPurchaseEnd", reply);

    public void OnProfileChange(string reply) => SampleLog.Reply("OnProfileChange", reply);

    public void OnIncompletePurchase(string reply) => SampleLog.Reply("OnIncompletePurchase", reply);

    protected abstract (string Text, Action Act)[] Buttons();

    protected static void Said(string line, Action? act = null)
    {
        OVUtils.Log(line);
        act?.Invoke();
    }

    protected override void OnStart()
    {
        Bridge.OnViewClose += OnViewClose;
        Bridge.OnRetryPurchase += OnRetryPurchase;
        Bridge.OnRetryUnfinishedPurchaseStart += OnRetryUnfinishedPurchaseStart;
        Bridge.OnRetryUnfinishedPurchaseEnd += OnRetryUnfinishedPurchaseEnd;
    }

    protected override void OnDestroy()
    {
        if (App.IsQuitting)
            return;
        Bridge.OnViewClose -= OnViewClose;
        Bridge.OnRetryPurchase -= OnRetryPurchase;
        Bridge.OnRetryUnfinishedPurchaseStart -= OnRetryUnfinishedPurchaseStart;
        Bridge.OnRetryUnfinishedPurchaseEnd -= OnRetryUnfinishedPurchaseEnd;
    }

    protected override void OnGui()
    {
        int width = Screen.Width;
        OVMenuScript.CalculateUIProperty(width, out int fontSize, out int btnWidth, out int btnHeight);
        var title = new GuiStyle(Gui.LabelStyle) { FontSize = TitleFontSize, Bold = true };
        var button = new GuiStyle(Gui.ButtonStyle) { FontSize = fontSize };
        Gui.Label(new Rect(10, 0, width, 50), Title, title);

        // A column's rows close up where the screen is too low for them at their full height.
        int pitch = Math.Min(btnHeight + ButtonGap, (Screen.Height - ColumnTop) / ButtonsPerColumn);
        int height = Math.Min(btnHeight, pitch - ButtonGap);
        var buttons = Buttons();
        for (int i = 0; i < buttons.Length; i++)
        {
            int x = i < ButtonsPerColumn ? 20 : (width / 2) + 20;
            int y = ColumnTop + (i % ButtonsPerColumn * pitch);
            if (Gui.Button(new Rect(x, y, btnWidth, height), buttons[i].Text, button))
                buttons[i].Act();
        }
    }
}
