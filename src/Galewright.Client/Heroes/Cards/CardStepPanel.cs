/*
 * Draws one side of the upgrade popup's before-and-after pair. Show fills in the card, its name
 * and its level, and then ShowOption or ShowCap adds what the step changes. Those two share the
 * panel: either one takes away what the other put there, so the mode can change without a reset.
 */
namespace Galewright.Client.Heroes;

/// <summary>A card before or after an upgrade, with the option that a level raises or the level cap that an evolution does.</summary>
public sealed class CardStepPanel : Component
{
    [Child] private readonly ItemSlot m_itemSlot = null!;
    [Child] private readonly Label m_name = null!;
    [Child("CardLevel")] private readonly Label m_level = null!;
    [Child("SkillOptionSlot")] private readonly SkillOptionSlot m_optionSlot = null!;
    [Child("IncreaseMaxLv")] private readonly Label m_evolveText = null!;

    public void Show(ItemDataEquipCard card)
    {
        m_itemSlot.SetEquipCardItemData(card);
        m_name.Text = card.Name;
        m_level.Text = LanguageManager.GetText("Ui.LvOf", card.Level, Util.GetCardMaxLevel(card.Evolve));
    }

    public void ShowOption(SkillOptionData? option)
    {
        m_evolveText.Text = "";
        m_optionSlot.SetActive(true);
        m_optionSlot.SetData(option);
    }

    public void ShowCap(string key, ItemDataEquipCard card)
    {
        m_optionSlot.SetActive(false);
        // The text receives the level cap that the evolution gives, not the card's own level.
        m_evolveText.SetText(key, Util.GetCardMaxLevel(card.Evolve));
    }

    public void ShowEffect(string name) => Util.ShowUIEffect(name, m_itemSlot.Node, "PopupEffect");
}
