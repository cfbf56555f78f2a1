/*
 * Fights a friendly battle wholly on the client, from a seed drawn here, and stores its log and
 * play as the last battle for the battle scene.
 */
namespace Galewright.Client.Battle;

/// <summary>The one battle that no server decides: nothing is at stake in it.</summary>
internal static class FriendlyMatch
{
    public static void Play()
    {
        var world = WorldData.Instance;
        if (world.FriendlyWarEnemy is not { } enemy)
            return;

        var play = new Sim.WS_Play
        {
            seed = BattleStart.DrawSeed(),
            map_index = Constant.FRIENDLY_MAP_INDEX,
            lhs_list = { WorldData.Player.DeckData.GetMyFriendlyParty() },
            rhs_list = { enemy },
            buff_data = new(),
        };
        play.buff_hero_list.AddRange(world.ShopData.GetBuffHeroList());
        // The play must be complete before it is fought, and the log then supplies the verdict
        // that a server's reply would carry.
        var log = BattleLog.Read(play.Replay());
        (play.is_valid_result, play.is_victory) = (log.isValidResult, log.isWin);

        var stages = WorldData.Player.StageData;
        // Stays set until WindowDungeonResult ends the replay.
        stages.IsReplay = true;
        stages.SetCurrentMapData(play.map_index);
        stages.SetLastReward(null);
        (world.LastPlayResult, world.LastPlayInfo) = (log, play);
        WorldData.Player.ArenaData.GainRP = 0;
        BattleStart.LoadBattleScene();
    }
}
