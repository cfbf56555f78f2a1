namespace Galewright.Client.Features.Dimension;

/// <summary>The dimension war's result, from which a lost stage can also be tried again.</summary>
public sealed class DungeonResultWidgetDimensionWar : NextStageResultWidget
{
    /// <summary>From here on the player enters each stage from the dimension's own window.</summary>
    private const uint FirstStageWithoutNext = 229;
    private const float RetryBesideOk = 150;
    private const float RetryBesideCentredOk = 300;

    [Child("Lose/BtnRetry")] private readonly Button m_retryBtn = null!;

    protected override bool NextCosts =>
        Map is { MI_NextIndex: var next and not 0 } && WorldData.Tables.GetMapData(next) is { MI_TicketIndex: not 0 };

    public override void UpdateUI()
    {
        ShowPanel();
        ShowWinnings();

        bool isHighStage = Map is { MI_Stage: >= FirstStageWithoutNext };
        bool hasTicket = Map is { } map && (map.MI_TicketIndex == 0 || Player.GetTicket(map.MI_TicketIndex) is { Count: > 0 });
        OfferNext(!IsReplay && m_isWin && !isHighStage && hasTicket && Map is { MI_NextIndex: not 0 });

        bool canRetry = !IsReplay && !m_isWin && (isHighStage || hasTicket);
        m_retryBtn.SetActive(canRetry);
        m_retryBtn.Interactable = true;
        if (canRetry && !isHighStage)
            m_parentWindow.PlaceOkButton(besideAnother: true);

        // On the high stages OK stays in the middle, and the retry button makes way.
        m_retryBtn.Node.Offset = m_retryBtn.Node.Offset with { X = isHighStage ? RetryBesideCentredOk : RetryBesideOk };
    }

    public void OnClickRetry()
    {
        m_retryBtn.Interactable = false;
        DungeonRestart(Map?.MI_TableIndex ?? 0);
    }

    protected override void RequestPlay(MapInfoTableData map, Struct.DataParty party) => Start.Request(
        new DeckOrder(map), new Packet.DIMENSION_PLAY.Req { map_index = map.MI_TableIndex, party = party }, reply => reply.play,
        PlayReplies.BookDimension);
}
