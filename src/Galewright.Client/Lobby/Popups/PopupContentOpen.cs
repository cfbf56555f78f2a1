namespace Galewright.Client.Lobby;

/// <summary>Names up to two contents that a level-up has opened, for a few seconds.</summary>
public sealed class PopupContentOpen : PopupBase
{
    private const float DelayTime = 3;

    [Child("Content/OpenContentChild{#}")] private readonly ContentOpenChild[] m_childs = [];

    public void SetContentOpen(IReadOnlyList<WINDOW_TYPE> contents)
    {
        HideRows();
        foreach (var (row, content) in m_childs.Zip(contents))
            row.SetData(content);
    }

    public override void Open(WindowBase? parentWindow = null)
    {
        base.Open(parentWindow);
        CancelCalls();
        After(DelayTime, HideRows);
    }

    /// <summary>Where the rows that are showing stand on the screen, for other news to keep clear of.</summary>
    public List<Rect> ShownRows =>
        IsOpened ? [.. m_childs.Where(row => row.Node.IsActive).Select(row => Screen.BoundsOf(row.Node))] : [];

    private void HideRows() => Array.ForEach(m_childs, row => row.SetActive(false));
}
