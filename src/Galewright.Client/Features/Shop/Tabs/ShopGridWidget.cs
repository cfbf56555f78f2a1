namespace Galewright.Client.Features.Shop;

/// <summary>A tab whose products fill a grid, one slot a frame, so that a long tab does not stall a frame.</summary>
public abstract class ShopGridWidget<TSlot> : ShopWidgetBase where TSlot : Component
{
    private SlotList<TSlot> m_slots = null!;
    private Layout m_grid = null!;

    protected abstract string GridPath { get; }

    public override void Init()
    {
        m_grid = Node.Child<Layout>(GridPath);
        m_slots = new(() => CreateSlot(m_grid.Node));
    }

    public override void SetData(List<Struct.DataShop> products, uint shopType, uint tab)
    {
        base.SetData(products, shopType, tab);
        UpdateUI();
    }

    public override void UpdateUI()
    {
        m_slots.Clear();
        StopRoutines();
        StartRoutine(UpdateItemSlotList());
    }

    protected abstract TSlot CreateSlot(Node grid);

    protected abstract void Show(TSlot slot, Struct.DataShop product);

    /// <summary>The products that the grid shows, after whatever the tab features on its own.</summary>
    protected virtual IEnumerable<Struct.DataShop> GridProducts() => m_shopItemList;

    private System.Collections.IEnumerator UpdateItemSlotList()
    {
        yield return Wait.EndOfFrame;
        foreach (var product in GridProducts().ToList())
        {
            Show(m_slots.Add(), product);
            Util.FitGridView(m_grid);
            yield return Wait.EndOfFrame;
        }
        OnFilled();
    }

    /// <summary>Called once every product has its slot.</summary>
    protected virtual void OnFilled()
    {
    }
}
