namespace Galewright.Client.Framework;

/// <summary>One category tab of the help popup.</summary>
public sealed class HelpTab : Component
{
    [Child("Text")] private readonly Label m_tabText = null!;

    private HelpTableData m_data = new();
    private bool m_isMainCategory;

    /// <summary>Told of the tab's row when it is tapped.</summary>
    public Action<HelpTableData>? Clicked { get; set; }

    public void SetData(HelpTableData data, bool isSelected, bool isMainCategory)
    {
        (m_data, m_isMainCategory) = (data, isMainCategory);
        Draw(isSelected);
    }

    /// <summary>Returns the tab if it is the selected one.</summary>
    public HelpTab? SetSelect(uint selectedMainCategory)
    {
        bool isSelected = m_data.HE_MainCategory == selectedMainCategory;
        Draw(isSelected);
        return isSelected ? this : null;
    }

    public void OnClick() => Clicked?.Invoke(m_data);

    private void Draw(bool isSelected)
    {
        Node.Get<Image>().SetSprite("LobbyUI", $"button_{(m_isMainCategory ? 32 : 30)}_{(isSelected ? "on" : "off")}");
        m_tabText.Key = m_data.HE_StringIndex;
    }
}
