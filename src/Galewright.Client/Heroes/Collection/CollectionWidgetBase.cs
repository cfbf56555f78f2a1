/*
 * Hands a page its window through Init, which must run before the page uses m_parentWindow, and
 * makes it supply UpdateUI.
 */
namespace Galewright.Client.Heroes;

/// <summary>A page of the collection window.</summary>
public abstract class CollectionWidgetBase : Component
{
    protected WindowCollection m_parentWindow { get; private set; } = null!;

    public virtual void Init(WindowCollection parentWindow) => m_parentWindow = parentWindow;

    public abstract void UpdateUI();
}
