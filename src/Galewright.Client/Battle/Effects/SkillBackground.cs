namespace Galewright.Client.Battle;

/// <summary>The streaks that race across the background while one of the player's heroes uses its skill.</summary>
public sealed class SkillBackground : Component
{
    private const int LinesPerType = 10;

    [Child("Background/Line{#}")] private readonly Node[] m_firstLines = [];

    public void Init(Node parent, float posX)
    {
        Node.PlaceIn(parent);
        Node.LocalPosition = new Vector3(posX, 0, 0);
        foreach (var (type, first) in m_firstLines.Index())
        {
            for (int count = 0; count < LinesPerType; count++)
                (count == 0 ? first : first.Duplicate()).GetOrAdd<SkillBackgroundLine>().Init(type);
        }

        EndEffect();
    }

    public void StartEffect() => Node.SetActive(true);

    public void EndEffect() => Node.SetActive(false);
}
