using Galewright.Client.Features.Shop;

namespace Galewright.Client.Features.Guild;

/// <summary>A page of the guild event's tab, made once by the tab and drawn whenever its menu is chosen.</summary>
public class GuildEventWidgetBase : Component
{
    protected ShopWidgetBase? m_shopWidget;

    public virtual void Init(ShopWidgetBase host) => m_shopWidget = host;

    public virtual void UpdateUI()
    {
    }

    public void SetActive(bool isActive) => Node.SetActive(isActive);
}
