namespace Galewright.Client.Heroes;

/// <summary>What the screens of equipment, cards, costumes and items have in common.</summary>
internal static class GearScreens
{
    public static WindowCharInfo HeroWindow => WindowManager.Instance.GetWindow<WindowCharInfo>(WINDOW_TYPE.CharInfo);

    public static string StatName(CHAR_STAT_TYPE stat) => LanguageManager.GetText($"Stats.{(int)stat}");

    public static string OptionText(ItemDataEquip.EquipOptionInfo option, string gap = " ") =>
        $"{StatName(option.statType)}{gap}+{Util.GetStatValueText(option.statType, option.statValue)}";

    /// <summary>Card sets and costumes add a share of a stat, whichever stat it is.</summary>
    public static string ShareText(CHAR_STAT_TYPE stat, float share) =>
        stat == CHAR_STAT_TYPE.NONE ? "" : $"{StatName(stat)} +{Util.GetStatValueText(true, share)}";

    public static void ShowReceived(List<Struct.RewardData> rewards)
    {
        Popup.RewardList.Open();
        Popup.RewardList.SetRewardData(rewards, "Ui.Text.0010");
    }

    /// <summary>Takes the totals that a step has left.</summary>
    /// <summary>
    /// A toast of a raise as far as the purse allows, whose price was not known before it: the text and the gold that it took, which
    /// it names as paid.
    /// </summary>
    public static void ToastSpent(string key, ulong goldAfter)
    {
        ulong spent = WorldData.Player.GetCurrency(ItemIndex.Gold) - Math.Min(WorldData.Player.GetCurrency(ItemIndex.Gold), goldAfter);
        Popup.Toast.ShowNaming([ShownAmounts.Price(ItemType.User, ItemIndex.Gold, spent)],
            LanguageManager.GetText(key) + "\n" + LanguageManager.GetText("Ui.GoldSpent", Util.IntToStrBySpecificCulture(spent)));
    }

    public static void BookPayment(ulong gold, Struct.ItemData? material)
    {
        WorldData.Player.UpdateCurrency(ItemIndex.Gold, gold);
        WorldData.Player.UpdateItemCount(material);
    }
}
