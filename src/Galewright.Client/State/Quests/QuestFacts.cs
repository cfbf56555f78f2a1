namespace Galewright.Client.State;

/// <summary>What the player holds, as the quest counts ask it of the client's copy.</summary>
public sealed class QuestFacts(PlayerData player) : IQuestFacts
{
    public ulong Held(uint item) => player.GetItemCount(item);

    /// <summary>Nothing is known before the login has told the totals, of which gold is always one; a currency that it did not
    /// tell, such as the daily quest points, starts from none.</summary>
    public ulong? Currency(Define.Item.index currency) => player.FindCurrency(Define.Item.index.Gold) is null ? null : player.GetCurrency(currency);

    public uint HeroLevel(ulong hero) => player.FindCharacterByUID(hero)?.Level ?? 0;

    public uint EquipLevel(ulong hero, Define.TypeEquipSlot slot) =>
        player.FindCharacterByUID(hero)?.EquipList.GetValueOrDefault(slot)?.Level ?? 0;
}
