namespace Galewright.Client.Heroes;

/// <summary>A tab of the hero window, which hands it the hero before showing it.</summary>
public class CharInfoWidgetBase : Component
{
    protected CharData m_charData { get; private set; } = null!;

    protected WindowCharInfo m_parentWindow { get; private set; } = null!;

    public virtual void Init(WindowCharInfo window) => m_parentWindow = window;

    public virtual void SetActive(bool active) => Node.SetActive(active);

    public virtual void SetData(CharData hero) => m_charData = hero;

    public virtual void UpdateUI()
    {
    }

    public void Show()
    {
        SetActive(true);
        UpdateUI();
    }
}
