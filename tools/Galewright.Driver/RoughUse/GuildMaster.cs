using Galewright.Client.State;
using NetWork;
using ItemIndex = galeproto.Define.Item.index;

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
        int season = game.Server.Read("CrossroadRun")["Season"]!.GetValue<int>();
        var fallen = WorldData.Player.GetCharacterList().Take(1).Select(hero => new { Uid = hero.UID, Hp = 0, Sp = 0 }).ToArray();
        uint[] offers = [.. WorldData.Tables.CrossroadBuffDataDic.Keys.Take(BuffsOffered)];
        game.Server.Edit("CrossroadRun", new
        {
            Season = season, IsAnnounced = true, Piece = WonTile, Past = new[] { WonTile }, PendingTile = WonTile, Offers = offers,
            Heroes = fallen,
        });
    }
}
