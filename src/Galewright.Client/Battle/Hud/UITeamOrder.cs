/*
 * Keeps a turn list whose head is the current character and draws it over a fixed row of icons.
 * SetOrder and SetCurrentOrder change the list and then call UpdateUI, which redraws the icons
 * from it.
 */
namespace Galewright.Client.Battle;

/// <summary>A row of up to six portraits, from the last character to the first, which is highlighted.</summary>
public sealed class UITeamOrder : Component
{
    [Child("{#}")] private readonly Image[] m_iconList = [];

    private readonly List<DungeonCharacterData> m_charList = [];

    /// <summary>Appends to those already listed.</summary>
    public void SetOrder(List<DungeonCharacterData> list)
    {
        m_charList.AddRange(list);
        UpdateUI();
    }

    public void SetCurrentOrder(CharacterBase cb)
    {
        // The head is skipped, as it is already in place; Math.Min keeps the start index valid for
        // an empty list.
        int index = m_charList.FindIndex(Math.Min(1, m_charList.Count), character => character.UID == cb.Data.UID);
        if (index < 0)
            return;

        m_charList.RemoveAt(index);
        m_charList.Insert(0, cb.Data);
        UpdateUI();
    }

    public void UpdateUI()
    {
        foreach (var (key, icon) in m_iconList.Index())
        {
            // With four characters, icon 0 shows entry 3, icon 3 shows the head, and later icons
            // are hidden.
            int index = m_charList.Count - key - 1;
            icon.SetActive(index >= 0);
            if (index < 0)
                continue;

            icon.SetSprite("Character", m_charList[index].CharData.GetModelName());
            icon.Color = index == 0 ? Color.White : Color.Grey;
            icon.Node.StopTweens();
            icon.Node.SetScale(index == 0 ? 1 : 0.9f);
            if (index == 0)
                icon.Node.PunchScale(new Vector3(0.5f), 1);
        }
    }
}
