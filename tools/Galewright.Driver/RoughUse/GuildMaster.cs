using Galewright.Client.State;
using NetWork;
using ItemIndex = galeproto.Define.Item.index;
using CrossroadRun = Galewright.LocalServer.Crossroad.CrossroadRun;
using Vitals = Galewright.LocalServer.Battle.Vitals;

namespace Galewright.Driver.RoughUse;

/// <summary>A developed account that founded a guild some days ago, which residents have joined since, and that left the
/// season's boards half-played: dice in hand, and on the crossroad a won tile whose buff is still to be chosen and a hero who
/// fell there.</summary>
internal static class GuildMaster
{
    private const uint Dice = 10, GoldenDice = 3, RevivePotions = 3;
    private const uint DieItem = 109001, GoldenDieItem = 109002;
    private const uint WonTile = 1;
    private const int BuffsOffered = 3;
    private static readonly TimeSpan s_sinceFounding = TimeSpan.FromDays(4);

    public static GameDriver Start()
    {
        var game = GameDriver.StartInLobby(prepare: server =>
        {
            server.SetCount((ItemIndex)DieItem, Dice);
            server.SetCount((ItemIndex)GoldenDieItem, GoldenDice);
            server.SetCount(ItemIndex.Revive_potion, RevivePotions);
        });
        try
        {
            game.FoundGuild("Barrel");
            game.Time.Advance(s_sinceFounding);
            LeaveCrossroadMidway(game);
            game.Relogin();
            return game;
        }
        catch
        {
            game.Dispose();
            throw;
        }
    }

    private static void LeaveCrossroadMidway(GameDriver game)
    {
        bool started = false;
        Server.Send(new galeproto.Packet.CROSSROAD_INFO.Req(), _ => started = true);
        game.Until(() => started, what: "the crossroad's season");
        List<Vitals> fallen = [.. WorldData.Player.GetCharacterList().Take(1).Select(hero => new Vitals { Uid = hero.UID, Hp = 0, Sp = 0 })];
        List<uint> offers = [.. WorldData.Tables.CrossroadBuffDataDic.Keys.Take(BuffsOffered)];
        game.Server.Edit<CrossroadRun>(run => (run.IsAnnounced, run.Piece, run.Past, run.PendingTile, run.Offers, run.Heroes) =
            (true, WonTile, [WonTile], WonTile, offers, fallen));
    }
}
