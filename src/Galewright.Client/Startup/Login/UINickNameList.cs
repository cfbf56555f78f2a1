/*
 * Fills a scrolling list with the account's characters of one world group and passes the chosen
 * one, or the wish to close, to the login manager; Init must run before the list is shown.
 */
namespace Galewright.Client.Startup;

/// <summary>The login scene's list of the account's characters in one world group.</summary>
public sealed class UINickNameList : Component
{
    [Child("Scroll View/Viewport/Content")] private readonly Node m_grid = null!;

    private LoginManager m_loginManager = null!;
    private SlotList<NickNameListSlot> m_slotList = null!;

    public void Init(LoginManager loginManager)
    {
        m_loginManager = loginManager;
        m_slotList = new("UI/Common/NicknameListSlot", m_grid);
        Node.SetActive(false);
    }

    public void ShowNickNameList(uint groupIdx)
    {
        // A group in which the account has no character still opens the list, with nothing to fill
        // it.
        m_slotList.Fill(
            WorldData.Instance.MyWorldList.Where(character => character.world_group == groupIdx),
            (row, character) => row.SetData(character, m_loginManager.OnClickConnectUser));
        Node.SetActive(true);
    }

    public void OnClickClose() => m_loginManager.OnCloseNickNameList();
}
