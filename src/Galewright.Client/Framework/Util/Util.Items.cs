using System.Globalization;

namespace Galewright.Client.Framework;

// Names, icons, prices and client objects of items. An index that the tables lack gives an empty text or no item.
public static partial class Util
{
    private const string NoShopName = "0";

    public static string GetItemIconName(Struct.RewardData? data) =>
        data is null ? "" : GetItemIconName(data.type, Reward.From(data).Index);

    public static string GetItemIconName(ItemType type, uint index) => type switch
    {
        ItemType.Box => Tables.GetTimeBoxData(index)?.RB_Img,
        ItemType.Ticket => Tables.GetTicketData(index)?.IK_IconName,
        ItemType.Frame => $"user_frame{index}",
        _ => Tables.GetItemData(index)?.IT_Icon,
    } ?? "";

    /// <summary>An item's icon from the atlas that holds it: heroes and their fragments show the hero's portrait.</summary>
    public static Sprite? GetItemIcon(ItemType type, uint index) => ResourcesLoader.LoadSprite(
        type is ItemType.Character or ItemType.Character_frag ? "Character" : "CommonUI", GetItemIconName(type, index));

    public static string GetItemName(Struct.RewardData data) => GetItemName(data.type, Reward.From(data).Index);

    /// <summary>The names of all the rewards, each once, in the order of their first appearance: what a toast of a claim tells.</summary>
    public static string GetItemNames(IEnumerable<Struct.RewardData> rewards) => ListOf(rewards.Select(GetItemName).Distinct());

    /// <summary>Names in a row, joined as the language joins a list: "Gold, Rubies", "ゴールド、ルビー".</summary>
    public static string ListOf(IEnumerable<string> names) =>
        names.DefaultIfEmpty("").Aggregate((list, name) => LanguageManager.GetText("Ui.List.Pair", list, name));

    public static string GetItemName(ItemType type, uint index) => type switch
    {
        ItemType.Box => Tables.GetTimeBoxData(index)?.RB_String,
        ItemType.Ticket => Tables.GetTicketData(index)?.IK_TicketName,
        ItemType.Frame => Tables.GetFrameInfo(index)?.FR_NameString,
        _ => Tables.GetItemData(index)?.IT_NameString,
    } ?? "";

    public static string GetEquipItemName(ItemEquipTableData data, uint grade) =>
        data.IE_Name[grade switch { <= 5 => 0, <= 9 => 1, _ => 2 }];

    public static string GetPostString(Struct.PostData data)
    {
        if (!string.IsNullOrEmpty(data.message))
            return data.message;
        string key = $"PostType.{(int)data.post_type}";
        return data.post_type == Define.TypePost.TYPE_POST_GUILD_MEMBER_SHOP_ITEM
            ? LanguageManager.GetText(key, Markup.Escape(data.sender_nick))
            : LanguageManager.GetText(key);
    }

    public static string GetShopItemName(Struct.DataShop data) => ShopItemName(data, _ => "");

    public static string GetShopItemNameWithAmount(Struct.DataShop data) =>
        ShopItemName(data, row => $" × {(row.RE_GoodsType == ItemType.Frame ? 1 : row.RE_MinAmount)}");

    public static string GetItemPriceByBuyType(Struct.DataShop data)
    {
        bool costsMoney = data.buy_type == 0;
        if (!costsMoney)
            return data.buy_value == 0 ? LanguageManager.GetText("ShopUI.17") : IntToStrBySpecificCulture(data.buy_value);
        if (string.IsNullOrEmpty(data.price_str))
            return IntToStrBySpecificCulture(data.buy_value) + "￦";
        string currency = WorldData.Instance.ShopData.price_currency_code;
        if (!decimal.TryParse(data.price_str, NumberStyles.Number, CultureInfo.InvariantCulture, out decimal price))
            return $"{TryGetCurrencySymbol(currency)} {data.price_str}";
        // English keeps the symbol, a space and the number ("$ 0.99"); the other languages write a price as their market does.
        return (LanguageManager.CurrentLanguage != GameLanguage.English ? StoreMarkets.Write(currency, price, LanguageManager.Culture) : null)
            ?? $"{TryGetCurrencySymbol(currency)} {IntToStrBySpecificCulture((float)price)}";
    }

    /// <summary>
    /// The symbol of an ISO 4217 currency: as its market writes it where the store sells in it, else as the first region that uses it
    /// does, or else the code itself.
    /// </summary>
    public static string TryGetCurrencySymbol(string isoCode) =>
        (StoreMarkets.SymbolOf(isoCode) ?? CurrencySymbols.ByCode.GetValueOrDefault(isoCode)) is { Length: > 0 } symbol ? symbol : isoCode;

    public static ItemDataBase? MakeItemData(Struct.RewardData data)
    {
        var (type, index, count) = Reward.From(data);
        var item = MakeItemData(type, index, count);
        return item is ItemDataFrame ? new ItemDataFrame(index, data.frame?.time ?? 0) : item;
    }

    public static ItemDataBase? MakeItemData(RewardTableData row) => MakeItemData(row.RE_GoodsType, row.RE_GoodsIndex, row.RE_MinAmount);

    public static ItemDataBase? MakeItemData(ItemType type, uint index, uint amount) => type switch
    {
        ItemType.Box => Tables.GetTimeBoxData(index) is null ? null : new ItemDataTimeBox(index),
        ItemType.Ticket => Tables.GetTicketData(index) is null ? null : new ItemDataTicket(index, amount),
        ItemType.Frame => Tables.GetFrameInfo(index) is null ? null : new ItemDataFrame(index, 0),
        _ => Tables.GetItemData(index) is null ? null : new ItemDataNormal(index, amount),
    };

    /// <summary>The usual tap handler of an item slot.</summary>
    public static void ShowItemInfo(ItemSlot slot)
    {
        if (slot.EquipCardData is { } card)
            ShowCardInfo(card);
        else
            ShowItemInfo(slot.ItemData);
    }

    public static void ShowItemInfo(ItemDataBase? item)
    {
        if (item?.Type == ItemType.Item_card)
        {
            ShowCardInfo(new ItemDataEquipCard(item.Index, 1, 0) { Count = 0 });
        }
        else if (item is not null)
        {
            Popup.ItemInfo.Open();
            Popup.ItemInfo.SetItemData(item, isHave: false, showLinkBtn: false, showBoxProb: false);
        }
    }

    private static void ShowCardInfo(ItemDataEquipCard card)
    {
        Popup.CardInfo.Open();
        Popup.CardInfo.SetCardData(card, isEquipMode: false, null, showLinkBtn: false);
    }

    private static string ShopItemName(Struct.DataShop data, Func<RewardTableData, string> suffix)
    {
        if (data.name_string != NoShopName)
            return LanguageManager.GetText(data.name_string);
        return Tables.GetRewardList(data.reward_index) is [var first, ..]
            ? GetItemName(first.RE_GoodsType, first.RE_GoodsIndex) + suffix(first)
            : "";
    }

    // A class of its own, so that the several hundred cultures are walked only when a price comes in a currency that the store does not
    // sell in: reading every culture's data holds some fourteen megabytes of the globalisation library's for as long as the game runs.
    private static class CurrencySymbols
    {
        public static readonly Dictionary<string, string> ByCode = CultureInfo.GetCultures(CultureTypes.SpecificCultures)
            .Select(RegionOf)
            .OfType<RegionInfo>()
            .DistinctBy(region => region.ISOCurrencySymbol)
            .ToDictionary(region => region.ISOCurrencySymbol, region => region.CurrencySymbol);

        private static RegionInfo? RegionOf(CultureInfo culture)
        {
            try
            {
                return new RegionInfo(culture.Name);
            }
            catch (ArgumentException)
            {
                return null;
            }
        }
    }
}
