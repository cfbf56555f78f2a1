namespace Galewright.Client.Heroes;

/// <summary>A hero on a pedestal, with its name, attribute, grade and power.</summary>
public sealed class ComponentCharacterBack : Component
{
    [Child("FrontUI/NameBack/Name")] private readonly Label m_name = null!;
    [Child("FrontUI/Icon")] private readonly Image m_typeIcon = null!;
    [Child("FrontUI/UIGrade")] private readonly UIGrade m_uiGrade = null!;
    [Child("CharacterPos")] private readonly HeroModel m_charPos = null!;
    [Child("FrontUI/PowerBack/Value")] private readonly IncreaseText m_powerText = null!;

    /// <summary>Fits it into a part of the screen, in fractions from the lower left. A template may place it instead.</summary>
    public void Init(float xVal, float yVal, float wVal, float hVal)
    {
        var area = new Rect(Screen.Rect.Min + new Vector2(xVal, yVal) * Screen.Size, new Vector2(wVal, hVal) * Screen.Size);
        Node.Position = Screen.ToWorld(area.Center);
        Node.SetScale(Math.Min(area.Width / Node.Width, area.Height / Node.Height));
    }

    public void SetData(CharData? hero)
    {
        m_charPos.Show(hero?.GetModelName());
        m_name.Text = hero?.TableData.CH_Name ?? "";
        m_typeIcon.Sprite = hero?.TypeIcon;
        m_uiGrade.SetGrade(hero?.TableData.CH_Grade ?? 0u);
        m_powerText.SetActive(hero is not null);
        if (hero is not null)
            m_powerText.SetValue(hero.Power);
    }

    public void SetActiveGrade(bool active) => m_uiGrade.SetActive(active);

    /// <summary>Plays an effect at the hero's feet.</summary>
    public void ShowEffect(string name) => Util.ShowUIEffect(name, Node, "3D UI", m_charPos.Node.Offset.X, m_charPos.Node.Offset.Y);
}
