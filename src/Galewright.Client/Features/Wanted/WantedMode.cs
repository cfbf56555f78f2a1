using static galeproto.Define.TypeQuestAction;
using static Galewright.Client.Battle.PlayReplies;

namespace Galewright.Client.Features.Wanted;

/// <summary>A hunt of the poster chosen on the board; wounds carry from battle to battle, and the fallen sit out the day.</summary>
[BattleMode(Define.TypeMode.TYPE_MODE_WANTED)]
internal sealed class WantedMode : BattleMode<WantedHunt>, ICarriedCondition, IWaitingRound
{
    private const uint WantedBossStage = 10;

    public override Type Playback => typeof(DungeonManager_Wanted);

    public override string ResultWidget => "UI/Result/WantedResult";

    public override WINDOW_TYPE ReturnTo => WINDOW_TYPE.Wanted;

    public Define.TypeNotification WaitingNotice => Define.TypeNotification.TYPE_NOTI_WANTED_RESET;

    private static WantedData Wanted => Player.WantedData;

    public Struct.DataWantedChar ConditionOf(CharData hero) => Wanted.GetWantedCharInfo(hero.UID);

    public bool IsResting(CharData hero) => !Wanted.IsUsableCharacter(hero.UID);

    protected override void ConfirmFor(WantedHunt hunt, BattleTeam team, Action go)
    {
        if (!RequireRested(Wanted.IsUsableDeck(team.Deck)))
            return;

        // The first poster of the day warns that wounds carry over; its act depends on the hunter's difficulty.
        if (hunt.Poster is { char_list.Count: 0 } poster && Wanted.WantedList is [var first, ..] && first.slot_num == poster.slot_num)
            Popup.MsgBox.ShowPopupTwoBtn("Ui.Wanted.037", go);
        else
            go();
    }

    protected override PlayRequest RequestFor(WantedHunt hunt, BattleTeam team)
    {
        var request = new Packet.WANTED_PLAY.Req { map_index = hunt.Stage.MI_TableIndex, slot_num = hunt.Poster.slot_num, party = team.Party };
        request.use_buff_list.AddRange(Wanted.GetUsableBuffList());
        return PlayRequest.Of(request, reply => reply.play, (reply, play) => OnSuccessWantedStart(team, reply, play, hunt.Stage));
    }

    private static void OnSuccessWantedStart(BattleTeam team, Packet.WANTED_PLAY.Ack reply, Sim.WS_Play play, MapInfoTableData map)
    {
        WorldData.Instance.SetContentsState(Define.TypeMode.TYPE_MODE_WANTED, Define.TypeContentsState.TYPE_ON);
        if (play.wanted_buff_list.Count > 0)
            Player.UpdateItemCount(ItemIndex.Sheriff_coin, reply.sheriff_coin);
        SaveReward(reply.reward_list);
        Wanted.LastPlaySlotNum = map.MI_Details;
        if (play.is_victory && map.MI_Stage == WantedBossStage)
            (Wanted.EffectSlotNum, Wanted.LastPlaySlotNum) = (map.MI_Details, 0);

        team.CountPower();
        Wanted.ClearUsableBuff();
        Wanted.NeedUpdate = true;
    }
}

/// <summary>The deck window's order for a hunt: the poster, and the stage of it that is fought next.</summary>
public sealed record WantedHunt(MapInfoTableData Stage, Struct.DataWanted Poster) : DeckOrder(Stage);
