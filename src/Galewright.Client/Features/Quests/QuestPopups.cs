namespace Galewright.Client.Features.Quests;

public static class QuestPopups
{
    extension(Popup)
    {
        public static PopupHelp Help => Popup.Get<PopupHelp>();
    }

    /// <summary>Opens the help on a page, without a window behind it.</summary>
    public static void ShowHelp(uint mainCategory, uint subCategory)
    {
        Popup.Help.Open();
        Popup.Help.SetData(mainCategory, subCategory);
    }
}
