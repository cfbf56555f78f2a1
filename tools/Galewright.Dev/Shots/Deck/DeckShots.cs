/*
 * Photographs the deck window for several modes, then the result window for many outcomes, then
 * the synergy slots. The steps of Run share one game and lean on their order: Decks leaves the
 * story deck open, Story starts its battle from there, and OtherResults reuses the rewards that
 * battle left behind. Synergies comes last, since it closes the window and draws its own nodes on
 * the stage. Apart from the story battle, results are not fought for: the player's data is filled
 * in by hand and the window opened on it.
 */
using galeproto;
using Galewright.Client.Battle;
using Galewright.Client.Framework;
using Galewright.Client.State;
using static galeproto.Define.TypeMode;
using WINDOW_TYPE = galecore.WINDOW_TYPE;

namespace Galewright.Dev.Shots.Deck;

/// <summary>The deck window in its uses, and the result of every mode.</summary>
internal sealed class DeckShots : IShotScript
{
    private const uint NextStage = 100301;

    public void Run(Album album)
    {
        using var game = GameDriver.StartInLobby();
        Decks(album, game);
        Story(album, game);
        OtherResults(album, game);
        Synergies(album, game);
    }

    /// <summary>
    /// Waits longer than a window needs to appear at once, so that its opening movement is over; a
    /// caller that wants the movement itself uses the album directly.
    /// </summary>
    private static void Take(Album album, GameDriver game, string name)
    {
        game.Wait(1.5f);
        album.Take(game, name);
    }

    private static void Decks(Album album, GameDriver game)
    {
        game.OpenDeck(Staging.MapOf(TYPE_MODE_WANTED));
        // Marks the second listed hero as one already used in the wanted mode. The list is set
        // behind the window's back, so UpdateUI has to be called for the mark to show.
        var fallen = new Struct.DataWantedChar { char_uid = game.ListedHeroes[1].CharData!.UID };
        game.PickHeroes(3);
        WorldData.Player.WantedData.SetWantedCharList([fallen]);
        game.Until<WindowDeckSetting>().UpdateUI();
        game.Tap("Filter");
        Take(album, game, "wanted");
        game.Tap("Filter/Item0");
        game.Back();

        game.OpenDeck(Staging.MapOf(TYPE_MODE_CITYCAPTURE), DECK_TYPE.DEFENSE);
        game.PickHeroes();
        game.Tap("Formation4");
        Take(album, game, "city-defence");

        // Opens the window straight from a DeckOrder built on the map's data, where the other
        // decks go through the driver's OpenDeck.
        WindowDeckSetting.Open(new DeckOrder(WorldData.Tables.GetMapData(Staging.MapOf(TYPE_MODE_GUILDMINE))!));
        game.PickHeroes();
        game.Tap("Formation5");
        Take(album, game, "mine");
        game.Back();

        game.OpenDeck(NextStage);
        game.PickHeroes();
        Take(album, game, "story");
        game.Tap("Deck/SkillSlot");
        Take(album, game, "team-buffs");
        game.Back();
        game.Tap("Button0");
        Take(album, game, "place-bonus");
        game.Back();
    }

    private static void Story(Album album, GameDriver game)
    {
        game.Tap("BtnStart");
        // The battle has to play to its end before the result appears, hence the long patience.
        game.Until<WindowDungeonResult>(patience: 120);
        // Eight frames over one second catch the banner while it moves; the settled window is
        // taken afterwards.
        album.Strip(game, "victory-banner", seconds: 1, frames: 8);
        Take(album, game, "victory");
        game.Tap("BtnStatistics");
        Take(album, game, "statistics");
    }

    private static void Synergies(Album album, GameDriver game)
    {
        WindowManager.Instance.CloseWindow();
        game.Stage.Get<Canvas>().Order = 90;
        // Keeps the first bond of each RS_Type, so that the three rows below show three different
        // kinds.
        var kinds = WorldData.Tables.RelationShipDataList.Values.SelectMany(bonds => bonds).DistinctBy(bond => bond.RS_Type);
        foreach (var (index, bond) in kinds.Take(3).Index())
        {
            // Rows and icons stand side by side at heights 100, 0 and -100 for indexes 0, 1 and 2,
            // and only the first pair is selected, so both looks are in one picture.
            var row = game.Show(SynergySlot.Template).Get<SynergySlot>();
            var icon = game.Show(SynergyIconSlot.Template).Get<SynergyIconSlot>();
            (row.Node.Offset, icon.Node.Offset) = (new(0, 100 - 100 * index), new(300, 100 - 100 * index));
            row.SetData(bond);
            icon.SetData(bond);
            row.SetSelect(index == 0);
            icon.SetSelect(index == 0);
        }

        var portraits = new Node("Heroes", game.Stage) { Size = new(440, 80), Offset = new(0, -200) };
        portraits.Add<Row>().Gap = 8;
        portraits.Add<SynergyCharListUI>().SetData(WorldData.Player.GetCharacterList()[..4].Select(hero => hero.TableData));
        Take(album, game, "synergies");
    }

    private static void OtherResults(Album album, GameDriver game)
    {
        var player = WorldData.Player;
        // Needs at least three rewards from the story battle; the slice fails on a shorter list.
        var rewards = player.StageData.GetLastReward()[..3];
        (player.GuildData.GainGuildPoint, player.GuildData.GainGuildExp, player.GuildData.WarData.GainRP) = (120, 450, 5);
        (player.GuildData.RaidData.CurBossLastDamage, player.GuildData.RaidData.CurBossTotalDamage) = (1_284_300, 9_731_020);
        player.GuildData.MineData.LastRewardIsBonus = true;
        player.ArenaData.SetData(new());
        (player.ArenaData.GainRP, player.CityCaptureData.GainRP) = (-12, 30);

        (Define.TypeMode Mode, bool IsWin)[] results =
        [
            (TYPE_MODE_PVP, false), (TYPE_MODE_DEMENSION, false), (TYPE_MODE_GUILDBOSS, false), (TYPE_MODE_GUILDWAR, true),
            (TYPE_MODE_GUILDMINE, true), (TYPE_MODE_GUILDEXPLORATION, true), (TYPE_MODE_CITYCAPTURE, true), (TYPE_MODE_CROSSROAD, true),
        ];
        var window = WindowManager.Instance.GetWindow<WindowDungeonResult>(WINDOW_TYPE.DungeonResult);
        // The window is closed, given its data and opened again for every mode. The rewards are
        // set anew each time, so all these pictures start from the same three.
        foreach (var (mode, isWin) in results)
        {
            WindowManager.Instance.CloseWindow();
            player.StageData.SetLastReward(rewards);
            window.SetData(mode, null, isWin, isLobby: false);
            WindowManager.Instance.OpenWindow(WINDOW_TYPE.DungeonResult);
            // Cuts the enum's prefix off for the file name: TYPE_MODE_GUILDBOSS becomes
            // result-guildboss.
            Take(album, game, "result-" + $"{mode}"["TYPE_MODE_".Length..].ToLowerInvariant());
        }

        // A war battle that brought rank points alone.
        WindowManager.Instance.CloseWindow();
        (player.GuildData.GainGuildPoint, player.GuildData.GainGuildExp) = (0, 0);
        // With no items, and guild points and experience at zero, the GainRP of 5 set earlier is
        // the only gain left to show.
        player.StageData.SetLastReward([]);
        window.SetData(TYPE_MODE_GUILDWAR, null, true, isLobby: false);
        WindowManager.Instance.OpenWindow(WINDOW_TYPE.DungeonResult);
        Take(album, game, "result-guildwar-points");

        // An arena win that paid points alone.
        WindowManager.Instance.CloseWindow();
        // Replaces the loss of 12 used in the loop. The reward list is still the empty one from
        // the war battle.
        player.ArenaData.GainRP = 21;
        window.SetData(TYPE_MODE_PVP, null, true, isLobby: false);
        WindowManager.Instance.OpenWindow(WINDOW_TYPE.DungeonResult);
        Take(album, game, "result-pvp-points");
    }
}
