/*
 * Writes items, rewards, idle lists and boxes as table rows. AddGoods and AddItem fill a catalogue
 * of tagged goods, and Contents resolves the lists of the other methods against it, so all goods
 * must be added before the first list is read. Each list entry becomes one drop per matching
 * goods, with the entry's chance divided among them. Boxes also need the items by index, for the
 * icons of their published odds.
 */
using galecore;
using ItemType = galeproto.Define.Item.type;
using TypeProb = galeproto.Define.TypeProb;

namespace Galewright.ContentBuilder.GameData;

/// <summary>Writes items, and the rewards and boxes that name them in lists such as "500 gold, 1..3 card+lion 20%".</summary>
internal sealed class GoodsWriter(DataOutput output)
{
    /// <summary>
    /// 100% on the scale of all chances here, so 20% is 20,000 and 0.001% is the smallest step.
    /// </summary>
    private const uint Certain = 100_000;

    private static readonly string[] s_effectsByGrade =
        ["SpecialSlot001_Eff", "SpecialSlot002_Eff", "SpecialSlot003_Eff", "SpecialSlot003_Eff"];

    /// <summary>
    /// The order in which goods were added decides which of them get the odd units when a chance is
    /// divided.
    /// </summary>
    private readonly List<Goods> m_catalogue = [];
    private readonly Dictionary<uint, Definition> m_items = [];
    /// <summary>
    /// The first definition of each reward number, against whose file later ones are checked.
    /// </summary>
    private readonly Dictionary<uint, Definition> m_rewards = [];

    /// <summary>Makes something that is not an item, such as a hero or a box, available to lists.</summary>
    public void AddGoods(Definition goods) =>
        m_catalogue.Add(new Goods(goods["tags"].Split(' '), goods.ParseName<ItemType>(goods["type"]), goods.Whole("index")));

    public void AddItem(Definition item)
    {
        item.Allow("index", "type", "tags", "name", "kind", "about", "icon", "grade", "value", "sell", "opens", "tradable");
        AddGoods(item);
        var index = item.Whole("index");
        m_items[index] = item;
        // A missing grade counts as 3 and a higher one is cut to 3, which also keeps the index
        // within s_effectsByGrade.
        var grade = Math.Min(item.Whole("grade", 3), 3);
        output.Row(item, "Item",
            ("IT_Index", index), ("IT_ItemType", item.ParseName<ItemType>(item["type"])), ("IT_Value", item.Whole("value", 0)),
            ("IT_Stack", true), ("IT_SellGold", item.Whole("sell", 0)),
            ("IT_NameString", output.Text(item, $"Item.Name.{index}", item["name"])),
            ("IT_SubString", $"Item.Kind.{item["kind"]}"),
            ("IT_DescriptionString", output.Text(item, $"Item.Desc.{index}", item["about"])),
            ("IT_Icon", IconOf(item)), ("IT_PopupMove", item.ParseName<WINDOW_TYPE>(item.Find("opens") ?? "None")),
            ("IT_AuctionRegister", item.Whole("tradable", 0)), ("IT_Grade", grade), ("IT_IconEffect", s_effectsByGrade[grade]));
    }

    public void AddReward(Definition reward)
    {
        reward.Allow("index", "gives", "picks");
        // A reward's lines are written in one file. Another file's list of the same number would be paid with it, unseen by the
        // screens that show the first.
        var index = reward.Whole("index");
        if (m_rewards.TryGetValue(index, out var first) && first.Origin.File != reward.Origin.File)
            throw reward.Mistake($"the reward {index} is given already at {first.Origin}");
        // Several definitions in one file may share a number, and their rows add up to one reward.
        // TryAdd keeps the first as the reference.
        m_rewards.TryAdd(index, reward);
        var (giveType, drops) = Contents(reward);
        foreach (var drop in drops)
        {
            output.Row(reward, "Reward",
                [("RE_Index", index), ("RE_GiveType", giveType), .. drop.Cells("RE_", "GoodsType", "GoodsIndex")]);
        }
    }

    public void AddIdleList(Definition list)
    {
        // "picks" is refused here, so Contents reads "gives" and its give type can be dropped.
        list.Allow("index", "gives");
        foreach (var drop in Contents(list).Drops)
            output.Row(list, "RewardAuto", [("RA_Index", list.Whole("index")), .. drop.Cells("RA_", "RewardType", "RewardIndex")]);
    }

    public void AddBox(Definition box)
    {
        box.Allow("index", "name", "look", "grade", "minutes", "draws", "gives", "picks", "tradable");
        var index = box.Whole("index");
        // Resolved before the first row is written, so a faulty list leaves no box without
        // contents.
        var (giveType, drops) = Contents(box);
        output.Row(box, "RewardBox",
            ("RB_Index", index), ("RB_Img", box["look"]), ("RB_String", output.Text(box, $"Box.Name.{index}", box["name"])),
            ("RB_Grade", box.Whole("grade")), ("RB_ContentsType", 1), ("RB_ListIndex", index), ("RB_OpenTime", box.Whole("minutes", 0)),
            ("RB_DropAmount", box.Whole("draws", 1)), ("RB_AuctionRegister", box.Whole("tradable", 0)),
            ("RB_ChBox", drops.TrueForAll(drop => drop.Goods.IsHero)));

        // The published odds come from the list that the server draws from, so the two cannot differ.
        foreach (var drop in drops)
        {
            output.Row(box, "RewardBoxList",
                [("RL_Index", index), ("RL_GiveType", giveType), .. drop.Cells("RL_", "ItemType", "ItemIndex")]);
            output.Row(box, "RewardBoxProbability",
                [("RP_BoxIndex", index), ("RP_Probability", drop.Chance), .. Published(box, drop.Goods)]);
        }
    }

    private (string, object)[] Published(Definition box, Goods goods)
    {
        // A hero is shown by its fragment's portrait.
        var item = m_items.GetValueOrDefault(goods.Index);
        // The lookup goes by index alone, so a hero needs an item with the same index. Boxes,
        // frames and tickets are refused even if an item shares their number.
        if (item is null || goods.Type is ItemType.Box or ItemType.Frame or ItemType.Ticket)
            throw box.Mistake("a box holds only items and heroes");
        // A hero is published with the fragment's type and icon, but a whole character keeps its
        // own name text.
        return
        [
            ("RP_ItemType", goods.IsHero ? ItemType.Character_frag : goods.Type), ("RP_Icon", IconOf(item)), ("RP_ItemIndex", goods.Index),
            ("RP_NameString", goods.Type == ItemType.Character ? $"Ch.Name.{goods.Index}" : $"Item.Name.{goods.Index}"),
        ];
    }

    private static string IconOf(Definition item) => item.Find("icon") ?? $"ItIcon_{item["index"]}";

    /// <summary>"gives" rolls for every entry; "picks" draws one entry, so its chances must add up to 100%.</summary>
    private (TypeProb GiveType, List<Drop> Drops) Contents(Definition list)
    {
        // "picks" takes precedence if both attributes are present.
        var picks = list.Find("picks");
        List<Drop> drops = [.. (picks ?? list["gives"]).Split(',').SelectMany(entry => Drops(list, entry))];
        // The sum must be exact. An entry without a chance counts as 100%, so it can only be
        // picked alone or beside entries of 0.
        if (picks is not null && drops.Sum(drop => drop.Chance) != Certain)
            throw list.Mistake("the chances of a pick must add up to 100%");
        return (picks is null ? TypeProb.TYPE_PROB_PURE : TypeProb.TYPE_PROB_PICK, drops);
    }

    /// <summary>An entry stands for all goods that have its tags, and they share its chance.</summary>
    private IEnumerable<Drop> Drops(Definition list, string entry)
    {
        // "1..3 card+lion 20%" splits into the amount, the tags and a rest of one word; a fourth
        // word is refused.
        if (entry.Split(' ', StringSplitOptions.RemoveEmptyEntries) is not [var amount, var tags, .. { Length: <= 1 } rest])
            throw list.Mistake($"\"{entry.Trim()}\" is not an amount, tags and perhaps a chance");

        // Goods must carry all the tags joined by +, and may carry more.
        var matches = m_catalogue.FindAll(goods => tags.Split('+').All(goods.Tags.Contains));
        if (matches.Count == 0)
            throw list.Mistake($"nothing is tagged {tags}");

        // "500" gives a single amount that serves as both minimum and maximum; "1..3" gives 1 and
        // 3.
        var amounts = amount.Split("..").Select(list.ParseWhole).ToList();
        // 20% over three goods is 20,000 / 3 = 6,666 with 2 left over, so the shares are 6,667,
        // 6,667 and 6,666. Without handing out the remainder, a pick could miss its exact 100%.
        var (share, remainder) =
            Math.DivRem(rest is [var chance] ? (uint)(list.ParseNumber(chance) * Certain) : Certain, (uint)matches.Count);
        return matches.Select((goods, i) => new Drop(goods, amounts[0], amounts[^1], i < remainder ? share + 1 : share));
    }

    private sealed record Goods(string[] Tags, ItemType Type, uint Index)
    {
        public bool IsHero => Type is ItemType.Character or ItemType.Character_frag;
    }

    private sealed record Drop(Goods Goods, uint Min, uint Max, uint Chance)
    {
        /// <summary>
        /// The reward, idle and box tables differ only in prefix and in the names of the type and
        /// index columns, so the three amount and chance columns are named here.
        /// </summary>
        public (string, object)[] Cells(string prefix, string typeColumn, string indexColumn) =>
        [
            (prefix + typeColumn, Goods.Type), (prefix + indexColumn, Goods.Index),
            (prefix + "MinAmount", Min), (prefix + "MaxAmount", Max), (prefix + "Probability", Chance),
        ];
    }
}
