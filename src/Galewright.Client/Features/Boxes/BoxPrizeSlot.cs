/*
 * Shows one reward by name, or by its hero's fragment gauge when it is a fragment of a hero the
 * player has.
 */
namespace Galewright.Client.Features.Boxes;

/// <summary>A reward that has just come out of a box. Fragments count up on their hero's gauge.</summary>
public sealed class BoxPrizeSlot : Component
{
    [Child] private readonly ItemSlot m_itemSlot = null!;
    [Child("CharCountSlot")] private readonly CharCountSlot m_fragments = null!;
    [Child] private readonly Label m_prizeName = null!;

    public void Reveal(Struct.RewardData record)
    {
        var reward = Reward.From(record);
        m_itemSlot.SetItemDataByServerReward(record, showAmount: true);
        m_prizeName.Text = Util.GetItemName(record);
        // Stays null for other rewards and for fragments of a hero not found among the player's,
        // which then show the name.
        var hero = reward.Type == ItemType.Character_frag ? WorldData.Player.FindCharacterByGroup(reward.Index) : null;
        m_fragments.SetActive(hero is not null);
        m_prizeName.SetActive(hero is null);
        if (hero is not null)
        {
            m_fragments.SetData(hero);
            // Frag already includes the reward: with 50 held after winning 20, the gauge runs from
            // 30 to 50. Math.Min keeps the start from falling below 0.
            m_fragments.ShowIncrease(hero.Frag - Math.Min(reward.Count, hero.Frag), hero.Frag);
        }
        m_itemSlot.ShowTierEffect();
        Util.ShowUIEffect("Slot_Eff", m_itemSlot.Node);
    }

    protected override void OnCreate() => m_itemSlot.Init(Util.ShowItemInfo);
}
