/*
 * Lists the worlds known to WorldData and passes the chosen one, or the wish to close, to the
 * login manager, which decides what follows; Init must come first, as it sets up the rows and the
 * manager.
 */
namespace Galewright.Client.Startup;

/// <summary>The login scene's list of worlds.</summary>
public sealed class UIWorldList : Component
{
    [Child("Scroll View/Viewport/Content")] private readonly Node m_grid = null!;

    private LoginManager m_loginManager = null!;
    private SlotList<WorldListSlot> m_slotList = null!;

    public void Init(LoginManager loginManager)
    {
        m_loginManager = loginManager;
        m_slotList = new(WorldListSlot.Template, m_grid);
        Node.SetActive(false);
    }

    public void ShowWorldList()
    {
        Node.SetActive(true);
        m_slotList.Fill(WorldData.Instance.WorldInfoList, (row, world) => row.SetData(world, m_loginManager.OnClickWoridBtn));
    }

    public void OnClickClose() => m_loginManager.OnCloseChangeWorld();
}
