namespace Galewright.Client.Lobby;

// The ways from the town into the contents, and back.
public sealed partial class LobbyManager
{
    private const uint GeneralShop = 1;
    private const uint EventShop = 2;
    private const uint SpecialShop = 3;
    private const uint FirstMenu = 1;
    private const uint RubyMenu = 1;
    private const uint GoldMenu = 2;
    private const uint AuctionCoinMenu = 7;
    private const uint CostumeMenu = 8;
    private const uint CardMenu = 9;

    /// <summary>Opens a content, or says why the player cannot enter it. True when it was let through.</summary>
    public bool OnClickContentBtn(WINDOW_TYPE type, bool savePrevWindow = true)
    {
        if (!MayEnter(type))
            return false;
        switch (type)
        {
            case WINDOW_TYPE.GeneralShop:
                OpenShop(GeneralShop, FirstMenu, savePrevWindow);
                break;
            case WINDOW_TYPE.Event:
                OpenShop(EventShop, FirstMenu, savePrevWindow);
                break;
            case WINDOW_TYPE.SpecialEvent:
                OpenShop(SpecialShop, menu: null, savePrevWindow);
                break;
            case WINDOW_TYPE.TimeBoxInventory:
                WindowManager.Instance.OpenWindow<WindowItemInventory>(WINDOW_TYPE.ItemInventory, savePrevWindow)
                    ?.OnClickCategoryBtn((int)WINDOW_ITEM_CATEGORY_TYPE.BOX);
                break;
            default:
                Contents.MarkVisited(type);
                WindowManager.Instance.OpenWindow(type, savePrevWindow);
                break;
        }
        return true;
    }

    /// <summary>
    /// Enters a content that opens its own window, and returns the window; an order, as the quest book's tab, is taken before the
    /// window draws. Null when the content may not be entered.
    /// </summary>
    public T? OnClickContentBtn<T>(WINDOW_TYPE type, Action<T>? order = null, bool savePrevWindow = true) where T : WindowBase
    {
        if (!MayEnter(type))
            return null;
        Contents.MarkVisited(type);
        return WindowManager.Instance.OpenWindow(type, order ?? (_ => { }), savePrevWindow);
    }

    /// <param name="menu">Null for the first menu that the shop has.</param>
    /// <summary>A tab that the shop does not offer is refused before the window opens, which would show no tab at all.</summary>
    public static void OpenShop(uint shop, uint? menu, bool savePrevWindow = true)
    {
        if (!WindowGeneralShop.Offers(shop, menu))
            return;
        if (WindowManager.Instance.OpenWindow<WindowGeneralShop>(WINDOW_TYPE.GeneralShop, savePrevWindow) is not { } window)
            return;
        if (menu is { } tab)
            window.SelectMenu(shop, tab);
        else
            window.SelectFirstMenu(shop);
    }

    public void MoveToRubyShop() => OpenShop(GeneralShop, RubyMenu);

    public void MoveToGoldShop() => OpenShop(GeneralShop, GoldMenu);

    public void MoveToAuctionCoinShop() => OpenShop(GeneralShop, AuctionCoinMenu);

    public void MoveToCostumeShop() => OpenShop(GeneralShop, CostumeMenu);

    public void MoveToCardShop() => OpenShop(GeneralShop, CardMenu);

    /// <summary>Closes the front popup, or else the window, or else asks whether to quit.</summary>
    public void GoBack()
    {
        if (Popup.DungeonAutoReward.IsAutoReceive() || IndicatorManager.Instance.isShowing || Popup.Instance.OnClickEscape())
            return;
        if (WindowManager.Instance.WindowOpened())
            WindowManager.Instance.OnClickEscape();
        else
            Popup.MsgBox.ShowPopupTwoBtn("Pop.Msg.068", WorldData.ExitGame);
    }

    private static bool MayEnter(WINDOW_TYPE type)
    {
        var player = WorldData.Player;
        if (type is WINDOW_TYPE.None or > WINDOW_TYPE.Crossroad_Main)
            Log.Error($"No content leads to the window {type}");
        else if (player.Level < Contents.LevelOf(type))
            Popup.Toast.ShowToast("Toast.Msg.060", Contents.LevelOf(type));
        else if (Contents.NeedsGuild(type) && player.GuildData.UID == 0)
            Popup.Toast.ShowToast("Toast.Msg.012");
        else
            return true;
        return false;
    }
}
