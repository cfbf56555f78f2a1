namespace Galewright.Client.Lobby;

/// <summary>Lifts a part of a window above the lobby's bars. It still comes and goes with the node it was taken from.</summary>
public sealed class FrontUI : Component
{
    private Node? m_parent;
    private bool m_isActive = true;

    public void CheckFrontUI()
    {
        if (Node.Exists() && m_parent.Exists() && m_parent.IsActiveInHierarchy != m_isActive)
            SetActive(!m_isActive);
    }

    public void SetActive(bool active)
    {
        m_isActive = active;
        Node.SetActive(active);
    }

    protected override void OnStart()
    {
        if (LobbyManager.Instance is not { FrontUI: { } frontLayer } lobby)
        {
            Debuger.Log("LobbyManager not found!!!!");
            return;
        }
        m_parent = Node.Parent;
        Node.SetParent(frontLayer, keepWorld: true);
        Node.SetScale(1);
        Util.SetLayerWithChild(Node, "FrontUI");
        lobby.AddFrontUI(this);
    }
}
