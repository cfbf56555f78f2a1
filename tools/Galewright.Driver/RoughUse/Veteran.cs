using galeproto;
using Galewright.Client.State;
using Galewright.Tables;
using Equipment = Galewright.LocalServer.Goods.Equipment;
using Profile = Galewright.LocalServer.Players.Profile;
using Roster = Galewright.LocalServer.Goods.Roster;

namespace Galewright.Driver.RoughUse;

/// <summary>An account whose heroes and gear stand at the limits that random play would never climb to. It has the level
/// of the last content to open, and belongs to a guild, as a long-standing player would.</summary>
public static class Veteran
{
    private const uint Fragments = 1500;
    private const int TopGrades = 4;
    private const uint Level = (uint)galeproto.Define.TypeContentsLevelLimit.TYPE_CITYCAPTURE_LEVEL_LIMIT;

    /// <summary>At a grade's last level, or just short of the very last. A card level of 0 leaves the piece without a card.</summary>
    private static readonly Piece[] s_pieces =
        [new(1, 20, 0, 0), new(10, 199, 9, 28), new(10, 200, 10, 29), new(9, 180, 0, 9), new(9, 179, 0, 0)];

    public static GameDriver Start()
    {
        var game = GameDriver.StartInLobby(prepare: Prepare);
        try
        {
            game.JoinResidentGuild();
            return game;
        }
        catch
        {
            game.Dispose();
            throw;
        }
    }

    /// <summary>The levels' rubies were paid on the way up, as a player who climbed them was paid.</summary>
    private static void Prepare(JourneyServer server)
    {
        server.SetCount(galeproto.Define.Item.index.EXP, WorldData.Tables.GetAccountExpByLevel(Level));
        server.Edit<Profile>(profile => profile.RewardedLevel = Level);
        RaiseHeroes(server);
    }

    /// <summary>Spreads the owned heroes over the top grades, each at or near its last level, in gear at the limits.</summary>
    /// <param name="gradesBelow">How many grades below the very top the highest of them stands.</param>
    public static void RaiseHeroes(JourneyServer server, int gradesBelow = 0)
    {
        var pieces = 0;
        var grades = WorldData.Tables.EvolveCostDataDic.Values.SkipLast(gradesBelow).TakeLast(TopGrades).ToArray();
        server.Edit<Roster>(roster =>
        {
            foreach (var (place, hero) in roster.Heroes.Values.Where(hero => hero.Level > 0).Index())
            {
                var grade = grades[place % grades.Length];
                (hero.Grade, hero.Level) = ((byte)grade.CE_Grade, grade.CE_MaxLevel - (uint)(place % 3 / 2));
                (hero.Fragments, hero.FragmentStack) = (Fragments, Fragments);
                foreach (var (slot, piece) in hero.Equipment)
                    Equip(piece, slot, s_pieces[pieces++ % s_pieces.Length]);
            }
        });
    }

    private static void Equip(Equipment saved, Define.TypeEquipSlot slot, Piece piece)
    {
        var tables = WorldData.Tables;
        var option = tables.ItemEquipSubOptionDataDic.Values.FirstOrDefault(row => row.IO_Grade == piece.Grade)?.IO_EquipOptIndex;
        var card = piece.CardLevel == 0 ? 0 : tables.ItemEquipCardDataDic.Values.First(row => row.IC_SlotType == slot).IC_Index;
        (saved.Grade, saved.Level) = (piece.Grade, piece.Level);
        (saved.Card, saved.CardStep, saved.CardLevel) = (card, piece.CardStep, piece.CardLevel);
        saved.Options.Clear();
        saved.Options.AddRange(Prices.SubOptionGrades.Where(grade => grade <= piece.Grade)
            .Select(_ => option ?? throw new InvalidOperationException($"No sub-option of grade {piece.Grade}")));
    }

    private sealed record Piece(uint Grade, uint Level, uint CardStep, uint CardLevel);
}
