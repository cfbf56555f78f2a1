using Galewright.Client.Features.Crossroad;
using Galewright.Client.Features.Guild;
using Galewright.Client.Features.GuildContents;

namespace Galewright.Client.DevTools;

/// <summary>The scene "SpareScreens": starts the game as usual and offers, in the town, the screens that nothing leads to.</summary>
public sealed class SpareScreens : Component
{
    [Child("Menu")] private readonly Node m_menu = null!;

    public void OnClickBoxes() => WindowManager.Instance.OpenWindow(WINDOW_TYPE.TimeBoxInventory);

    public void OnClickStages() => WindowManager.Instance.OpenWindow<oldWindowStageSelect>(WINDOW_TYPE.WorldMap)
        ?.ChangeAct(WorldData.Tables.GetMapData(100101)!);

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

    /// <summary>The story party as a mercenary's tile of the crossroad offers it; the board deals no such tile.</summary>
    public void OnClickMercenary()
    {
        Popup.CrossroadRentHero.SetData(null, WorldData.Player.DeckData.GetDeck(Define.TypeMode.TYPE_MODE_DUNGEON, DECK_TYPE.OFFENCE));
        Popup.CrossroadRentHero.Open();
    }

    /// <summary>The hall's shop side menu on its first entry, the guild shop's page; the hall's shop button leads to the shop.</summary>
    public void OnClickGuildShopPage() => OpenHallShopMenu(0);

    /// <summary>The hall's shop side menu on the gifts' page.</summary>
    public void OnClickGuildGiftsPage() => OpenHallShopMenu(1);

    public void OnClickWriteDiplomacy() => Popup.Get<PopupWriteDiplomacy>().Open();

    public void OnClickClassChoice() => Popup.SelectCharClass.Open();

    private static void OpenHallShopMenu(int entry)
    {
        if (WorldData.Player.GuildData.UID == 0)
            return;
        WindowManager.Instance.OpenWindow<WindowGuild>(WINDOW_TYPE.Guild, hall =>
        {
            hall.IsMine = true;
            hall.SelectContent(GUILD_CONTENT_TYPE.SHOP);
        })?.OnClickMenuButton(entry);
    }

    protected override void OnStart()
    {
        Node.IsPersistent = true;
        Scene.Load("Patch");
    }

    protected override void OnUpdate() =>
        m_menu.SetActive(LobbyManager.Instance is { IsLoaded: true } && !WindowManager.Instance.WindowOpened());
}
