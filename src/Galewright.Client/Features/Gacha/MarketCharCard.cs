namespace Galewright.Client.Features.Gacha;

/// <summary>The face of a hero's card, drawn from a table row.</summary>
public sealed class MarketCharCard : Component
{
    [Child] private readonly Image m_plate = null!;
    [Child] private readonly Image m_icon = null!;
    [Child("Type")] private readonly Image m_typeIcon = null!;
    [Child("Job")] private readonly Image m_jobIcon = null!;
    [Child] private readonly Label m_name = null!;

    /// <param name="row">Null leaves the card as it is.</param>
    /// <param name="model">The costume's model, when one is worn.</param>
    public void SetData(ChTableData? row, string? model = null)
    {
        if (row is null)
            return;
        m_icon.SetSprite("CharacterBig", model ?? row.CH_Model);
        m_plate.SetSprite("LobbyUI", $"character_card_face_{row.Tier + 1}");
        (m_typeIcon.Sprite, m_jobIcon.Sprite, m_name.Text) = (row.TypeIcon, row.JobIcon, row.CH_Name);
    }
}
