using Galewright.Client.DevTools;
using Galewright.Wire;

namespace Galewright.Client.Startup;

/// <summary>
/// Fights one small battle on another core once the town is shown, so that the frame that fights the player's first battle finds
/// the battle library, its log and the codec compiled and their lookups warm. It begins no sooner, because the start keeps every
/// core busy. The library's state is static: a battle scene waits for the warm-up before it touches that state.
/// </summary>
internal static class CodeWarmUp
{
    private const int Heroes = 6;
    private const int Seed = 1;

    private static Thread? s_thread;

    public static void Begin()
    {
        CompileAhead.Begin();
        if (s_thread is not null || PracticeBattle() is not { } play)
            return;
        s_thread = new Thread(() => BattleLog.Read(Codec.Decode<Sim.WS_Play>(Codec.Encode(play)).Replay()))
        {
            IsBackground = true,
            Name = "Warm-up",
        };
        s_thread.Start();
    }

    /// <summary>Waits until the warm-up is over, which it nearly always is.</summary>
    public static void Finish() => s_thread?.Join();

    /// <summary>The first heroes of the table against the first story map's waves, or null where the tables have neither.</summary>
    private static Sim.WS_Play? PracticeBattle()
    {
        var tables = WorldData.Tables;
        uint[] heroes = [.. tables.CharDataDic.Values.Where(row => row.CH_Group != 0).Take(Heroes).Select(row => row.CH_Index)];
        uint map = Lobby.Story.FirstStage;
        if (heroes.Length == 0 || tables.GetMapMongenList(map) is [])
            return null;

        var play = new Sim.WS_Play { seed = Seed, map_index = map };
        play.lhs_list.Add(TestBattle.HeroParty(Enum.GetValues<Define.TypeFormation>()[0], heroes, TestBattle.FirstOwnUid, level: 1, skillLevel: 1));
        play.rhs_list.AddRange(TestBattle.MonsterParties(map));
        return play;
    }
}
