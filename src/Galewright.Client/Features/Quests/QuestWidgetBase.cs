namespace Galewright.Client.Features.Quests;

/// <summary>A tab of the quest window. The window sets each up once and redraws the one it shows.</summary>
public class QuestWidgetBase : Component
{
    public virtual void Init()
    {
    }

    public virtual void UpdateUI()
    {
    }

    public void SetActive(bool isActive) => Node.SetActive(isActive);
}
