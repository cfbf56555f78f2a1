namespace Galewright.Client.Lobby;

/// <summary>A place in the idle-reward popup's queue: a waiting reward, or an empty place that may count down to the next.</summary>
public sealed class IdleRewardSlot : Component
{
    [Child] private readonly Image m_icon = null!;
    [Child] private readonly Label m_count = null!;
    [Child] private readonly Label m_time = null!;
    [Child] private readonly Node? m_deco = null;

    public Vector2 IconSize { get; set; } = new(55);

    public Vector2 PlaceholderSize { get; set; } = new(25, 40);

    public void SetData(Struct.RewardData? record)
    {
        m_time.Text = "";
        m_deco?.SetActive(record is not null);
        if (record is null)
        {
            m_icon.SetSprite("GuildUI", "guild_tile_icon_2");
            (m_icon.Node.Size, m_count.Text) = (PlaceholderSize, "");
            return;
        }

        var reward = Reward.From(record);
        m_icon.Sprite = Util.GetItemIcon(reward.Type, reward.Index);
        (m_icon.Node.Size, m_count.Text) = (IconSize, $"{reward.Count}");
    }

    public void ShowCountdown(float seconds) => m_time.Text = Util.GetAutoRewardTimeStr(seconds);
}
