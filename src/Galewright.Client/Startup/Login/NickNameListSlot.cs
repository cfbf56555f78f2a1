/*
 * Shows one character's nickname in a row and, when clicked, hands the whole record to the
 * callback set along with it; without a callback a click does nothing.
 */
using WorldUserData = login.Struct.WorldUserData;

namespace Galewright.Client.Startup;

public sealed class NickNameListSlot : Component
{
    [Child("Nick")] private readonly Label m_nickText = null!;

    private WorldUserData m_worldInfo = new();
    private Action<WorldUserData>? m_clickCallback;

    public void SetData(WorldUserData worldInfo, Action<WorldUserData>? callback)
    {
        (m_worldInfo, m_clickCallback) = (worldInfo, callback);
        m_nickText.Text = worldInfo.nick;
    }

    public void OnClickSlot() => m_clickCallback?.Invoke(m_worldInfo);
}
