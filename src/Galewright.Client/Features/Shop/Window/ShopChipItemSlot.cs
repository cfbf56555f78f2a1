namespace Galewright.Client.Features.Shop;

/// <summary>The shop's small product slot, which has no contents: its buttons only say in the log that they were pressed.</summary>
public sealed class ShopChipItemSlot : Component
{
    public void Init(Node parent) => Node.SetParent(parent);

    public void OnClickSlot() => Debuger.Log("click shot info ");

    public void OnClickBuy() => Debuger.Log("click buy");

    public void OpenInfoPopup()
    {
    }
}
