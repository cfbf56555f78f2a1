namespace Galewright.Client.Battle;

/// <summary>A kind of synergy that can be chosen. All bonds of one kind share an icon, a name and a description.</summary>
public abstract class SynergySlotBase<TSlot> : Component where TSlot : SynergySlotBase<TSlot>
{
    [Child] private readonly Node? m_select = null;

    private Action<TSlot>? m_clickCallback;

    public RelationShipTableData? RelationData { get; private set; }

    /// <param name="parent">Null for a slot that its screen's template has placed already.</param>
    public void Init(Node? parent, Action<TSlot>? clickCallback)
    {
        if (parent is not null)
            Node.PlaceIn(parent);
        m_clickCallback = clickCallback;
    }

    public void SetData(RelationShipTableData data)
    {
        RelationData = data;
        UpdateUI();
    }

    public void UpdateUI()
    {
        if (RelationData is { } bond)
            Show((int)bond.RS_Type, ResourcesLoader.LoadSprite("CommonUI", $"Synergy_Icon_{(int)bond.RS_Type}"));
    }

    public void SetSelect(bool b) => m_select?.SetActive(b);

    public void OnClickSlot() => m_clickCallback?.Invoke((TSlot)this);

    protected abstract void Show(int kind, Sprite? icon);
}
