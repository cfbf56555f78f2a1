namespace Galewright.Client.Features.GuildWar;

/// <summary>The guilds that declared war on one guild, beside that guild's place on the world map.</summary>
public sealed class PopupGuildWarDeclareList : PopupBase
{
    private const float Reach = 540;
    // The caption above the rows and the margin below the last, as the template lays them out.
    private const float RowsTop = 44;
    private const float RowPitch = 42;
    private const float BottomMargin = 8;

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
        var guilds = GuildWar.War.GetDeclareAttackGuildData(m_guildUID).Take(m_slots.Length).ToList();
        foreach ((int k, var guild) in guilds.Index())
        {
            m_slots[k].SetActive(true);
            m_slots[k].Child("Text").Get<Label>().Text = Util.GetNameWithWorldName(guild.guild_name ?? "", guild.world_idx);
        }
        FitRows(Math.Max(guilds.Count, 1));
    }

    /// <summary>The box ends below its last row, so that one declaration is not a name over an empty well.</summary>
    private void FitRows(int rows) =>
        m_background.Size = m_background.Size with { Y = RowsTop + (RowPitch * (rows - 1)) + m_slots[0].Size.Y + BottomMargin };
}
