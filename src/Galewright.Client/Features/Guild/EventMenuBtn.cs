namespace Galewright.Client.Features.Guild;

/// <summary>A menu button of an event's tab. Without a guild only the first menu opens; the others say why.</summary>
public sealed class EventMenuBtn : Component
{
    private const uint OpenToAll = 1;

    [Child("Noti")] private readonly Node m_noti = null!;

    private Action<uint>? m_clickCallback;

    /// <summary>The menu it opens, set in the layout.</summary>
    public uint MenuIdx { get; set; }

    public void Init(Action<uint> clickCallback) => m_clickCallback = clickCallback;

    public void SetData(uint index, bool isSelected, bool hasNoti)
    {
        MenuIdx = index;
        Node.Get<Image>().SetSprite("LobbyUI", isSelected ? "tap_button_on_1" : "tap_button_off_2_1");
        m_noti.SetActive(hasNoti);
    }

    public void OnClickMenu()
    {
        if (MenuIdx != OpenToAll && WorldData.Player.GuildData.UID == 0)
            Popup.Toast.ShowToast("Toast.Msg.012");
        else
            m_clickCallback?.Invoke(MenuIdx);
    }
}
