/*
 * Shows one world and passes a click on it to the callback. SetData stores both and redraws;
 * UpdateUI can be called again to redraw from the world already stored.
 */
namespace Galewright.Client.Framework;

/// <summary>A world in a list: its name, the account's characters there, and how crowded it is.</summary>
public sealed class WorldListSlot : Component
{
    public const string Template = "UI/Common/WorldListSlot";

    [Child("Name")] private readonly Label m_worldName = null!;
    [Child] private readonly Label m_amount = null!;
    [Child("New")] private readonly Node m_newIcon = null!;

    private WorldData.WorldInfo m_worldInfo = new();
    private Action<WorldData.WorldInfo>? m_clickCallback;

    /// <summary>
    /// The divisions are whole: with a limit of 600, counts below 100 give 112, below 200 give 113,
    /// below 600 give 114, and from 600 on 115. A limit under 6 leaves only the last two.
    /// </summary>
    public static string GetStateText(uint nowCount, uint maxCount) => LanguageManager.GetText(
        nowCount < maxCount / 6 ? "Ui.Login.112"
        : nowCount < maxCount / 6 * 2 ? "Ui.Login.113"
        : nowCount < maxCount ? "Ui.Login.114"
        : "Ui.Login.115");

    public void SetData(WorldData.WorldInfo worldInfo, Action<WorldData.WorldInfo>? callback)
    {
        (m_worldInfo, m_clickCallback) = (worldInfo, callback);
        UpdateUI();
    }

    public void UpdateUI()
    {
        uint group = m_worldInfo.worldGroupIdx;
        // The switch binds tighter than the plus, so it yields only the suffix. A count of one
        // without character data falls to the empty suffix.
        m_worldName.Text = m_worldInfo.worldName + WorldData.Instance.GetMyWorldUserCount(group) switch
        {
            1 when WorldData.Instance.GetMyWorldUserData(group) is { } character => $" [{character.nick}]",
            > 1 and var count => $"  ({count})",
            _ => "",
        };
        m_amount.Text = GetStateText(m_worldInfo.userCount, m_worldInfo.userLimit);
        m_newIcon.SetActive(m_worldInfo.isNew);
    }

    public void OnClickSlot() => m_clickCallback?.Invoke(m_worldInfo);
}
