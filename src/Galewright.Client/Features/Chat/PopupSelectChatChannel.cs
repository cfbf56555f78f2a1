using Chatting;
using static Chatting.PacketNode;

namespace Galewright.Client.Features.Chat;

/// <summary>The twenty common channels that a player may move to.</summary>
public sealed class PopupSelectChatChannel : PopupBase
{
    [Child("ChannelSlot{#}/Text")] private readonly Label[] m_labels = [];

    private Action m_chosen = () => { };

    public override void Init()
    {
        base.Init();
        for (int i = 0; i < m_labels.Length; i++)
            m_labels[i].Text = ChatManager.Instance.GetChannelName(CHAT_TYPE.COMMON, (uint)i + 1);
    }

    /// <summary>What shows the channel once the player has moved to it.</summary>
    public void SetData(Action chosen) => m_chosen = chosen;

    public void OnClickChannel(int index)
    {
        ChatManager.Instance.ChangeCommonChannel((uint)index);
        m_chosen();
        Close();
    }
}
