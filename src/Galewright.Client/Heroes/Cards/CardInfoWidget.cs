namespace Galewright.Client.Heroes;

/// <summary>All about one card: its picture and growth, its option, its set's bonuses and its description.</summary>
public sealed class CardInfoWidget : Component
{
    public const uint WholeSet = 6;

    [Child] private readonly Image m_cardIcon = null!;
    [Child("Top/Name")] private readonly Label m_name = null!;
    [Child("Top/Held")] private readonly Node m_held = null!;
    [Child("Top/Amount")] private readonly Label m_amount = null!;
    [Child("Top/Level")] private readonly Label m_level = null!;
    [Child("Top/Evolve")] private readonly Label m_evolve = null!;
    [Child("SkillOptionSlot")] private readonly SkillOptionSlot m_optionSlot = null!;
    [Child("Desc")] private readonly Label m_itemDesc = null!;

    /// <param name="setCount">The cards of the set that count as worn. Bonuses that need more are grey.</param>
    public void Show(ItemDataEquipCard card, uint setCount = WholeSet)
    {
        (m_cardIcon.Sprite, m_cardIcon.Grey) = (card.Icon, false);
        m_name.Text = card.Name;
        (m_amount.Text, m_level.Text, m_evolve.Text) = ("", LanguageManager.GetText("Ui.Lv", card.Level), $"+{card.Evolve}");
        m_held.SetActive(false);
        m_optionSlot.SetData(card.Option);
        m_itemDesc.Text = card.ItemTableData?.IT_DescriptionString ?? "";

        var row = card.Row;
        ShowBonus(2, row.IC_SetType2, row.IC_SetValue2, setCount);
        ShowBonus(4, row.IC_SetType4, row.IC_SetValue4, setCount);
        ShowBonus(6, row.IC_SetType6, row.IC_SetValue6, setCount);
    }

    /// <summary>For a card in the bag, which has a count in place of a level.</summary>
    public void ShowAmount(string amount, bool grey)
    {
        (m_amount.Text, m_level.Text, m_evolve.Text, m_cardIcon.Grey) = (amount, "", "", grey);
        m_held.SetActive(amount.Length > 0);
    }

    private void ShowBonus(uint cards, CHAR_STAT_TYPE stat, float share, uint setCount)
    {
        var (name, value) = (Node.Child<Label>($"Set{cards}/Text"), Node.Child<Label>($"Set{cards}/Value"));
        name.Text = Util.Bracketed(LanguageManager.GetText("Ui.Inven.26", cards));
        value.Text = GearScreens.ShareText(stat, share);
        name.Color = value.Color = setCount >= cards ? Color.White : Color.Grey;
    }
}
