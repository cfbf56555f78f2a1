namespace Galewright.Client.Lobby;

/// <summary>The story's result.</summary>
public sealed class DungeonResultWidgetMain : NextStageResultWidget
{
    /// <summary>A tutorial, or content that the new level has opened, leads back to the lobby instead.</summary>
    protected override bool CanCountDown =>
        WorldData.Instance.OpenContent == Define.TypeContentsLevelLimit.TYPE_MARKET_AND_AUCTION_LEVEL_LIMIT
        && !TutorialManager.Instance.IsTutorialPlaying;

    public override void UpdateUI()
    {
        ShowPanel();
        SetRewardSlots(LastReward);

        // The popup records the content that the level opens, so it comes before the offer. A new grade waits its turn, and
        // covers no defeat: it waits for the town then.
        if (Player.NeedLevelUpEffect)
            Popup.UserLevelUp.Open();
        else if (m_isWin)
            Player.ShowGradeUp();
        Player.NeedLevelUpEffect = false;
        OfferNext(m_isWin && Map is { MI_NextIndex: not 0 } && CanCountDown);
    }

    protected override void RequestPlay(MapInfoTableData map, Struct.DataParty party) => Start.Request(
        new DeckOrder(map), new Packet.DUNGEON_PLAY_ONCE.Req { map_index = map.MI_TableIndex, party = party }, reply => reply.play,
        OnSuccessMainDungeonStart);

    private static void OnSuccessMainDungeonStart(Packet.DUNGEON_PLAY_ONCE.Ack reply, Sim.WS_Play play)
    {
        PlayReplies.SaveStoryReward(reply.reward_list);
        PlayReplies.BookStoryVictory(reply, play);
    }
}
