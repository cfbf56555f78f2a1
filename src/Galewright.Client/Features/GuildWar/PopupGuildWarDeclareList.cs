namespace Galewright.Client.Features.GuildWar;

/// <summary>The guilds that declared war on one guild, beside that guild's place on the world map.</summary>
public sealed class PopupGuildWarDeclareList : PopupBase
{
    private const float Reach = 540;

    [Child("Background")] private readonly Node m_background = null!;
    [Child("Background/Slot{#}")] private readonly Node[] m_slots = [];

    private ulong m_guildUID;

    public void SetData(ulong guildUid, Vector3 worldPosition)
    {
        m_guildUID = guildUid;
        m_background.Position = worldPosition;
        var local = m_background.LocalPosition;
        if (Math.Abs(local.X) > Reach)
            m_background.LocalPosition = new Vector3(Math.Clamp(local.X, -Reach, Reach), local.Y, 0);
        UpdateUI();
    }

    public void UpdateUI()
    {
        foreach (var slot in m_slots)
            slot.SetActive(false);
        foreach ((int k, var guild) in GuildWar.War.GetDeclareAttackGuildData(m_guildUID).Index().Where(pair => pair.Index < m_slots.Length))
        {
            m_slots[k].SetActive(true);
            m_slots[k].Child("Text").Get<Label>().Text = Util.GetNameWithWorldName(guild.guild_name ?? "", guild.world_idx);
        }
    }
}
