/*
 * Plays the guild mine from the town building: digging a level, naming it in the result, reading
 * the log, and pressing the shop button without a guild. No journey here joins a guild, as the
 * mine opens without one. A dig goes from the mine window through the deck window and a skipped
 * battle to the result panel, and the next level's button then loses its "_off" sprite.
 * DifficultySprite reads that lock state, Rows reads the stage list and ShowLog fills the log.
 * Cleared levels are held by the server's MineProgress, which the journeys either seed beforehand
 * or read after a relogin.
 */
using DUNGEON_DIFFICULTY = galecore.DUNGEON_DIFFICULTY;
using Galewright.Client.Battle;
using Galewright.Client.Features.Guild;
using Galewright.Client.Features.GuildContents;
using Galewright.Client.Framework;
using Galewright.Client.State;
using Galewright.Engine.UI;
using MineProgress = Galewright.LocalServer.GuildContents.MineProgress;

namespace Galewright.Journeys.GuildContents;

public sealed class MineJourneys
{
    /// <summary>
    /// The number of the first vein's easiest level. Levels run on in fives, so vein 3 begins at
    /// 600011 and vein 5 at 600021.
    /// </summary>
    private const uint FirstLevel = 600001;

    [Fact]
    public void AWonLevelOpensTheNextAndTheServerKeepsIt()
    {
        using var game = GameDriver.StartInLobby();
        game.TapBuilding("LobbyBtn_GuildMine");
        var window = game.Until<WindowGuildMine_Main>();
        // The list stays null until the mine's data is in, and the lock states below depend on it.
        game.Until(() => WorldData.Player.GuildData.MineData.LastClearDungeonList is not null);

        game.Tap("MineBtn1/MonsterBtn");
        game.Until(() => Rows(game).Count == 5);
        Assert.Equal(6, Rows(game)[0].Node.InChildren<Client.Heroes.CharSlot>(includeHidden: false).Count);
        game.Tap("PopupGuildMineStageInfo/BtnClose");

        // The next level is shown locked and a tap on a locked level must leave the selection at
        // EASE. After the win the same button is expected without "_off" and can be selected.
        Assert.EndsWith("_off", DifficultySprite(game, 2));
        game.Tap("Background/Difficulty3");
        game.UntilText("Clear the level above first.");
        Assert.Equal(DUNGEON_DIFFICULTY.EASE, window.SelectedDifficulty);

        game.Tap("Background/BtnStart");
        if (game.Until<WindowDeckSetting>().GetCurrentDeck().IsEmpty)
            game.PickHeroes(3);
        game.Tap("BtnStart");
        game.SkipToResult();
        Assert.True(WorldData.Instance.LastPlayResult!.isWin);
        // The mine pays its coins, and tells no guild gains that are always nought.
        game.Until(() => game.IsShown("GuildMineResult/RewardGrid"));
        Assert.Equal(["Verdant Vein", "Easy"], [game.TextOf("GuildMineResult/Vein"), game.TextOf("GuildMineResult/Depth")]);
        Assert.False(game.IsShown("GuildMineResult/Donation"));
        Assert.False(game.IsShown("GuildMineResult/Exp"));
        game.Tap("BtnOK");
        window = game.Until<WindowGuildMine_Main>();
        game.Until(() => !DifficultySprite(game, 2).EndsWith("_off", StringComparison.Ordinal));
        game.Tap("Background/Difficulty2");
        Assert.Equal(DUNGEON_DIFFICULTY.NORMAL, window.SelectedDifficulty);

        // The mine log tells the player's dig of today and the deepest level of the vein.
        ShowLog(game);
        Assert.Equal(["Dug today", "Level 1 of the Verdant Vein"], [game.TextOf("GuildMineLogSlot/StateText"), game.TextOf("GuildMineLogSlot/Depth")]);
        game.Tap("PopupGuildMineLog/BtnClose");

        // The guild skills open over the mine, at the warriors' page.
        game.Tap("Background/BtnGuildSkill");
        game.Until(() => Popup.GuildSkill.IsOpened);
        Assert.Equal(galeproto.Define.TypeCharClass.TYPE_CLASS_WARRIOR, Popup.GuildSkill.CurType);
        // Away from the hall the page has a frame of its own, named after the class, that closes it.
        Assert.Equal("Warriors", game.TextOf("PopupGuildSkill/Own/Frame/TitleBack/Title"));
        game.Tap("PopupGuildSkill/Tab2");
        Assert.Equal("Assassins", game.TextOf("PopupGuildSkill/Own/Frame/TitleBack/Title"));
        game.Tap("PopupGuildSkill/Own/Frame/BtnClose");
        game.Until(() => !Popup.GuildSkill.IsOpened);

        game.Relogin();
        // Read from the server's own store, so the client's memory cannot satisfy it.
        Assert.Contains(FirstLevel, game.Server.Read<MineProgress>().Cleared);
        game.TapBuilding("LobbyBtn_GuildMine");
        // The list may still be null just after the login; comparing with true makes the wait go
        // on in that case.
        game.Until(() => WorldData.Player.GuildData.MineData.LastClearDungeonList?.Contains(FirstLevel) == true);
        ShowLog(game);
        // The depth outlives the login, while the state text goes back from "Dug today" to "Not
        // yet today".
        Assert.Equal(["Not yet today", "Level 1 of the Verdant Vein"], [game.TextOf("GuildMineLogSlot/StateText"), game.TextOf("GuildMineLogSlot/Depth")]);
    }

    /// <summary>The result names the vein and the level dug, a harder one than the easy level that stands for a level unknown.</summary>
    [Theory]
    [InlineData(3, 2, "Molten Vein", "Normal")]
    [InlineData(5, 4, "Shadow Vein", "Very Hard")]
    public void TheResultNamesAHarderVeinsLevel(int vein, int level, string veinName, string depthName)
    {
        // For vein 3 this is 600001 + 5 * 2 = 600011.
        uint firstOfVein = FirstLevel + 5 * (uint)(vein - 1);
        // Clears each level above the one to be dug, before the lobby loads. Level 2 of vein 3
        // needs 600011, and level 4 of vein 5 needs 600021 to 600023; without them the button
        // would stay locked.
        using var game = GameDriver.StartInLobby(prepare: server =>
            server.Edit<MineProgress>(mine => mine.Cleared.AddRange(Enumerable.Range(0, level - 1).Select(above => firstOfVein + (uint)above))));
        game.TapBuilding("LobbyBtn_GuildMine");
        var window = game.Until<WindowGuildMine_Main>();
        game.Tap($"Background/MineBtn{vein}");
        game.Until(() => !DifficultySprite(game, level).EndsWith("_off", StringComparison.Ordinal));
        game.Tap($"Background/Difficulty{level}");
        // The button's number is cast straight to the enum, so the enum's values must keep step
        // with the buttons' numbers.
        Assert.Equal((DUNGEON_DIFFICULTY)level, window.SelectedDifficulty);

        game.Tap("Background/BtnStart");
        if (game.Until<WindowDeckSetting>().GetCurrentDeck().IsEmpty)
            game.PickHeroes(3);
        game.Tap("BtnStart");
        game.SkipToResult();
        game.Until(() => game.IsShown("GuildMineResult/Depth"));
        Assert.Equal([veinName, depthName], [game.TextOf("GuildMineResult/Vein"), game.TextOf("GuildMineResult/Depth")]);
    }

    /// <summary>
    /// Hands the popup the player's own record directly, so there is one row and the plain
    /// GuildMineLogSlot paths point to it. The wait lets the row appear before a caller reads its
    /// texts.
    /// </summary>
    private static void ShowLog(GameDriver game)
    {
        Popup.GuildMineLog.Open();
        Popup.GuildMineLog.SetData([PopupGuildMineLog.OwnRecord()]);
        game.Until(() => game.IsShown("GuildMineLogSlot/StateText"));
    }

    [Fact]
    public void TheShopButtonOfAPlayerWithoutAGuildGivesTheToastAndNoEmptyShop()
    {
        using var game = GameDriver.StartInLobby();
        // Shows that the shop's table row exists, so a missing row cannot be what keeps the shop
        // shut.
        Assert.NotNull(WorldData.Tables.GetShopUIData(1, 5));
        game.TapBuilding("LobbyBtn_GuildMine");
        var window = game.Until<WindowGuildMine_Main>();
        game.Tap("Background/BtnShop");
        game.UntilText(LanguageManager.GetText("Toast.Msg.066"));
        // The toast alone is not enough: the mine must still be the same active window, and no
        // shop window may be active in the scene behind it.
        Assert.Same(window, WindowManager.Instance.ActiveWindow);
        Assert.DoesNotContain(Scene.FindAll<Client.Features.Shop.WindowGeneralShop>(), shop => shop.Node.IsActiveInHierarchy);
    }

    /// <summary>
    /// Searches again at each call, so it can be polled while the popup fills. Hidden rows are left
    /// out of the count.
    /// </summary>
    private static List<GuildMineInfoSlot> Rows(GameDriver game) =>
        game.Find("PopupGuildMineStageInfo").InChildren<GuildMineInfoSlot>(includeHidden: false);

    /// <summary>
    /// A locked level's sprite name ends in "_off". A missing sprite gives an empty name, which
    /// does not count as locked.
    /// </summary>
    private static string DifficultySprite(GameDriver game, int level) =>
        game.Find($"Background/Difficulty{level}").Get<Image>().Sprite?.Name ?? "";
}
