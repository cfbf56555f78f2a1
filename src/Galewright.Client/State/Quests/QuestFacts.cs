namespace Galewright.Client.State;

/// <summary>What the player holds, as the quest counts ask it of the client's copy.</summary>
public sealed class QuestFacts(PlayerData player) : IQuestFacts
{
    public TableLoader Tables => WorldData.Tables;

    public ulong Cards() => player.CountOfType(ItemType.Item_card);

    public IEnumerable<(uint Group, bool Owned, ulong Gained)> Heroes() =>
        player.GetCharacterList().Select(hero => (hero.TableData.CH_Group, hero.IsHave, (ulong)hero.StackFrag));

    public (Define.TypeShop Shop, uint Tab)? Product(uint shopIndex) =>
        WorldData.Instance.ShopData.GetShopData(shopIndex) is { } product ? ((Define.TypeShop)product.shop_type, product.tab_number) : null;

    public IEnumerable<Struct.DataCommonDict> EventValues(Define.TypeEventGroup group) => WorldData.Instance.EventData.ValuesOf(group);

    public Define.TypeEventGroup? EventGroup(uint eventIndex) => WorldData.Instance.EventData.GroupOf(eventIndex);

    public BingoCard? BingoCard(uint eventIndex) => WorldData.Instance.EventData.BingoCardOf(eventIndex);

    public uint DiceCell(uint eventIndex) => WorldData.Instance.EventData.DiceCellOf(eventIndex);

    public uint CrossroadPage() => WorldData.Instance.Crossroad.CurrentPage;

    public ulong Held(uint item) => player.GetItemCount(item);

    /// <summary>Nothing is known before the login has told the totals, of which gold is always one; a currency that it did not
    /// tell, such as the daily quest points, starts from none.</summary>
    public ulong? Currency(Define.Item.index currency) => player.FindCurrency(Define.Item.index.Gold) is null ? null : player.GetCurrency(currency);

    public uint HeroLevel(ulong hero) => player.FindCharacterByUID(hero)?.Level ?? 0;

    public uint EquipLevel(ulong hero, Define.TypeEquipSlot slot) =>
        player.FindCharacterByUID(hero)?.EquipList.GetValueOrDefault(slot)?.Level ?? 0;
}
