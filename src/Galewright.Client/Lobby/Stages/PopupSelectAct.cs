namespace Galewright.Client.Lobby;

/// <summary>The story's acts side by side: completed, open and locked.</summary>
public sealed class PopupSelectAct : PopupBase
{
    private const float FirstClearTime = 3;

    [Child("Content")] private readonly Grid m_grid = null!;

    private SlotList<DungeonActSlot> m_slotList = null!;

    public static bool CheckCanJoinAct(MapInfoTableData act, MapInfoTableData? next) =>
        next is null || (next.MI_Level == act.MI_Level ? next.MI_Details >= act.MI_Details : next.MI_Level > act.MI_Level);

    public override void Init()
    {
        base.Init();
        m_slotList = new("UI/Common/DungeonActSlot", m_grid.Node);
    }

    /// <param name="firstClear">Celebrates the act just finished and the one just opened, and then closes the popup.</param>
    /// <param name="chosen">Shows the act that is chosen on the map that opened the popup.</param>
    public void SetData(bool firstClear, Action<MapInfoTableData> chosen)
    {
        var current = Story.Current;
        m_slotList.Fill(WorldData.Tables.GetActList(Story.Mode), (slot, act) =>
        {
            bool hasChanged = act.MI_Details == current.MI_Details || act.MI_Details + 1 == current.MI_Details;
            slot.SetData(act, CheckCanJoinAct(act, current), firstClear && hasChanged, chosen);
        });
        Util.FitGridView(m_grid);
        ScrollStage((int)current.MI_Details);
        if (firstClear)
            After(FirstClearTime, Close);
    }

    /// <summary>Brings an act to the second place in view.</summary>
    public void ScrollStage(int act) => m_grid.Node.Offset = m_grid.Node.Offset with { X = (2 - act) * (m_grid.Cell.X + m_grid.Gap.X) + 5 };

    public override void Close()
    {
        CancelCalls();
        base.Close();
    }
}
