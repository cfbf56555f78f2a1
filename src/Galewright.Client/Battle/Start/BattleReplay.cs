namespace Galewright.Client.Battle;

/// <summary>
/// A stored battle played again in the battle scene. It books nothing: its result says that it is a replay, lists no rewards, and
/// the mode forgets what its last real battle gained.
/// </summary>
public static class BattleReplay
{
    /// <summary>
    /// Fights the record again from its seed and shows it, on the record's own map unless another is named, against the opponent named.
    /// </summary>
    public static void Watch(Sim.WS_Play play, MapInfoTableData? map = null, string opponent = "")
    {
        if ((map ?? WorldData.Tables.GetMapData(play.map_index)) is { } shown)
            Show(play, BattleLog.Read(play.Replay()), new DeckOrder(shown) { OpponentName = opponent });
    }

    /// <summary>Shows a battle whose log has already been fought, as the order asked for it.</summary>
    public static void Show(Sim.WS_Play play, SimulatorInfo log, DeckOrder order)
    {
        var stages = WorldData.Player.StageData;
        stages.IsReplay = true;
        stages.SetLastReward(null);
        (BattleModes.Of(order.Mode) as IBattleGains)?.ForgetGains();
        (WorldData.Instance.LastPlayResult, WorldData.Instance.LastPlayInfo, WorldData.Instance.BattleOrder) = (log, play, order);
        BattleStart.LoadBattleScene();
    }
}
