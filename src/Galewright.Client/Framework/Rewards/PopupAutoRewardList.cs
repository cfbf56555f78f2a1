namespace Galewright.Client.Framework;

/// <summary>Many rewards at once, popping in one by one. It cannot be closed before the last has appeared.</summary>
public sealed class PopupAutoRewardList : PopupBase
{
    /// <summary>An arriving slot's scale, frame by frame.</summary>
    private static readonly float[] s_arrival = [1.97f, 1.91f, 1.79f, 1.55f, 1.07f, 1];

    [Child("Scroll View")] private readonly Scroll m_scroll = null!;
    [Child] private readonly SkeletonGraphic m_animation = null!;
    [Child("Button")] private readonly Button m_lobbyButton = null!;

    private SlotList<ItemSlot> m_slots = null!;
    private Routine? m_appearing;

    public Button LobbyButton => m_lobbyButton;

    public override void Init()
    {
        base.Init();
        m_slots = new("UI/Common/ItemSlot", m_scroll.Content);
    }

    public override void Open(WindowBase? parentWindow = null)
    {
        base.Open(parentWindow);
        m_animation.Restart("action", false);
        m_appearing?.Stop();
    }

    /// <summary>Open the popup first. An item that the tables do not know is null, and shows as an empty slot.</summary>
    public void SetRewardData(IEnumerable<ItemDataBase?> list)
    {
        m_appearing?.Stop();
        m_slots.Clear();
        m_appearing = StartRoutine(Appear([.. list]));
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
            var slot = m_slots.Add();
            slot.Init(Util.ShowItemInfo);
            slot.SetItemData(item, showAmount: true);
            m_scroll.ScrollTo(1);
            foreach (float scale in s_arrival)
            {
                slot.Node.LocalScale = new Vector3(scale, scale, 1);
                yield return Wait.EndOfFrame;
            }
            Util.ShowUIEffect("Slot_Eff", slot.Node, "PopupEffect");
            SoundManager.Instance.PlayUISound("Ui_ItemGet");
        }
    }
}
