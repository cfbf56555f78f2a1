namespace Galewright.Client.Battle;

/// <summary>The place where the battle is fought. It darkens behind a skill.</summary>
public sealed class DungeonBackground : Component
{
    private const float Scale = 1.3f;

    private static readonly Color s_dark = new(0.3f, 0.3f, 0.3f);

    private List<Visual> m_visuals = [];

    public void Init(MapInfoTableData data)
    {
        m_visuals = Node.InChildren<Visual>();
        Node.Position = new Vector3(data.MI_BgPosition, 0, 0);
        Node.SetScale(Scale);
    }

    public void SetDark(bool b)
    {
        foreach (var visual in m_visuals)
        {
            if (visual is Particles particles)
                particles.Brightness = b ? CharacterEffect.DarkBrightness : 1;
            else
                visual.Color = b ? s_dark : Color.White;
        }
    }
}
