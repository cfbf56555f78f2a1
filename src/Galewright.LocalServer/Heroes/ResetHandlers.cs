/*
 * Returns a hero to level 1 and grade 1 for a fee and refunds what was spent on it. The refund is
 * worked out from a record of the hero as it stands, so it must be taken and granted before the
 * fields are cleared.
 */
using Galewright.LocalServer.Gear;

namespace Galewright.LocalServer.Heroes;

internal static class ResetHandlers
{
    /// <summary>Takes a hero back to the day of the summons. Cards return to the bag; the costume and the fragment level stay.</summary>
    [Handler]
    private static CHAR_ROLLBACK_ALL.Ack Reset(Player player, CHAR_ROLLBACK_ALL.Req request)
    {
        Hero hero = player.OwnedHero(request.ch_uid);
        Refusal.If(hero.IsLocked, Code.CHAR_ROLLBACK_DATA_NOT_FOUND);
        // Judged by level alone: a hero at level 1 is refused whatever its grade or skills.
        Refusal.Unless(hero.Level > 1, Code.CHAR_NEED_LEVEL);
        var refund = new Refunds(player.Tables).ForHero(
            new galecore.CharData(player.ToRecord(hero)), grade => hero.TranscendedFrom.Contains((byte)grade));
        CHAR_ROLLBACK_ALL.Ack reply = new()
        {
            payment_list = { new Struct.RewardData { type = ItemType.User, item = player.Pay(COST_TABLE_INDEX.CHAR_RESET) } },
            reward_list = { refund.SelectMany(share => player.Grant(share.Key, share.Value)) },
        };

        (hero.Level, hero.Grade) = (1, 1);
        hero.Skills.Clear();
        hero.TranscendedFrom.Clear();
        foreach (Equipment piece in hero.Equipment.Values)
        {
            piece.Reset();
            if (piece.Card != 0)
                reply.reward_list.Add(CardHandlers.ReturnToBag(player, piece));
        }
        // Taken last, so that the client receives the hero as reset.
        reply.char_data = player.ToRecord(hero);
        return reply;
    }
}
