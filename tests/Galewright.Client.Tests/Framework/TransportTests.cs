/*
 * Drives the client's request queue against a scripted server and checks when it blocks input,
 * resends, asks the player or gives up. A test starts the server first, because the client needs
 * its address, then sends requests, advances time or frames, and reads m_calls, the server's
 * Received list, the indicator and the message box. The script answers attempts in order, and
 * requests sent after it runs out succeed. LookUp sends the usual request, and Settle runs the
 * game until the queue is empty.
 */
using Galewright.Wire;
using Reply = Galewright.Client.Tests.Framework.ScriptedServer.Reply;

namespace Galewright.Client.Tests.Framework;

public sealed class TransportTests
{
    /// <summary>
    /// Finding this node means that the spinner shows, which is a later stage than the indicator
    /// merely covering the screen against taps.
    /// </summary>
    private const string Spinner = "Indicator(Clone)/Image";

    /// <summary>
    /// Names recorded by the callbacks, in the order they ran. xUnit builds a new instance for each
    /// case, so the list starts empty, and a list still empty later shows that no recording
    /// callback ran.
    /// </summary>
    private readonly List<string> m_calls = [];

    [Fact]
    public void AStalledRequestBlocksInputThenSpinsThenAsksAndIgnoresTheLateAnswer()
    {
        // Completing this source lets the held reply go, so the test decides when the late answer
        // comes.
        var release = new TaskCompletionSource();
        using var server = new ScriptedServer(new Reply(HeldUntil: release.Task));
        using var game = TestClient.Start(server.Address);
        game.WaitsForNetwork = false;

        LookUp("first");
        Assert.Equal(IndicatorManager.Layer, HitTest.Top(Vector2.Zero)?.Layer);
        // The waits add up: no spinner at 1.9 s but one at 2.1 s, no prompt at 9.9 s but one at
        // 10.1 s. Input is blocked from the start, before any of this.
        game.Wait(1.9f);
        Assert.Null(Scene.Find(Spinner));
        game.Wait(0.2f);
        Assert.NotNull(Scene.Find(Spinner));
        game.Wait(7.8f);
        Assert.False(Popup.MsgBox.IsOpened);
        game.Wait(0.2f);
        Assert.Equal("Network time out.\nRetry?(0)", Popup.MsgBox.Message);

        // The late answer is let go while the prompt is open. It must not reach the callback, or
        // the resend would record "first" a second time.
        release.SetResult();
        game.WaitsForNetwork = true;
        game.Step(3);
        Assert.Empty(m_calls);

        // The session is set after the first attempt went out, yet the second carries it, so it is
        // read at each send and not kept from the time of queueing.
        WorldData.Instance.SessionID = [7];
        game.Tap("ButtonAccept");
        Settle(game);
        Assert.Equal(["first"], m_calls);
        Assert.Equal([7], server.Received[1].session);
        Assert.False(IndicatorManager.Instance.isShowing);
    }

    [Theory]
    [InlineData(Reply.Dropped, null)]
    [InlineData(500, null)]
    [InlineData(200, new byte[0])]
    [InlineData(200, new byte[] { 0xff, 0xff, 0xff })]
    public void A_failed_attempt_holds_the_queue_until_its_resend_succeeds(int status, byte[]? body)
    {
        using var server = new ScriptedServer(new Reply(status, body));
        using var game = TestClient.Start(server.Address);
        LookUp("first");
        // This is the same request as "first", so with the duplicate check on it would be dropped
        // instead of queued.
        LookUp("second", checkSameRequest: false);

        List<string> errors = game.CatchErrors(() => game.UntilText($"Can't connect server.\nRetry?({status})"));
        // A reply that came but could not be read leaves a trace in every build.
        Assert.Equal(status == 200 ? 1 : 0, errors.Count(line => line.Contains($"reply of {body?.Length} bytes")));
        // A tap beside the prompt does not answer it: ButtonAccept is still there to be tapped,
        // and nothing has been called back.
        game.TapOutside();
        Assert.Empty(m_calls);
        game.Tap("ButtonAccept");
        Settle(game);
        Assert.Equal(["first", "second"], m_calls);

        // The resend carries its request's key, so that the server answers the request once; the next request has a key of its own.
        ulong[] keys = [.. server.Received.Select(request => request.request_key)];
        // The three arrivals are the failed attempt, its resend and then "second". Had "second"
        // overtaken the resend, the first two keys would differ.
        Assert.Equal(3, keys.Length);
        Assert.NotEqual(0ul, keys[0]);
        Assert.Equal(keys[0], keys[1]);
        Assert.NotEqual(keys[1], keys[2]);
    }

    [Fact]
    public void ARestartDropsTheRequestsOfTheGameThatWasLeft()
    {
        using var server = new ScriptedServer();
        using var game = TestClient.Start(server.Address);
        LookUp("in flight");
        LookUp("queued", checkSameRequest: false);

        WorldData.RestartGame();
        Assert.False(IndicatorManager.Instance.isShowing);
        // The duplicate check is on here, so this request gets through only if the restart also
        // cleared the equal ones from the pending requests.
        LookUp("next");
        Settle(game);
        Assert.Equal(["next"], m_calls);
    }

    [Fact]
    public void AnUnansweredPromptReturnsAfterAnotherMessageAndAfterAChangeOfScene()
    {
        using var server = new ScriptedServer(new Reply(500));
        using var game = TestClient.Start(server.Address);
        LookUp("first");
        game.UntilText("(500)");

        // Another message takes over the box. Once it is closed the prompt must come back, because
        // the failed request still holds the queue until the player answers.
        Popup.MsgBox.ShowPopupOneBtnByText("something else");
        game.Tap("ButtonCenter");
        game.UntilText("(500)");
        WorldData.Instance.LoadScene("InputCheck", showLoading: false, throughEmptyScene: false);
        game.Step(2);

        // Declining the retry asks the host to quit; it does not just drop the request.
        game.Tap("ButtonCancel");
        Assert.True(game.Host.WantsToQuit);
    }

    [Fact]
    public void DuplicatesAreDroppedWhilePendingAndFromTheirOwnCallback()
    {
        using var server = new ScriptedServer();
        using var game = TestClient.Start(server.Address);
        // The inner request equals the outer one and is sent while the outer callback runs. The
        // outer one still counts as pending then, so "nested" is not recorded.
        Server.Send(new Packet.NOTICE_UPDATE.Req(), _ => Server.Send(new Packet.NOTICE_UPDATE.Req(), _ => m_calls.Add("nested")));
        LookUp("queued");
        LookUp("duplicate");
        Settle(game);
        Assert.Equal(["queued"], m_calls);
        // Only the outer notice request and "queued" arrive, so duplicates are dropped in the
        // client before they are sent.
        Assert.Equal(2, server.Received.Count);
    }

    [Fact]
    public void ARequestSentFromAReplyGoesOutAtOnceAndLetsNoTapThroughInBetween()
    {
        using var server = new ScriptedServer();
        using var game = TestClient.Start(server.Address);
        // Each callback sends the next request while its own equal request is still pending, hence
        // the check is off for the second and third.
        LookUp("first", then: () => LookUp("second", checkSameRequest: false, then: () => LookUp("third", checkSameRequest: false)));

        // Each reply arrives in the frame after its request, and taps are dispatched at the start of a frame.
        for (var answered = 1; answered < 3; answered++)
        {
            game.Step();
            Assert.Equal(answered, m_calls.Count);
            // The indicator must still be on top after a reply, since the callback has already
            // sent the next request. One uncovered frame would let a tap through to the screen.
            Assert.Equal(IndicatorManager.Layer, HitTest.Top(Vector2.Zero)?.Layer);
        }
        game.Step();
        Assert.Equal(["first", "second", "third"], m_calls);
        Assert.True(NetworkManager.Instance.IsIdle);
    }

    [Fact]
    public void NeitherAThrowingHandlerNorAnUnencodableRequestStallsTheQueue()
    {
        using var server = new ScriptedServer();
        using var game = TestClient.Start(server.Address);
        var errors = game.CatchErrors(() =>
        {
            Server.Send(new Packet.NOTICE_UPDATE.Req(), _ => throw new InvalidOperationException("broken handler"));
            // The cast value makes encoding fail, so this request is logged as an error and its
            // callback does not run.
            Server.Send(new Packet.ACCOUNT_WITHDRAW.Req { connect_type = (Define.TypeConnect)999 }, _ => m_calls.Add("unencodable"));
            LookUp("last");
            Settle(game);
        });
        // One error comes from the throwing handler and one from the failed encoding. "last" was
        // queued behind both and is still answered.
        Assert.Equal(2, errors.Count);
        Assert.Equal(["last"], m_calls);
    }

    [Fact]
    public void AnOfflineNoticePollIsGivenUpWithoutAPrompt()
    {
        // There are far more failures than attempts expected, so that the poll cannot end by
        // meeting a success.
        using var server = new ScriptedServer([.. Enumerable.Repeat(new Reply(503), 50)]);
        using var game = TestClient.Start(server.Address);
        Server.Send(new Packet.NOTICE_UPDATE.Req(), _ => m_calls.Add("poll"));
        // After half a second there is still one attempt: the resend waits for a pause, and the
        // indicator stays hidden meanwhile.
        game.Wait(0.5f);
        Assert.Single(server.Received);
        Assert.False(IndicatorManager.Instance.isShowing);

        Settle(game);
        // The first attempt is counted beside the silent resends. After the last one the poll
        // leaves the queue, which lets Settle return, and its callback is not run.
        Assert.Equal(1 + NetConstant.MAX_SILENT_RESENDS, server.Received.Count);
        Assert.False(Popup.MsgBox.IsOpened);
        Assert.Empty(m_calls);
    }

    [Theory]
    [InlineData(0.5f)] // In the pause before the resend.
    [InlineData(5)]
    public void A_stalled_notice_poll_blocks_input_only_once_and_gives_way_to_the_player(float secondsAfterTimeOut)
    {
        var release = new TaskCompletionSource();
        // Both replies wait for the same release, so a second attempt made before it stalls like
        // the first.
        using var server = new ScriptedServer([.. Enumerable.Repeat(new Reply(HeldUntil: release.Task), 2)]);
        using var game = TestClient.Start(server.Address);
        game.WaitsForNetwork = false;
        Server.Send(new Packet.NOTICE_UPDATE.Req(), _ => m_calls.Add("poll"));
        game.Wait(NetConstant.TIME_OUT + secondsAfterTimeOut);
        Assert.False(IndicatorManager.Instance.isShowing);

        LookUp("player");
        Assert.True(IndicatorManager.Instance.isShowing);
        release.SetResult();
        game.WaitsForNetwork = true;
        game.Wait(2);
        // Only the player's request is called back. The poll is given up, and the queue ends idle
        // rather than trying it again.
        Assert.Equal(["player"], m_calls);
        Assert.True(NetworkManager.Instance.IsIdle);
    }

    [Fact]
    public void DuringATutorialThePlayerIsAskedOnlyAfterTheSilentResends()
    {
        // The script fails exactly the first attempt and its silent resends, so the attempt after
        // ButtonAccept is the first to succeed. Outside a tutorial, LookUp brings up the prompt
        // after a single failure.
        using var server = new ScriptedServer([.. Enumerable.Repeat(new Reply(503), 1 + NetConstant.MAX_SILENT_RESENDS)]);
        using var game = TestClient.Start(server.Address);
        const TUTORIAL_CONTENT_TYPE Content = TUTORIAL_CONTENT_TYPE.BASE;
        WorldData.Tables.TutorialDataDic[Content] = new() { [10] = new() { TT_ContentsNumber = Content, TT_Order = 10 } };
        TutorialManager.Instance.IsTutoActionPlay = true;
        TutorialManager.Instance.ProcessTutorial(Content);
        LookUp("first");

        game.UntilText("(503)");
        Assert.Equal(1 + NetConstant.MAX_SILENT_RESENDS, server.Received.Count);
        game.Tap("ButtonAccept");
        Settle(game);
        Assert.Equal(["first"], m_calls);
    }

    /// <summary>
    /// A null message means that the refusal opens no box. The last column tells whether the box
    /// stays open when the player taps beside it.
    /// </summary>
    [Theory]
    [InlineData(Result.tag.SHOP_NEED_REFRESH, null, false)]
    [InlineData(Result.tag.DB_ERROR_NICK_CONFLICT, "That name is already taken.", false)]
    [InlineData(Result.tag.DB_ERROR_NEED_GOLD, "You don't have enough gold", false)]
    [InlineData(Result.tag.NEED_RUBY, "enough rubies", false)]
    [InlineData(Result.tag.CALC_TIME, "The results are being counted", true)]
    [InlineData(Result.tag.SESSION_EXPIRED, "Your session has expired", true)]
    [InlineData(Result.tag.CRASH, "(Error code 2)", true)]
    [InlineData(Result.tag.GUILD_WAR_ALLIANCE_EMPTY, null, false)]
    [InlineData(Result.tag.DB_ERROR_GUILD_MEMBER_MAX, "That guild is full.", false)]
    [InlineData(Result.tag.WANTED_NEW_SEASON_RESET, "A new bounty season has begun.", true)]
    public void A_refusal_goes_to_the_requester_and_then_to_the_player(Result.tag result, string? message, bool insists)
    {
        using var server = new ScriptedServer(ScriptedServer.Refusal(result));
        using var game = TestClient.Start(server.Address);
        // The session is set first, so that finding it null afterwards shows the refusal cleared
        // it, which only SESSION_EXPIRED may do.
        WorldData.Instance.SessionID = [1];
        LookUp("first");
        Settle(game);

        Assert.Equal([$"first: {result}"], m_calls);
        Assert.Equal(message is not null, Popup.MsgBox.IsOpened);
        // Without a message this looks for an empty text, which any message contains, so the check
        // on IsOpened is what decides those rows.
        Assert.Contains(message ?? "", Popup.MsgBox.Message);
        Assert.Equal(result == Result.tag.SESSION_EXPIRED, WorldData.Instance.SessionID is null);
        game.TapOutside();
        Assert.Equal(insists, Popup.MsgBox.IsOpened);
    }

    /// <summary>Each feature answers its own codes, and no code is answered twice.</summary>
    [Fact]
    public void EveryFeatureAddsItsCodesToOneTable()
    {
        ResultTable table = GameResults.Collect();
        Assert.All([Result.tag.DB_ERROR_AUCTION_ITEM_SOLD_OUT, Result.tag.GUILD_EXPLORATION_TILE_OCCUPY, Result.tag.DUNGEON_AUTO_REWARD_REMAIN,
            Result.tag.SHOP_DUPLICATED_PAY_ID], code => Assert.True(table.IsQuiet(code), $"{code}"));
        Assert.True(table.TryExplain(Result.tag.CITYCAPTURE_MAP_DATA_DIFF, out var message) && message.Action is not null);
        // FAILURE is neither quiet nor explained, so callers must handle a code that the table
        // does not answer.
        Assert.False(table.IsQuiet(Result.tag.FAILURE) || table.TryExplain(Result.tag.FAILURE, out _));
        // The collected table already answers this code, and a second answer throws instead of
        // replacing the first.
        Assert.Throws<InvalidOperationException>(() => table.Explain(Result.tag.CHAR_CONFLICT, "Toast.Msg.133"));
    }

    [Fact]
    public void TheLoginTransportSendsDuplicatesAndNamesWhatFailed()
    {
        static Reply Answer(login.Result.tag result) =>
            new(200, Codec.Encode(new login.Ack { protocol = login.Protocol.name.WORLD_LIST, result = result }));
        using var server = new ScriptedServer(Answer(login.Result.tag.SUCCESS), Answer(login.Result.tag.DB_ERROR_WORLD_USER_NOT_FOUND));
        using var game = TestClient.Start(server.Address);
        // Both requests are equal and both are answered, unlike those of Server.Send, which drops
        // a duplicate while one is pending.
        for (int i = 0; i < 2; i++)
            Server.SendLogin(new login.Packet.WORLD_LIST.Req(), _ => m_calls.Add("done"), _ => m_calls.Add("failed"));

        game.UntilText("WORLD_LIST : DB_ERROR_WORLD_USER_NOT_FOUND(49998)");
        Assert.Equal(["done", "failed"], m_calls);
    }

    /// <summary>A reply counts toward the quests when it comes, once however often it was asked for; a refusal counts nothing.</summary>
    [Fact]
    public void AReplyCountsTowardTheQuestsOnceAndARefusalNotAtAll()
    {
        byte[] opened = Codec.Encode(Ack.For(new Packet.BOX_POP_BATCH.Ack { box_pop_uid_list = { 1, 2, 3 } }));
        using var server = new ScriptedServer(new Reply(500), new Reply(Body: opened), ScriptedServer.Refusal(Result.tag.BOX_UID_NOT_FOUND));
        using var game = TestClient.Start(server.Address);
        var boxes = EndlessQuest(Define.TypeQuestAction.TYPE_QUEST_BOX_OPEN);

        Server.Send(new Packet.BOX_POP_BATCH.Req { box_uid_list = { 1, 2, 3 } }, _ => m_calls.Add("opened"));
        game.UntilText("(500)");
        Assert.Equal(0ul, boxes.m_data.action_count);
        game.Tap("ButtonAccept");
        Settle(game);
        Assert.Equal(["opened"], m_calls);
        Assert.Equal(3ul, boxes.m_data.action_count);

        // The same request can be sent again because the first is finished. It is refused this
        // time, so the count stays at 3.
        Server.Send(new Packet.BOX_POP_BATCH.Req { box_uid_list = { 1, 2, 3 } });
        Settle(game);
        Assert.Equal(3ul, boxes.m_data.action_count);
    }

    /// <summary>
    /// Adds a table row first and then the player's record under the same index, which is one more
    /// than the row count. The record sets no action_count, so counting starts at 0.
    /// </summary>
    private static QuestData.QuestInfoData EndlessQuest(Define.TypeQuestAction action)
    {
        uint index = (uint)WorldData.Tables.QuestDataList.Count + 1;
        WorldData.Tables.QuestDataList.Add(new() { QS_Index = index, QS_Group = index, QS_Type = Define.TypeQuest.TYPE_QUEST_ACHIEVE, QS_Terms = action });
        WorldData.Quests.UpdateQuestInfo(new Struct.QuestData { quest_idx = index, type = Define.TypeQuest.TYPE_QUEST_ACHIEVE, clear_count = uint.MaxValue });
        return WorldData.Quests.GetQuestData(index)!;
    }

    /// <summary>
    /// A request waiting at the retry prompt keeps the queue busy, so tests answer the prompt
    /// before calling this. The message of a refusal does not hold the queue.
    /// </summary>
    private static void Settle(GameDriver game) => game.Until(() => NetworkManager.Instance.IsIdle);

    /// <summary>
    /// Every call sends an equal request, so a second one needs checkSameRequest off while the
    /// first is pending. Success records the name and then runs the follow-up; a refusal records
    /// the name with its result. A failed attempt records nothing.
    /// </summary>
    private void LookUp(string name, bool checkSameRequest = true, Action? then = null) => Server.Send(
        new Packet.OTHER_USER_INFO.Req { user_uid = 5 },
        _ =>
        {
            m_calls.Add(name);
            then?.Invoke();
        },
        res => m_calls.Add($"{name}: {res.result}"),
        checkSameRequest);
}
