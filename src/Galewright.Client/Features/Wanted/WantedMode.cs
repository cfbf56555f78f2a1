using static galeproto.Define.TypeQuestAction;
using static Galewright.Client.Battle.PlayReplies;

namespace Galewright.Client.Features.Wanted;

/// <summary>A hunt of the poster chosen on the board; wounds carry from battle to battle, and the fallen sit out the day.</summary>
[BattleMode(Define.TypeMode.TYPE_MODE_WANTED)]
internal sealed class WantedMode : BattleMode
{
    private const uint WantedBossStage = 10;

    public override Type Playback => typeof(DungeonManager_Wanted);

    public override WINDOW_TYPE ReturnTo => WINDOW_TYPE.Wanted;

    public override bool ShowsCondition => true;

    private static WantedData Wanted => Player.WantedData;

    public override Struct.DataWantedChar ConditionOf(CharData hero) => Wanted.GetWantedCharInfo(hero.UID);

    public override bool IsResting(CharData hero) => !Wanted.IsUsableCharacter(hero.UID);

    public override void Play(WindowDeckSetting deck, MapInfoTableData map)
    {
        if (!RequireRested(Wanted.IsUsableDeck(deck.GetCurrentDeck())))
            return;

        // The first poster of the day warns that wounds carry over; its act depends on the hunter's difficulty.
        if (Wanted.SelectedDataWanted is { char_list.Count: 0 } selected && Wanted.WantedList is [var first, ..] && first.slot_num == selected.slot_num)
            Popup.MsgBox.ShowPopupTwoBtn("Ui.Wanted.037", () => OnAcceptWantedStart(deck, map));
        else
            OnAcceptWantedStart(deck, map);
    }

    private static void OnAcceptWantedStart(WindowDeckSetting deck, MapInfoTableData map)
    {
        var request = new Packet.WANTED_PLAY.Req
        {
            map_index = map.MI_TableIndex,
            slot_num = Wanted.SelectedDataWanted?.slot_num ?? 0,
            party = deck.CurrentParty(),
        };
        request.use_buff_list.AddRange(Wanted.GetUsableBuffList());
        deck.Request(request, reply => reply.play, (reply, play) => OnSuccessWantedStart(deck, reply, play, map));
    }

    private static void OnSuccessWantedStart(WindowDeckSetting deck, Packet.WANTED_PLAY.Ack reply, Sim.WS_Play play, MapInfoTableData map)
    {
        WorldData.Instance.SetContentsState(Define.TypeMode.TYPE_MODE_WANTED, Define.TypeContentsState.TYPE_ON);
        if (play.wanted_buff_list.Count > 0)
            Player.UpdateItemCount(ItemIndex.Sheriff_coin, reply.sheriff_coin);
        SaveReward(reply.reward_list);
        Wanted.LastPlaySlotNum = map.MI_Details;
        if (play.is_victory && map.MI_Stage == WantedBossStage)
            (Wanted.EffectSlotNum, Wanted.LastPlaySlotNum) = (map.MI_Details, 0);

        deck.CountTeamPower();
        Wanted.ClearUsableBuff();
        Wanted.NeedUpdate = true;
    }
}
