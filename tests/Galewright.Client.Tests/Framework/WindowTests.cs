/*
 * Checks how windows and popups open over one another, close and lead back. The field initializer
 * starts the game first, and only then does the constructor register small StubbornWindow
 * templates for three window types, so the tests control how these windows behave. They open
 * windows through WindowManager, close them by button, by call or through a popup, and compare the
 * result with Shown, which looks at the scene instead of asking the manager.
 */
namespace Galewright.Client.Tests.Framework;

public sealed class WindowTests : IDisposable
{
    private const WINDOW_TYPE A = WINDOW_TYPE.Arena;
    private const WINDOW_TYPE B = WINDOW_TYPE.Wanted;
    /// <summary>
    /// Its template sets closePrevWindow to false, so the window beneath it stays on show, whereas
    /// A and B take the place of what was there.
    /// </summary>
    private const WINDOW_TYPE Overlay = WINDOW_TYPE.CityCapture;

    private readonly GameDriver m_game = TestClient.Start();

    public WindowTests() =>
        TestClient.AddTemplates(Window(A, "appearType='left'"), Window(B, ""), Window(Overlay, "closePrevWindow='false'"));

    private static WindowManager Windows => WindowManager.Instance;

    /// <summary>
    /// A window that another one has replaced is not in this list, even if closing leads back to it
    /// later.
    /// </summary>
    private static WINDOW_TYPE[] Shown => [.. Scene.FindAll<WindowBase>().Select(window => window.WindowType)];

    public void Dispose() => m_game.Dispose();

    [Fact]
    public void WindowsReturnAlongTheWayTheyWereOpenedEvenToOneThatWasHiddenBeneath()
    {
        Open(A, Overlay);
        Assert.Equal([A, Overlay], Shown);
        Open(B);
        Assert.Equal([B], Shown);

        List<WINDOW_TYPE> seen = [];
        // Closing B brings back Overlay, closing Overlay leads to A, which B had hidden along with
        // it, and closing A leaves no window.
        for (int i = 0; i < 3; i++)
        {
            m_game.Wait(0.3f);
            m_game.Tap(Windows.ActiveWindow!.Node.Child("Close"));
            seen.Add(Windows.GetOpenedWindowType());
            // Accepts true, and also null once no window is left; only an active window that is
            // not open fails.
            Assert.NotEqual(false, Windows.ActiveWindow?.IsOpened);
        }
        Assert.Equal([Overlay, A, WINDOW_TYPE.None], seen);
        // Nothing is open any more, and the call must get through without throwing.
        Windows.CloseWindow();
    }

    [Fact]
    public void AWindowMayBeToldToReturnToOneThatWasNeverLoaded()
    {
        // A has not been opened before, so closing B must load it rather than merely show it
        // again.
        Windows.OpenWindow(B)!.PrevWIndowType = A;
        Windows.CloseWindow();
        Assert.Equal([A], Shown);
    }

    [Fact]
    public void ClosingAllEndsDespiteACycleAndAWindowThatKeepsRefusing()
    {
        // A opened B and B opened A, so following the previous windows would go round in circles.
        Open(A, B, A);
        Windows.GetWindow<StubbornWindow>(A).Refuses = true;
        Windows.CloseWindow();
        Assert.Equal([A], Shown);

        // Close keeps returning false for A, so a loop that waits for it to succeed would never
        // end.
        Windows.CloseAllWindow();
        Assert.Empty(Shown);
        Assert.False(Windows.WindowOpened());
    }

    [Fact]
    public void TheBackKeyReachesTheTownFromWindowsThatOpenedEachOther()
    {
        Open(A, B, A);
        // Three rounds are enough to reach the town; the limit turns an endless circle into a
        // failed assertion instead of a hang.
        for (int i = 0; i < 3 && Windows.WindowOpened(); i++)
            Windows.CloseWindow();
        Assert.Empty(Shown);
        Assert.False(Windows.WindowOpened());
    }

    [Fact]
    public void TheBackKeyTakesTheFrontPopupAndPassesOverAToast()
    {
        Popup.Toast.ShowToastByText("hello");
        var (first, second) = (Popup.RewardList, Popup.Language);
        // Opened in this order, the reward list is in front and must go first. The third press
        // finds only the toast and returns false, which says that no popup took it.
        second.Open();
        first.Open();

        Assert.True(Popup.Instance.OnClickEscape());
        Assert.Equal((false, true), (first.IsOpened, second.IsOpened));
        Assert.True(Popup.Instance.OnClickEscape());
        Assert.False(Popup.Instance.OnClickEscape());
        Assert.True(Popup.Toast.IsOpened);
    }

    [Fact]
    public void OpeningAWindowClosesPopupsExceptAQuestionThatInsists()
    {
        Popup.Language.Open();
        // Accepting the first question opens the second in the same box from within the callback,
        // so the box must not close itself once the callback is done. The second has a single
        // button, hence no ButtonAccept.
        Popup.MsgBox.ShowPopupTwoBtnByText("one", () => Popup.MsgBox.ShowPopupOneBtnByText("two"), emptyClickClose: false);
        Open(B);
        Assert.Equal((false, true), (Popup.Language.IsOpened, Popup.MsgBox.IsOpened));

        m_game.Tap("ButtonAccept");
        Assert.Equal((true, "two"), (Popup.MsgBox.IsOpened, Popup.MsgBox.Message));
        Assert.False(m_game.IsShown("ButtonAccept"));
    }

    [Fact]
    public void TheAutoRewardListSurvivesAnUnknownRewardAndARefillAndClosesOnlyWhenDone()
    {
        Open(B);
        WorldData.Instance.OpenContent++;
        var popup = Popup.AutoRewardList;
        popup.Open();
        // Ten items stretch the panel to the size kept in full; the refill with two must then
        // shrink it.
        popup.SetRewardData(Enumerable.Repeat(Util.MakeItemData(ItemType.User, 1, 5), 10));
        m_game.Step(10);
        var panel = popup.Node.Child("Background/Scroll View");
        var full = Screen.BoundsOf(panel);
        popup.SetRewardData([Util.MakeItemData(ItemType.Material, 987_654, 1), Util.MakeItemData(ItemType.User, 2, 12_345)]);

        // A tap right after the refill comes too early to close the popup; the tap after two
        // seconds must close it, and window B must be gone by then too.
        m_game.TapOutside();
        Assert.True(popup.IsOpened);
        m_game.Wait(2);
        Assert.Equal(["ItIcon_0", "ItIcon_2"], Scene.FindAll<ItemSlot>().Select(slot => slot.GetIconSprite()?.Name));
        Assert.Contains("12K", m_game.Texts);

        // Each item is named beneath its slot, the unknown one not at all, and the panel shrinks to hold the two cells.
        var cells = Scene.FindAll<AutoRewardCell>();
        Assert.Equal(["", Util.GetItemName(ItemType.User, 2)], cells.Select(cell => cell.Node.Child<Label>("Name").Text));
        var fitted = Screen.BoundsOf(panel);
        Assert.True(fitted.Width < full.Width && fitted.Height < full.Height, $"{fitted} is not smaller than {full}.");
        Assert.All(cells.Select(cell => Screen.BoundsOf(cell.Node)), cell =>
            Assert.True(fitted.Contains(cell.Min) && fitted.Contains(cell.Max), $"{cell} is outside {fitted}."));
        var name = Screen.BoundsOf(cells[1].Node.Child("Name"));
        Assert.True(name.Top <= Screen.BoundsOf(cells[1].Slot.Node).Y, "The name is not beneath its slot.");

        m_game.Tap(new Vector2(0, -100));
        Assert.False(popup.IsOpened);
        Assert.Empty(Shown);
    }

    private static void Open(params WINDOW_TYPE[] types) => Array.ForEach(types, type => Windows.OpenWindow(type));

    /// <summary>
    /// Pairs a template's path with its markup. The button must be called Close, as the test that
    /// taps its way back looks it up by that name.
    /// </summary>
    private static (string, string) Window(WINDOW_TYPE type, string attributes) =>
        ($"UI/Window/Window{type}", $"<StubbornWindow {attributes}><Button name='Close' style='back' /></StubbornWindow>");

    private sealed class StubbornWindow : WindowBase
    {
        public bool Refuses { get; set; }

        /// <summary>
        /// While Refuses is set, base.Close is not even called, so the window stays open and
        /// reports false.
        /// </summary>
        public override bool Close() => !Refuses && base.Close();
    }
}
