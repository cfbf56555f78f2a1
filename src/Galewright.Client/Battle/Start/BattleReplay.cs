namespace Galewright.Client.Battle;

/// <summary>
/// A stored battle played again in the battle scene. It books nothing: its result says that it is a replay, lists no rewards, and
/// the mode forgets what its last real battle gained.
/// </summary>
public static class BattleReplay
{
    /// <summary>Fights the record again from its seed and shows it, on the record's own map unless another is named.</summary>
    public static void Watch(Sim.WS_Play play, MapInfoTableData? map = null) => Show(play, BattleLog.Read(play.Replay()), map);

    /// <summary>Shows a battle whose log has already been fought.</summary>
    public static void Show(Sim.WS_Play play, SimulatorInfo log, MapInfoTableData? map = null)
    {
        var stages = WorldData.Player.StageData;
        stages.IsReplay = true;
        stages.CurMapData = map ?? WorldData.Tables.GetMapData(play.map_index);
        stages.SetLastReward(null);
        BattleModes.Of(stages.CurMapData?.MI_ContentsType)?.ForgetGains();
        (WorldData.Instance.LastPlayResult, WorldData.Instance.LastPlayInfo) = (log, play);
        BattleStart.LoadBattleScene();
    }
}
