namespace Galewright.Client.Framework;

/// <summary>Many rewards at once, popping in one by one. It cannot be closed before the last has appeared.</summary>
public sealed class PopupAutoRewardList : PopupBase, IShowsAmounts
{
    /// <summary>An arriving slot's scale, frame by frame.</summary>
    private static readonly float[] s_arrival = [1.97f, 1.91f, 1.79f, 1.55f, 1.07f, 1];

    /// <summary>The rows that the panel shows before it scrolls, and its least width, so that one item does not sit in a sliver.</summary>
    private const int ShownRows = 2;
    private const float LeastWidth = 360;

    [Child("Scroll View")] private readonly Scroll m_scroll = null!;
    [Child("Scroll View/Content")] private readonly Grid m_grid = null!;
    [Child("Hint")] private readonly Label m_hint = null!;
    [Child("TutoDummy/Aim")] private readonly Node m_aim = null!;
    [Child] private readonly SkeletonGraphic m_animation = null!;
    [Child("Button")] private readonly Button m_lobbyButton = null!;

    private SlotList<AutoRewardCell> m_slots = null!;
    private Routine? m_appearing;
    private Action? m_whenShown;
    private List<ShownAmount> m_items = [];

    /// <summary>The items that the popup brings in one by one, from the moment it begins to.</summary>
    public IEnumerable<ShownAmount> Amounts => IsOpened ? m_items : [];
    private float m_panelTop;
    private float m_hintGap;
    private float m_buttonGap;

    public Button LobbyButton => m_lobbyButton;

    public override void Init()
    {
        base.Init();
        m_slots = new(AutoRewardCell.Template, m_scroll.Content);
        var panel = m_scroll.Node;
        m_panelTop = panel.LocalPosition.Y + panel.Height / 2;
        m_hintGap = panel.LocalPosition.Y - panel.Height / 2 - m_hint.Node.LocalPosition.Y;
        m_buttonGap = m_hint.Node.LocalPosition.Y - m_lobbyButton.Node.LocalPosition.Y;
    }

    public override void Open(WindowBase? parentWindow = null)
    {
        base.Open(parentWindow);
        m_animation.Restart("action", false);
        m_appearing?.Stop();
    }

    /// <summary>
    /// Open the popup first. An item that the tables do not know is null, and shows as an empty slot. What is to cover the list runs
    /// once its last item has appeared (<paramref name="whenShown"/>), so that the player has seen all of it first.
    /// </summary>
    public void SetRewardData(IEnumerable<ItemDataBase?> list, Action? whenShown = null)
    {
        m_appearing?.Stop();
        m_whenShown = whenShown;
        m_slots.Clear();
        List<ItemDataBase?> items = [.. list];
        m_items = [.. items.OfType<ItemDataBase>().Select(ShownAmounts.Of)];
        FitPanel(items.Count);
        m_appearing = StartRoutine(Appear(items));
    }

    /// <summary>
    /// Sizes the panel to the grid that the items will fill, under the banner, and keeps beneath it the hint, where the guide points, and
    /// the lobby's button. The panel, the hint and the guide's aim are placed from the popup's centre alike.
    /// </summary>
    private void FitPanel(int count)
    {
        var padding = m_grid.Padding.Total;
        int columns = Math.Clamp(count, 1, m_grid.Columns);
        int rows = Math.Clamp((count + m_grid.Columns - 1) / m_grid.Columns, 1, ShownRows);
        var cells = new Vector2(columns, rows) * (m_grid.Cell + m_grid.Gap) - m_grid.Gap;
        var size = new Vector2(Math.Max(cells.X + padding.X, LeastWidth), cells.Y + padding.Y);
        var panel = m_scroll.Node;
        panel.Size = size;
        panel.LocalPosition = panel.LocalPosition with { Y = m_panelTop - size.Y / 2 };
        float hint = m_panelTop - size.Y - m_hintGap;
        foreach (var (node, y) in new[] { (m_hint.Node, hint), (m_aim, hint), (m_lobbyButton.Node, hint - m_buttonGap) })
            node.LocalPosition = node.LocalPosition with { Y = y };
    }

    public override void Close()
    {
        if (m_appearing is { IsRunning: true })
            return;
        base.Close();

        // A level-up has opened a content, which the lobby is waiting to present.
        if (WorldData.Instance.OpenContent != Define.TypeContentsLevelLimit.TYPE_MARKET_AND_AUCTION_LEVEL_LIMIT)
            WindowManager.Instance.CloseAllWindow();
    }

    private IEnumerator Appear(List<ItemDataBase?> items)
    {
        yield return Wait.EndOfFrame;
        foreach (var item in items)
        {
            var cell = m_slots.Add();
            cell.SetItem(item);
            var slot = cell.Slot;
            m_scroll.ScrollTo(1);
            foreach (float scale in s_arrival)
            {
                slot.Node.LocalScale = new Vector3(scale, scale, 1);
                yield return Wait.EndOfFrame;
            }
            cell.ShowName(item);
            Util.ShowUIEffect("Slot_Eff", slot.Node, "PopupEffect");
            SoundManager.Instance.PlayUISound("Ui_ItemGet");
        }
        // The list follows each item in as it arrives, and then rests at its top, where the first rewards are.
        m_scroll.ScrollTo(0);
        var whenShown = m_whenShown;
        m_whenShown = null;
        whenShown?.Invoke();
    }
}
