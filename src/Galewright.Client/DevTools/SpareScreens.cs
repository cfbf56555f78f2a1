using Galewright.Client.Features.GuildContents;

namespace Galewright.Client.DevTools;

/// <summary>The scene "SpareScreens": starts the game as usual and offers, in the town, the screens that nothing leads to.</summary>
public sealed class SpareScreens : Component
{
    [Child("Menu")] private readonly Node m_menu = null!;

    public void OnClickBoxes() => WindowManager.Instance.OpenWindow(WINDOW_TYPE.TimeBoxInventory);

    public void OnClickStages() => WindowManager.Instance.OpenWindow<oldWindowStageSelect>(WINDOW_TYPE.WorldMap)
        ?.ChangeAct(WorldData.Tables.GetMapData(100101)!);

    public void OnClickProduct()
    {
        Popup.BuyItemInfo.Open();
        Popup.BuyItemInfo.SetItemData(WorldData.Instance.ShopData.GetShopItemList(5, 1)[0], null);
    }

    public void OnClickCostume()
    {
        var costume = WorldData.Tables.CostumeDataDic.Values.First();
        Popup.CharModeling.Open();
        Popup.CharModeling.SetCharData(new CharData(costume.CC_Group, 0, 1) { CostumeIndex = costume.CC_Index });
    }

    public void OnClickHeroReset()
    {
        if (WindowCharInventory.GetFirstHaveCharacter() is { } hero)
            Popup.HeroInitConfirm.Open(WorldData.Tables.CostTableDic[COST_TABLE_INDEX.CHAR_RESET], hero.UID, null, null);
    }

    public void OnClickMineLog()
    {
        Popup.GuildMineLog.Open();
        Popup.GuildMineLog.SetData([PopupGuildMineLog.OwnRecord()]);
    }

    protected override void OnStart()
    {
        Node.IsPersistent = true;
        Scene.Load("Patch");
    }

    protected override void OnUpdate() =>
        m_menu.SetActive(LobbyManager.Instance is { IsLoaded: true } && !WindowManager.Instance.WindowOpened());
}
