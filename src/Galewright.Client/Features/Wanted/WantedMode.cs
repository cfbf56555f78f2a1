using static galeproto.Define.TypeQuestAction;
using static Galewright.Client.Battle.PlayReplies;

namespace Galewright.Client.Features.Wanted;

/// <summary>A hunt of the poster chosen on the board; wounds carry from battle to battle, and the fallen sit out the day.</summary>
[BattleMode(Define.TypeMode.TYPE_MODE_WANTED)]
internal sealed class WantedMode : BattleMode
{
    private const uint WantedBossStage = 10;

    public override Type Playback => typeof(DungeonManager_Wanted);

    public override string ResultWidget => "UI/Result/WantedResult";

    public override WINDOW_TYPE ReturnTo => WINDOW_TYPE.Wanted;

    public override bool ShowsCondition => true;

    private static WantedData Wanted => Player.WantedData;

    public override Struct.DataWantedChar ConditionOf(CharData hero) => Wanted.GetWantedCharInfo(hero.UID);

    public override bool IsResting(CharData hero) => !Wanted.IsUsableCharacter(hero.UID);

    public override void Confirm(DeckOrder order, BattleTeam team, Action go)
    {
        if (!RequireRested(Wanted.IsUsableDeck(team.Deck)))
            return;

        // The first poster of the day warns that wounds carry over; its act depends on the hunter's difficulty.
        if (Wanted.SelectedDataWanted is { char_list.Count: 0 } selected && Wanted.WantedList is [var first, ..] && first.slot_num == selected.slot_num)
            Popup.MsgBox.ShowPopupTwoBtn("Ui.Wanted.037", go);
        else
            go();
    }

    public override PlayRequest? Request(DeckOrder order, BattleTeam team)
    {
        if (order.Map is not { } map)
            return null;

        var request = new Packet.WANTED_PLAY.Req
        {
            map_index = map.MI_TableIndex,
            slot_num = Wanted.SelectedDataWanted?.slot_num ?? 0,
            party = team.Party,
        };
        request.use_buff_list.AddRange(Wanted.GetUsableBuffList());
        return PlayRequest.Of(request, reply => reply.play, (reply, play) => OnSuccessWantedStart(team, reply, play, map));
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
