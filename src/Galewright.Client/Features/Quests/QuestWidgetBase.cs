namespace Galewright.Client.Features.Quests;

/// <summary>A tab of the quest window. The window sets each up once and redraws the one it shows.</summary>
public class QuestWidgetBase : Component
{
    /// <summary>Redraws the window that holds the tab, as a claim made in the tab needs; the window gives it.</summary>
    public Action RedrawHost { protected get; set; } = () => { };

    public virtual void Init()
    {
    }

    public virtual void UpdateUI()
    {
    }

    public void SetActive(bool isActive) => Node.SetActive(isActive);
}
