using Galewright.Client.Features.Shop;

namespace Galewright.Client.Features.Quests;

/// <summary>A panel of the season pass, kept by the shop tab that hosts it.</summary>
public class BattlePassWidgetBase : Component
{
    protected ShopWidgetBase? m_shopWidget;

    public ShopWidgetBase? Host => m_shopWidget;

    public virtual void Init(ShopWidgetBase host) => m_shopWidget = host;

    public virtual void UpdateUI()
    {
    }

    public void SetActive(bool active) => Node.SetActive(active);
}
