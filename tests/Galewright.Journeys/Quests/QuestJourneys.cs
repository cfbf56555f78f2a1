/*
 * Plays the quest book, the guide, the attendance book and the help pages through a GameDriver,
 * against a local server whose quest log a test may replace by Hold before the lobby opens. A test
 * taps its way to a claim, waits for the client's state to change, and often logs in again to see
 * that the server kept it. In the claims, quest_clear is a quest that may be claimed and
 * quest_accept one whose reward is taken. Found waits for rows that are not yet drawn, and Watch
 * records the requests sent after it is called, so it has to come after the taps whose requests
 * should not count.
 */
using System.Collections.Concurrent;
using galeproto;
using Galewright.Client.Features.Quests;
using Galewright.Client.Framework;
using Galewright.Client.Lobby;
using Galewright.Client.State;
using Galewright.Driver.LayoutFaults;
using Galewright.Wire;
using static Galewright.Client.State.QuestData;
using ItemIndex = galeproto.Define.Item.index;
using QuestLog = Galewright.LocalServer.Quests.QuestLog;
using WINDOW_TYPE = galecore.WINDOW_TYPE;
using WorldData = Galewright.Client.State.WorldData;

namespace Galewright.Journeys.Quests;

public sealed class QuestJourneys
{
    /// <summary>The guide's last quest, of the quests of its week paid.</summary>
    private const uint GuideWeek = 50074;

    /// <summary>
    /// Read live at each use, so a test that compares amounts must keep the earlier one in a local
    /// before it claims.
    /// </summary>
    private static ulong Gold => WorldData.Player.GetCurrency(ItemIndex.Gold);

    /// <summary>
    /// Throws on a missing quest, so a wrong index fails by its number and not as a null further
    /// on.
    /// </summary>
    private static QuestInfoData Quest(uint index) => WorldData.Quests.GetQuestData(index) ?? throw new InvalidOperationException($"no quest {index}");

    [Fact]
    public void ABattleCompletesADailyQuestWhoseClaimPaysAndFillsTheGauge()
    {
        using var game = GameDriver.StartInLobby();
        game.Tap("LobbyBtn_Story");
        game.Tap("BtnEnter");
        game.PickHeroes(6);
        game.Tap("BtnStart");
        game.SkipToResult();
        game.Wait(5);
        game.Back();
        game.UntilLobby();
        // The notice of the completed quest is awaited before the windows are closed, so the book
        // is opened on a quest already counted.
        game.Until(() => game.IsShown("PopupQuestComplete"));
        WindowManager.Instance.CloseAllWindow();

        game.Tap("Quest");
        var row = Found(game, () => Scene.FindAll<QuestChildSlot>().Find(slot => slot.QuestInfoData?.m_data.quest_idx == 10001));
        ulong before = Gold;
        game.Tap(row.Node.Child("ButtonRecieve"));
        // The toast names every reward, not the first alone, joined as the language joins a list (the table's comma).
        game.UntilText("Received: Gold, Daily Quest Point");
        // The toast rises where it covers no tab, nor the button beneath them; the window keeps a place for it beneath the tabs.
        var toast = Screen.BoundsOf(game.Find("PopupToast"));
        // Two boxes overlap when each begins before the other ends, on both axes. The comparisons
        // are strict, so edges that only touch pass: a toast from 10 to 20 beside a tab from 20 to
        // 30 fails 20 < 20 and does not count.
        Assert.DoesNotContain(new[] { "Tab_Daily", "Tab_Challenge", "Tab_Attend", "Tab_Guild", "BatchReceive" },
            tab => Screen.BoundsOf(game.Find($"WindowQuest/{tab}")) is var bounds
                && bounds.X < toast.Right && toast.X < bounds.Right && bounds.Y < toast.Top && toast.Y < bounds.Top);
        // The expected pay comes from the reward table, not from a number written here; Single
        // also demands that the quest's rewards hold just one entry of gold.
        var gold = WorldData.Tables.GetRewardList(Quest(10001).m_tableData.QS_RewIndex).Single(reward => reward.RE_GoodsIndex == (uint)ItemIndex.Gold);
        Assert.Equal(before + gold.RE_MinAmount, Gold);

        game.Relogin();
        Assert.Equal(QuestState.quest_accept, Quest(10001).m_state);
        // The claim's 20 points have reached the first gauge step, which is now claimable though
        // its box has not been touched.
        Assert.Equal((20ul, QuestState.quest_clear), (Quest(10101).m_data.action_count, Quest(10101).m_state));
        game.Tap("Quest");
        var box = game.Find("GuageRewardSlots/0").Get<GuageRewardSlot>();
        game.Tap(box.Node);
        game.Until(() => Quest(10101).m_state == QuestState.quest_accept);
        // A taken box shows its icon grey and its mark out, without the window being opened again.
        Assert.True(box.Node.Child<Image>("RewardSlot/Icon").Grey);
        Assert.False(box.Node.Child("Noti").IsActive);

        game.Relogin();
        Assert.Equal(QuestState.quest_accept, Quest(10101).m_state);
    }

    /// <summary>
    /// A toast too long for the header's band and for the place that the window keeps for it wraps within that place, as a long list
    /// of rewards does, and covers no row, tab or button to the end of its rise.
    /// </summary>
    [Fact]
    public void ALongToastOnTheQuestsStandsInThePlaceKeptForIt()
    {
        const string text = "Received: Gold, Daily Quest Point, Rubies, Mana, Summon Ticket, Evolution Stone";
        using var game = GameDriver.StartInLobby();
        game.Tap("Quest");
        game.Until<WindowQuest>();
        game.Wait(1);
        Popup.Toast.ShowToastByText(text);
        var kept = Screen.BoundsOf(game.Find("WindowQuest/ToastPlace"));
        // The toast moves, so its bounds are taken afresh in each of four looks about 0.6 apart,
        // while the place kept for it is measured once. Besides lying within that place, the toast
        // must raise neither of the two layout faults named; faults of other rules are passed
        // over.
        for (int moment = 0; moment < 4; moment++)
        {
            game.Step();
            var toast = Screen.BoundsOf(Popup.Toast.Node);
            Assert.True(kept.X <= toast.X && toast.Right <= kept.Right && kept.Y <= toast.Y && toast.Top <= kept.Top, $"the toast at {toast} is not within {kept}");
            Assert.DoesNotContain(LayoutCheck.Find(), fault => fault.Rule is "laid over" or "toast");
            game.Wait(0.6f);
        }
    }

    [Fact]
    public void ReceiveAllOnTheChallengesIsOneRequestThatListsGoldAndChestsApart()
    {
        // Both chains have counts that reach their current step. The first count carries its chain
        // on from 30206 to 30208, the second only from 30301 to 30302.
        using var game = GameDriver.StartInLobby(prepare: server => Hold(server, (30206, 100405), (30301, 14)));
        game.Tap("Quest");
        game.Tap("Tab_Challenge");
        // Begun after the tab is open, so the queue holds only what receive-all sends.
        var sent = Watch(game);
        game.Tap("BatchReceive");
        var popup = game.Until<PopupAutoRewardList>();
        // Leaves time for a further request to show up; the comparison below is with the whole
        // queue, so a second one would fail it.
        game.Wait(3);
        Assert.Equal([Protocol.name.QUEST_REWARD_ALL], sent);
        var shown = popup.Node.InChildren<ItemSlot>().Where(slot => slot.Node.IsActive).Select(slot => slot.ItemData).ToList();
        // Gold must come as one user item with its amount, and the chests as a box item with a
        // count of 2, rather than melted into one entry.
        Assert.Contains(shown, item => item is { Type: Define.Item.type.User, Index: (uint)ItemIndex.Gold, Count: > 1 });
        Assert.Contains(shown, item => item is { Type: Define.Item.type.Box, Index: 2, Count: 2 });
        Assert.Equal([30208u, 30302u], new[] { 3002u, 3003u }.Select(ChallengeStepOf));

        game.Relogin();
        Assert.Equal([30208u, 30302u], new[] { 3002u, 3003u }.Select(ChallengeStepOf));
        // The count is carried over to the next step: 14 was booked on 30301 and still stands on
        // 30302.
        Assert.Equal(14ul, Quest(30302).m_data.action_count);
    }

    /// <summary>
    /// The menu's daily and challenge entries each carry their own quests' mark and open their own tab, though another tab has news;
    /// receiving all of one tab puts out its mark in the book and the menu, and greys its button, and leaves the other's lit.
    /// </summary>
    [Fact]
    public void ReceiveAllPutsOutTheMarksOfItsOwnTabInTheBookAndTheMenuAlone()
    {
        using var game = GameDriver.StartInLobby(prepare: server => Hold(server, (10001, 1), (30206, 100405)));
        // MenuMarks leaves the menu open, which is why the next tap finds the menu's own entry.
        Assert.Equal((true, true), MenuMarks(game));
        game.Tap("Btn_Challenge");
        var window = game.Until<WindowQuest>();
        Assert.Equal(QuestType.CHALLENGE_QUEST, window.CurType);
        Assert.Equal((true, true, true), (TabMark("Daily"), TabMark("Challenge"), IsReceiveAllLit()));

        game.Tap("BatchReceive");
        game.Until<PopupAutoRewardList>();
        game.Wait(3);
        Popup.Instance.CloseAllPopup();
        game.Until(() => !TabMark("Challenge"));
        // One button serves both tabs, so its colour speaks for the tab on show: grey here, and
        // lit again once the daily tab is chosen below.
        Assert.Equal((true, false), (TabMark("Daily"), IsReceiveAllLit()));
        game.Tap("Tab_Daily");
        Assert.True(IsReceiveAllLit());

        WindowManager.Instance.CloseAllWindow();
        game.UntilLobby();
        Assert.Equal((true, false), MenuMarks(game));
        game.Tap("Btn_Daily");
        Assert.Equal(QuestType.DAILY_QUEST, game.Until<WindowQuest>().CurType);

        bool TabMark(string tab) => game.IsShown($"WindowQuest/Tab_{tab}/Noti");
        // Lit means exactly white; any tint counts as grey.
        bool IsReceiveAllLit() => game.Find("WindowQuest/BatchReceive").Get<Image>().Color == Color.White;
    }

    /// <summary>
    /// Opens the menu in order to read it and does not close it, so it must be called from the
    /// lobby with no window in the way.
    /// </summary>
    private static (bool Daily, bool Challenge) MenuMarks(GameDriver game)
    {
        game.Tap("TopUI/Menu");
        game.Until<PopupNavigation>();
        return (game.IsShown("Btn_Daily/New_Mark"), game.IsShown("Btn_Challenge/New_Mark"));
    }

    [Fact]
    public void ReceiveAllThatEndsAChainLeavesItsLastStepTakenAndNothingToClaim()
    {
        // Experience past level 50 reaches every step of the level chain, so receive-all pays all eight in one reply.
        using var game = GameDriver.StartInLobby(prepare: server => Hold(server, (30101, 120150)));
        game.Tap("Quest");
        game.Tap("Tab_Challenge");
        game.Tap("BatchReceive");
        game.Until<PopupAutoRewardList>();
        // The finished chain stays on its last step, marked as taken, instead of vanishing or
        // offering it again.
        Assert.Equal((30108u, QuestState.quest_accept), LevelChain());
        Assert.False(WorldData.Quests.HasClaimable(Define.TypeQuest.TYPE_QUEST_ACHIEVE));

        game.Relogin();
        Assert.Equal((30108u, QuestState.quest_accept), LevelChain());
        Assert.False(WorldData.Quests.HasClaimable(Define.TypeQuest.TYPE_QUEST_ACHIEVE));

        static (uint, QuestState) LevelChain() => (ChallengeStepOf(3001), Quest(ChallengeStepOf(3001)).m_state);
    }

    [Fact]
    public void ADayOfTheBookIsTakenOnceAndTheNextOpensAfterTheReset()
    {
        // Quests begun afresh, so that the book alone lights the dot.
        using var game = GameDriver.StartInLobby(prepare: server => Hold(server));
        Assert.True(game.IsShown("Quest/Noti"));
        game.Tap("Quest");
        game.Tap("Tab_Attend");
        // The pattern gives null until all 30 days are there, so Found keeps looking and the
        // indexing below cannot meet a half-built page.
        var days = Found(game, () => Scene.FindAll<AttendSlot>() is { Count: 30 } all ? all : null);
        Assert.True(days[0].Node.Child("Effect").IsActive);
        game.Tap(days[0].Node);
        game.Until(() => days[0].State == AttendSlot.Taken);
        // The toast names what the day brought, not only that something came.
        game.Until(() => Popup.Toast.Amounts.Any());
        var gold = Assert.Single(Popup.Toast.Amounts, amount => amount.Index == (uint)ItemIndex.Gold);
        Assert.Contains($"{Util.GetItemName(gold.Type, gold.Index)} {Util.GetMultiplierText((ulong)gold.Change)}", Popup.Toast.Message);
        Assert.True(days[0].Node.Child("Receive").IsActive);
        // A second tap on a taken day must open an item's information rather than take the day
        // again.
        game.Tap(days[0].Node);
        game.Until(() => Scene.FindAll<PopupBase>().Exists(popup => popup.IsOpened && popup.GetType().Name.Contains("Info", StringComparison.Ordinal)));
        Popup.Instance.CloseAllPopup();
        WindowManager.Instance.CloseAllWindow();
        // With no quest to claim, the day was the only reason for the dot, so taking it must put
        // the dot out.
        game.Until(() => !game.IsShown("Quest/Noti"));

        // Moves the clock past a reset and logs in again, so that the client learns of the new
        // day. The count of 1 is the day already taken, and the second day becomes takeable.
        game.Time.Advance(TimeSpan.FromDays(1));
        game.Relogin();
        Assert.Equal(1u, WorldData.Instance.ShopData.AttendCount);
        game.Tap("Quest");
        game.Tap("Tab_Attend");
        days = Found(game, () => Scene.FindAll<AttendSlot>() is { Count: 30 } all ? all : null);
        Assert.Equal([AttendSlot.Taken, AttendSlot.Takeable, AttendSlot.Waiting], days.Take(3).Select(day => day.State));
    }

    [Fact]
    public void GuideDaysOpenWithTheResetsAndReceiveAllPaysOnlyThose()
    {
        // All three quests have counts that reach their goal, so what receive-all leaves unpaid is
        // left because of its day and not its progress.
        using var game = GameDriver.StartInLobby(Account.New, server => Hold(server, (50011, 100105), (50031, 100205), (50051, 100305)));
        game.Tap("Guide");
        var window = game.Until<WindowGuide>();
        game.Tap("GuideBackground/4DayButton");
        // The tap on a locked day must change nothing. The buttons count from zero while the days
        // count from one, so button 4 is the fifth day.
        Assert.Equal(1, window.CurDay);
        Assert.True(game.IsShown("GuideBackground/4DayButton/Lock"));

        game.Time.Advance(TimeSpan.FromDays(2));
        game.Relogin();
        // Two days after the first makes day 3, which opens buttons 0, 1 and 2.
        Assert.Equal(3u, WorldData.Quests.m_guideDay);
        game.Tap("Guide");
        window = game.Until<WindowGuide>();
        Assert.All(Enumerable.Range(0, 3), day => Assert.False(game.IsShown($"GuideBackground/{day}DayButton/Lock")));
        game.Tap("GuideBackground/2DayButton");
        game.Tap("BatchReceive");
        game.Until<PopupAutoRewardList>();
        // The week's last quest counts the two that the claim paid, as the server booked them.
        Assert.Equal((2ul, 2ul), (Quest(GuideWeek).m_data.action_count, game.Server.Read<QuestLog>().Held.Single(quest => quest.Index == GuideWeek).Count));

        game.Relogin();
        // The first two were paid. 50051 is reached as well, but its day is not open yet, so it
        // stays claimable and unclaimed.
        Assert.Equal(
            [QuestState.quest_accept, QuestState.quest_accept, QuestState.quest_clear],
            new uint[] { 50011, 50031, 50051 }.Select(index => Quest(index).m_state));
    }

    [Fact]
    public void TheGoOfTheRaidHelpQuestOpensItsPageAndCountsOnce()
    {
        using var game = GameDriver.StartInLobby(Account.New);
        game.Tap("Guide");
        game.Until<WindowGuide>();
        // Found by its action, since the test starts from what the quest asks for; later searches
        // use its index, 50014.
        var row = Found(game, () => Scene.FindAll<GuideChildSlot>().Find(slot => slot.GuideData?.Action == Define.TypeQuestAction.TYPE_QUEST_TUTORIAL_DONE_GUILD_BOSS));
        var sent = Watch(game);
        game.Tap(row.Node.Child("ButtonRecieve"));
        var help = game.Until<PopupHelp>();
        Assert.Equal((8u, 3u), (help.MainCategory, help.SubCategory));
        game.UntilText("raid boss waits");
        // Opens the same help again by its tab; the count of one below shows that a second reading
        // sends no second request.
        game.Tap("SubTab(Clone)");
        game.Wait(1);
        Assert.Equal(1, sent.Count(protocol => protocol == Protocol.name.QUEST_SET_COUNT));

        // The guide behind the page counts the reading at once.
        game.Back();
        game.UntilGone<PopupHelp>();
        // Searched for again after the return, and only among active rows, so that the text read
        // is the one now on show.
        row = Found(game, () => Scene.FindAll<GuideChildSlot>().Find(slot => slot.GuideData?.m_data.quest_idx == 50014 && slot.Node.IsActiveInHierarchy));
        Assert.Equal("1/1", row.Node.Child<Label>("GaugeBack/Text").Text);

        game.Relogin();
        Assert.Equal(QuestState.quest_clear, Quest(50014).m_state);
        game.Tap("Guide");
        row = Found(game, () => Scene.FindAll<GuideChildSlot>().Find(slot => slot.GuideData?.m_data.quest_idx == 50014));
        // The same button that led to the help page now claims, because the quest has been
        // reached.
        game.Tap(row.Node.Child("ButtonRecieve"));
        game.Until(() => Quest(50014).m_state == QuestState.quest_accept);
    }

    [Fact]
    public void EveryHelpButtonOpensAPageWithText()
    {
        using var game = GameDriver.StartInLobby();
        game.Tap("BaseUI/Collection");
        game.Tap("Tab2");
        game.Tap("CollectionCardSlot");
        game.Tap("BtnHelp");
        var help = game.Until<PopupHelp>();
        Assert.Equal((3u, 1u), (help.MainCategory, help.SubCategory));
        Assert.Contains(game.Texts, text => text.StartsWith("Each piece of equipment holds one card", StringComparison.Ordinal));
        foreach (var (topic, page) in new (uint, uint)[] { (6, 1), (7, 1), (8, 2), (8, 3), (8, 4), (11, 2), (11, 3), (12, 1), (13, 1), (14, 1) })
        {
            help.SetData(topic, page);
            // A missing row and an empty string index both end as an empty string, so either one
            // fails the check.
            Assert.NotEqual("", WorldData.Tables.GetHelpText(topic, page)?.HE_StringIndex ?? "");
        }
        // There is no topic 0, and asking for it must fall back to the first page of the first
        // topic.
        help.SetData(0, 1);
        Assert.Equal((1u, 1u), (help.MainCategory, help.SubCategory));
        Popup.Instance.CloseAllPopup();
        WindowManager.Instance.CloseAllWindow();

        game.Tap("Quest");
        game.Tap("Tab_Attend");
        game.Tap("BtnManual");
        game.UntilText("Take one day of the book each day");
        Popup.Instance.CloseAllPopup();
        WindowManager.Instance.CloseAllWindow();

        WindowManager.Instance.OpenWindow(WINDOW_TYPE.CharGacha);
        // This help shows while the button is held, so its text is awaited between the press and
        // the release.
        game.Press("Mile_gauge_Normal/Help");
        game.UntilText("Each hero drawn at the Gate");
        game.Release();
    }

    [Fact]
    public void TheBookAsksForFreshDaysOnceAtTheResetAndThenWaitsForTheNext()
    {
        using var game = GameDriver.StartInLobby();
        // Puts the reset two seconds ahead on the client's clock. The wait of 10 then crosses it:
        // no request would mean that the reset was missed, and more than one that the book went on
        // asking.
        WorldData.Instance.ContentRefreshTime = Clock.RealTime + 2;
        game.Tap("Quest");
        game.Tap("Tab_Attend");
        // Starts after the tab has opened, which keeps requests made on opening out of the count.
        var sent = Watch(game);
        game.Wait(10);
        Assert.Equal(1, sent.Count(protocol => protocol == Protocol.name.PURCHASE_LIST));
        Assert.Equal(AttendSlot.Takeable, Scene.FindAll<AttendSlot>()[0].State);
    }

    [Fact]
    public void TheBookInTheShopRedrawsTheShopAfterATake()
    {
        using var game = GameDriver.StartInLobby();
        LobbyManager.OpenShop(3, 1);
        // Null while the widget is missing or holds fewer than 30 days, so Found waits for both.
        var days = Found(game, () => Scene.FindAll<ShopWidgetType7>().FirstOrDefault()?.Node.InChildren<AttendSlot>() is { Count: 30 } all ? all : null);
        Assert.Equal(AttendSlot.Takeable, days[0].State);
        game.Tap(days[0].Node);
        game.Until(() => days[0].State == AttendSlot.Taken);
        // Taking one day must not open the next before the reset.
        Assert.Equal(AttendSlot.Waiting, days[1].State);

        game.Relogin();
        Assert.Equal(1u, WorldData.Instance.ShopData.AttendCount);
    }

    [Fact]
    public void TheGaugeShowsOnlyTheBoxesOfTodaysSteps()
    {
        using var game = GameDriver.StartInLobby();
        // Changes only the client's list; the server still holds the steps, so no login may come
        // before the checks. Of the five steps two go, which leaves boxes 0 to 2.
        WorldData.Quests.m_myQuestList.RemoveAll(quest => quest.m_data.quest_idx is 10104 or 10105);
        game.Tap("Quest");
        game.Tap("Tab_Daily");
        Assert.Equal([true, true, true, false, false], Enumerable.Range(0, 5).Select(box => game.IsShown($"GuageRewardSlots/{box}")));

        WorldData.Quests.m_myQuestList.RemoveAll(quest => quest.Action == Define.TypeQuestAction.TYPE_QUEST_DAILY_QUEST_POINT);
        // Leaving the tab and coming back makes it draw again from the changed list.
        game.Tap("Tab_Challenge");
        game.Tap("Tab_Daily");
        Assert.False(game.IsShown("GuageRewardSlots/0"));
        // With no step left to measure against, the bar has to stand at zero rather than keep its
        // last length.
        Assert.Equal(0, game.Find("PointRewardBackground/Guage/Fore").LocalScale.X);
    }

    /// <summary>
    /// After each claim the daily tab draws what the quests hold once the reply is booked: the bar at the points counted, each
    /// box lit while it may be claimed and ticked once it is taken, in the frame after the reply, without the window being opened
    /// again. The points come with the claim's rewards, which are booked after the tab has drawn the claim.
    /// </summary>
    [Fact]
    public void TheDailyTabDrawsThePointsAndBoxesThatEachClaimLeaves()
    {
        using var game = GameDriver.StartInLobby(prepare: server => Hold(server, (10001, 1), (10002, 1), (10003, 3)));
        game.Tap("Quest");
        game.Tap("Tab_Daily");
        AssertDrawnAsHeld(game);
        // The order matters: 10101 is the gauge's first box, claimable only through the points of
        // the quests before it. The three claims bring 60 points, as the last assertion shows on
        // 10103.
        foreach (uint index in new uint[] { 10001, 10002, 10003, 10101 })
        {
            if (index == 10101)
                game.Tap("GuageRewardSlots/0");
            else
                game.Tap(Found(game, () => Scene.FindAll<QuestChildSlot>().Find(row => row.QuestInfoData?.m_data.quest_idx == index)).Node.Child("ButtonRecieve"));
            game.Until(() => Quest(index).m_state == QuestState.quest_accept);
            // The quest turns taken before its points are booked, so an immediate look could
            // compare the bar with points that are not drawn yet.
            game.Step(2);
            AssertDrawnAsHeld(game);
        }
        Assert.Equal((60ul, QuestState.quest_accept), (Quest(10103).m_data.action_count, Quest(10101).m_state));
    }

    /// <summary>The daily bar and boxes as the quests hold them.</summary>
    private static void AssertDrawnAsHeld(GameDriver game)
    {
        var steps = WorldData.Quests.GetQuestDataList(Define.TypeQuest.TYPE_QUEST_DAY, Define.TypeQuestAction.TYPE_QUEST_DAILY_QUEST_POINT);
        // The bar is measured against the last step, so it is full only when the highest goal is
        // reached; the ratio is compared to three decimals.
        var last = steps[^1].m_data;
        Assert.Equal((float)last.action_count / last.clear_count, game.Find("PointRewardBackground/Guage/Fore").LocalScale.X, 3);
        var held = steps.Select(step => (Lit: step.m_state == QuestState.quest_clear, Ticked: step.m_state == QuestState.quest_accept));
        // A step's place in the list is the number of its box, so a list in another order than the
        // boxes would fail here.
        var drawn = steps.Select((_, place) => (Lit: game.IsShown($"GuageRewardSlots/{place}/Noti"), Ticked: game.IsShown($"GuageRewardSlots/{place}/Claimed")));
        Assert.Equal(held, drawn);
    }

    /// <summary>
    /// Runs the search again at each check until it gives something other than null. The search
    /// should therefore only look and change nothing, and it must answer null, not throw, while its
    /// object is missing.
    /// </summary>
    private static T Found<T>(GameDriver game, Func<T?> find) where T : class
    {
        T? found = null;
        game.Until(() => (found = find()) is not null);
        return found!;
    }

    /// <summary>The step that a challenge chain stands at.</summary>
    private static uint ChallengeStepOf(uint group) =>
        WorldData.Quests.GetQuestInfoTypeList(Define.TypeQuest.TYPE_QUEST_ACHIEVE).Single(quest => quest.m_tableData.QS_Group == group).m_data.quest_idx;

    /// <summary>The protocols of the requests sent from now on.</summary>
    private static ConcurrentQueue<Protocol.name> Watch(GameDriver game)
    {
        // The handler is asynchronous and may add to the queue while a test is reading it, hence a
        // concurrent one.
        var sent = new ConcurrentQueue<Protocol.name>();
        game.Intercept(async http =>
        {
            // Only game requests are decoded; requests to other paths would not hold a Req.
            if (http.RequestUri!.AbsolutePath == "/galeproto/")
                sent.Enqueue(Codec.Decode<Req>(await http.Content!.ReadAsByteArrayAsync()).protocol);
            // Null provides no answer of its own and lets the request go on to the server, so the
            // claims being watched still take effect.
            return null;
        });
        return sent;
    }

    /// <summary>The quests that the server holds in progress, in place of those it held: each a row and a count.</summary>
    private static void Hold(JourneyServer server, params (uint Index, ulong Count)[] quests) => server.Edit<QuestLog>(log =>
    {
        // Only an index and a count are booked; whether a quest may be claimed follows from the
        // count, as (10001, 1) makes the daily quest claimable. Called without quests, it leaves
        // the log empty.
        log.Held.Clear();
        log.Held.AddRange(quests.Select(quest => new Galewright.LocalServer.Quests.Quest { Index = quest.Index, Count = quest.Count }));
    });
}
