/*
 * Plays a member's life in a guild that already has residents, from donations, skills and quests
 * to friendly matches and the tutorial. Most tests join with JoinResidentGuild, set up goods or
 * quests on the server, log in again so that the client reads them, and walk in through Hall or
 * OpenQuestTab. Results are read from the windows, from WorldData and, after a further login, from
 * what the server kept. A Wiretap shows which requests the client sent and can answer one in the
 * server's place. Rows and popups are looked up afresh, as logins and redraws can replace them.
 */
using Galewright.Client.Battle;
using Galewright.Client.Features.Guild;
using Galewright.Client.Features.Quests;
using Galewright.Client.Framework;
using Galewright.Client.Features.Tutorial;
using Galewright.Client.State;
using Galewright.Driver.LayoutFaults;
using Galewright.Journeys.Deck;
using Galewright.Tables;
using TableData;
using static galeproto.Define.TypeQuest;
using static Galewright.Client.State.QuestData;
using ItemIndex = galeproto.Define.Item.index;
using WINDOW_TYPE = galecore.WINDOW_TYPE;
using TutorialProgress = Galewright.LocalServer.Tutorial.TutorialProgress;
using QuestLog = Galewright.LocalServer.Quests.QuestLog;

namespace Galewright.Journeys.Guild;

/// <summary>A member's days in a resident guild: donations, skills, guild quests, and the guild's tutorial.</summary>
public sealed class GuildActivityJourneys
{
    /// <summary>
    /// Held as a number because the character table's CH_Job is compared as one.
    /// </summary>
    private const uint Warrior = (uint)galeproto.Define.TypeCharClass.TYPE_CLASS_WARRIOR;

    /// <summary>The board's pages each close with a cross, and the thanks for a donation keep clear of the info beneath.</summary>
    [Fact]
    public void TheBoardsPagesCloseAndTheThanksForADonationCoverNoText()
    {
        using var game = GameDriver.StartInLobby();
        game.JoinResidentGuild();
        game.Tap("LobbyBtn_Guild");
        // Guild Info comes last, so its popup lies beneath the donation that follows and its
        // experience text can be read there.
        foreach (var page in new[] { "Attendance", "Activity", "Guild Info" })
        {
            game.TapText(page);
            game.Step(30);
            // Counts only popups that are open and have a visible cross as a direct child, so a
            // page without its cross fails the check below.
            var shown = Scene.FindAll<PopupBase>().Where(popup => popup.IsOpened && popup.Node.Children.Any(close => close.Name == "Close" && close.IsActiveInHierarchy))
                .Select(popup => popup.GetType().Name).ToList();
            Assert.Contains(shown, name => name.StartsWith("PopupGuild", StringComparison.Ordinal));
        }

        game.TapText("Donate Coins");
        string before = game.TextOf("PopupGuildInfo/Exp/Text");
        game.Tap("PopupGuildDonation/BtnDonate");
        game.UntilText("Thank you for your donation!");
        // The info beneath shows the guild's experience that the gift raised.
        var guild = WorldData.Player.GuildData;
        Assert.Equal(WorldData.Tables.GetGuildExpText(guild.Grade, guild.Exp), game.TextOf("PopupGuildInfo/Exp/Text"));
        Assert.NotEqual(before, game.TextOf("PopupGuildInfo/Exp/Text"));
        // The toast moves and fades, so the layout is checked at each of 150 frames and not just
        // once.
        for (int frame = 0; frame < 150; frame++)
        {
            game.Step();
            Assert.DoesNotContain(LayoutCheck.Find(), fault => fault.Rule.StartsWith("toast", StringComparison.Ordinal));
        }
    }

    [Fact]
    public void ThreeCoinsGiveFifteenExperienceOnceADayAndNoCoinsSendNothing()
    {
        using var game = GameDriver.StartInLobby();
        game.JoinResidentGuild();
        // The count is changed on the server; the client learns of it at the login that follows.
        game.Server.SetCount(ItemIndex.Guild_coin, 0);
        game.Relogin();
        var wire = new Wiretap(game);

        GuildEntries.OpenDonation();
        game.Tap("PopupGuildDonation/BtnDonate");
        game.UntilText("You have no guild coins to give.");
        // With no coins the client refuses by itself: the message appears and no request goes out.
        Assert.Empty(wire.Sent<galeproto.Packet.GUILD_COIN_GIVE.Req>());
        Popup.Instance.CloseAllPopup();

        // Puts the server's own network back in place of the wiretap for the rest of the test.
        WebRequest.Handler = game.Server.Network;
        game.Server.SetCount(ItemIndex.Guild_coin, 10);
        game.Relogin();
        // Taken after the login and before the gift, so that the difference below is the gift
        // alone.
        ulong expBefore = Hall(game).Exp;
        GuildEntries.OpenDonation();
        game.Tap("PopupGuildDonation/BtnPlus");
        game.Tap("PopupGuildDonation/BtnPlus");
        // The amount starts at one, and two taps on plus make it three. Each coin is worth 5
        // experience, so 3 coins give 15.
        Assert.Equal("Coins : 3/10", game.TextOf("PopupGuildDonation/ItemAmount"));
        Assert.Equal("Guild EXP : 15", game.TextOf("PopupGuildDonation/RewardAmount"));
        game.Tap("PopupGuildDonation/BtnDonate");
        game.UntilText("Thank you for your donation!");
        // 10 − 3 = 7 coins are left, and the guild has gained exactly 15.
        Assert.Equal((7u, expBefore + 15), (WorldData.Player.GetItemCount(ItemIndex.Guild_coin), WorldData.Player.GuildData.Exp));

        GuildEntries.OpenDonation();
        game.UntilText("You have donated today.");
        // The second try on the same day ends in a message, and the popup stays shut.
        Assert.False(Popup.GuildDonation.IsOpened);

        game.Time.Advance(TimeSpan.FromDays(1));
        game.Relogin();
        // A day later the server still holds 7 coins, and the player's guild points stand at 3,
        // one for each coin given.
        Assert.Equal((7u, 3u), (game.Server.Count(ItemIndex.Guild_coin), WorldData.Player.GuildPoint));
        // At least 15 and not exactly, since the guild's experience may have grown further during
        // the day.
        Assert.True(Hall(game).Exp >= expBefore + 15);
        GuildEntries.OpenDonation();
        game.Until(() => Popup.GuildDonation.IsOpened);
    }

    [Fact]
    public void AWarriorSkillIsPaidInTokensAndTheNextBattleCarriesIt()
    {
        using var game = GameDriver.StartInLobby();
        game.JoinResidentGuild();
        // 25 tokens have to cover the skill's price, as the remainder below is worked out in
        // unsigned numbers.
        game.Server.SetCount(ItemIndex.Guild_token, 25);
        game.Relogin();
        Hall(game);
        game.Tap("FrontUI/BtnSkill");
        game.Until(() => Popup.GuildSkill.IsOpened);
        Assert.Equal(galeproto.Define.TypeCharClass.TYPE_CLASS_WARRIOR, Popup.GuildSkill.CurType);

        // A class's tab takes the hall's side menu and ribbon along, and back.
        var hall = game.Find("WindowGuild").Get<WindowGuild>();
        game.Tap("PopupGuildSkill/Tab2");
        game.Until(() => hall.SelectedType == GUILD_MENU_TYPE.Assassin);
        Assert.Equal(("Assassins", galeproto.Define.TypeCharClass.TYPE_CLASS_ASSASSIN), (game.TextOf("FrontUI/PopupBase/TitleBack/Title"), Popup.GuildSkill.CurType));
        game.Tap("PopupGuildSkill/Tab1");
        // Both the menu and the title are awaited, so the hall has followed the popup all the way
        // back before the next check.
        game.Until(() => hall.SelectedType == GUILD_MENU_TYPE.Warrior && game.TextOf("FrontUI/PopupBase/TitleBack/Title") == "Warriors");

        // The members' name plates go with their models while a page is open, and come back with them.
        var plate = game.Find("WindowGuild/FrontUI/UserIcon0");
        Assert.Equal(0, plate.Alpha);
        Popup.GuildSkill.Close();
        // The plates and the 3D camera belong together: the wait ends only when both are back.
        game.Until(() => plate.Alpha == 1 && game.Find("WindowGuild/3D Camera").IsActiveInHierarchy);
        game.Tap("FrontUI/BtnSkill");
        game.Until(() => Popup.GuildSkill.IsOpened);
        // The price comes from the tables, so the check of 25 − price still holds when the table's
        // numbers change.
        uint price = WorldData.Tables.GetGuildSkillCost(0, 1);
        game.Tap("PopupGuildSkill/BtnLvUp");
        game.Until(() => WorldData.Player.GetGuildSkillLevel(galeproto.Define.TypeCharClass.TYPE_CLASS_WARRIOR, 1) == 1);
        Assert.Equal(25 - price, WorldData.Player.GetItemCount(ItemIndex.Guild_token));

        // The new login drops what the client only believed: the level and the tokens now come
        // from the server.
        game.Relogin();
        Assert.Equal(1u, WorldData.Player.GetGuildSkillLevel(galeproto.Define.TypeCharClass.TYPE_CLASS_WARRIOR, 1));
        Assert.Equal(25 - price, game.Server.Count(ItemIndex.Guild_token));
        // The party of six has to include a warrior for the check on the skill to mean anything.
        game.StartBattle(100101, heroes: 6);
        game.SkipToResult();
        var party = WorldData.Instance.LastPlayInfo!.lhs_list[0].char_list;
        var warriors = party.Where(hero => (uint)WorldData.Tables.GetCharData(hero.@base!.ch_index)!.CH_Job == Warrior).ToList();
        // Assert.All passes on an empty list, so the warriors must first be shown to exist.
        Assert.NotEmpty(warriors);
        // Each warrior enters the battle with skill 1 at level 1, as bought above.
        Assert.All(warriors, hero => Assert.Contains(hero.@base!.guild_tech, tech => (tech.tech_index, tech.tech_level) == (1u, 1u)));
    }

    [Fact]
    public void AClaimedQuestAndTheGuildsPointsPayTheFirstBoxOnce()
    {
        using var game = GameDriver.StartInLobby();
        game.JoinResidentGuild();
        game.Server.Edit<QuestLog>(log =>
        {
            // Guild quests are those numbered 40000 to 40999: 40011 / 1000 = 40. A count of 100 is
            // enough to complete them, as the first row's state confirms below.
            foreach (var quest in log.Held.Where(quest => quest.Index / 1000 == 40))
                quest.Count = 100;
        });
        game.Relogin();

        var tab = OpenQuestTab(game);
        var row = game.Find("GuildQuestWidget").InChildren<GuildQuestChildSlot>(includeHidden: false)[0];
        // quest_clear is a quest that is done but not yet paid out; once claimed it turns to
        // quest_accept, whatever the name suggests.
        Assert.Equal(QuestState.quest_clear, row.QuestInfodata!.m_state);
        uint personBefore = WorldData.Quests.m_guildQuestPersonPoint;
        // The rewards are looked up before the tap, from the quest that the row holds at that
        // moment.
        var rewards = WorldData.Tables.GetRewardList(row.QuestInfodata.m_tableData.QS_RewIndex);
        game.Tap(row.Node.Child("ButtonRecieve"));
        // The toast names each reward with its amount, the guild coins among them.
        game.UntilText("Quest reward received: ");
        Assert.Contains(rewards, reward => reward.RE_GoodsIndex == (uint)ItemIndex.Guild_coin);
        Assert.All(rewards, reward => Assert.Contains(game.Texts, text => text.StartsWith("Quest reward received: ", StringComparison.Ordinal)
            && text.Contains($"{Util.GetItemName(reward.RE_GoodsType, reward.RE_GoodsIndex)} ×{reward.RE_MinAmount:N0}", StringComparison.Ordinal)));
        // The personal points may arrive after the toast, so they are awaited.
        game.Until(() => WorldData.Quests.m_guildQuestPersonPoint > personBefore);

        // Residents earn points through the day; the clock stays before the next day's reset.
        for (int hours = 0; WorldData.Quests.m_guildQuestPoint < 100 && hours < 14; hours += 2)
        {
            game.Time.Advance(TimeSpan.FromHours(2));
            // The clock jumps without any tap, so the tab is told to refresh before the points are
            // read again.
            tab.UpdateUI();
            game.Wait(0.5f);
        }
        var first = GuildQuestWidget.PointQuests()[0];
        Assert.Equal(QuestState.quest_clear, first.m_state);
        game.Tap("GuageRewardSlots/0");
        // The same object changes its state in place, so it can be watched without another lookup.
        game.Until(() => first.m_state == QuestState.quest_accept);

        game.Relogin();
        tab = OpenQuestTab(game);
        // The paid box has to stay paid after a login: its state, its grey icon and the 100 in the
        // list of received points must all agree.
        game.Until(() => GuildQuestWidget.PointQuests()[0].m_state == QuestState.quest_accept);
        Assert.True(game.Find("GuageRewardSlots/0/RewardSlot/Icon").Get<Image>().Grey);
        Assert.Contains(100u, WorldData.Quests.m_guildQuestSumPoint!.receive_reward_point);
    }

    [Fact]
    public void AGradeOneQuestIsSwappedInItsRowAndTheFirstSwapIsFree()
    {
        using var game = GameDriver.StartInLobby();
        game.JoinResidentGuild();
        OpenQuestTab(game);
        game.Server.Edit<QuestLog>(log =>
        {
            // The last digit is the grade and the rest is the quest's line: 40023 / 10 * 10 + 1 =
            // 40021, the same line at grade one. All held guild quests can then be swapped.
            foreach (var held in log.Held.Where(held => held.Index / 1000 == 40))
                held.Index = held.Index / 10 * 10 + 1;
        });
        game.Server.SetCount(ItemIndex.Ruby, 40);
        game.Relogin();
        OpenQuestTab(game);

        var row = game.Find("GuildQuestWidget").InChildren<GuildQuestChildSlot>(includeHidden: false)[0];
        var quest = row.QuestInfodata!;
        // The line without its grade: 40021 / 10 = 4002. A swap may change the last digit but must
        // leave this number alone.
        uint line = quest.m_data.quest_idx / 10;
        game.Tap(row.Node.Child("BtnRefresh"));
        Assert.Contains("0 rubies", game.TextOf("PopupMsgBox/RichText"));
        game.Tap("PopupMsgBox/ButtonAccept");
        // The swap count tells that the answer has arrived; the quest's number alone would not, as
        // the same grade may be drawn again.
        game.Until(() => quest.m_data.renew_count == 1);
        Assert.Equal(line, quest.m_data.quest_idx / 10);
        // The swap changes the quest in place, so the row still holds the same object and not a
        // copy.
        Assert.Same(quest, row.QuestInfodata);
        Assert.Equal(40ul, WorldData.Player.GetCurrency(ItemIndex.Ruby));

        game.Relogin();
        // Single also proves that the swap replaced the quest and did not add another to its line.
        Assert.Equal(1u, WorldData.Quests.GetQuestInfoTypeList(TYPE_QUEST_GUILD).Single(held => held.m_data.quest_idx / 10 == line).m_data.renew_count);
        Assert.Equal(40u, game.Server.Count(ItemIndex.Ruby));

        // Drawn at grade one again, the quest's next swap costs the rubies that its question names, and the header drops by them.
        game.Server.Edit<QuestLog>(log => log.Held.Single(held => held.Index / 10 == line).Index = line * 10 + 1);
        // The edit sets only the number, so the swap count of 1 is still there and the next swap
        // is no longer free.
        game.Relogin();
        OpenQuestTab(game);
        // The earlier row may be gone after the login, so the row is found by the quest's line and
        // not by its position.
        row = game.Find("GuildQuestWidget").InChildren<GuildQuestChildSlot>(includeHidden: false).Single(slot => slot.QuestInfodata!.m_data.quest_idx / 10 == line);
        game.Tap(row.Node.Child("BtnRefresh"));
        Assert.Contains($"{Prices.GuildQuestRenewRuby} rubies", game.TextOf("PopupMsgBox/RichText"));
        game.Tap("PopupMsgBox/ButtonAccept");
        // The count goes on from 1 to 2, which shows that it outlived the login.
        game.Until(() => row.QuestInfodata!.m_data.renew_count == 2);
        Assert.Equal(40u - Prices.GuildQuestRenewRuby, game.Server.Count(ItemIndex.Ruby));
        // Lasts a second longer than the settle time of CounterWatch, so the test does not end
        // before that time has passed.
        game.Wait(CounterWatch.SettleSeconds + 1);
    }

    /// <summary>The guild quests' own popup lists its quests in rows of its own, and a quest swapped there shows its successor there.</summary>
    [Fact]
    public void AQuestSwappedInTheGuildQuestPopupShowsItsSuccessorInItsRow()
    {
        using var game = GameDriver.StartInLobby();
        game.JoinResidentGuild();
        game.Server.SetCount(ItemIndex.Ruby, 40);
        game.Relogin();
        Popup.GuildQuest.Open();
        // The rows are filled in after the popup opens, so the test waits for the first before it
        // takes one.
        game.Until(() => game.Find("PopupGuildQuest/Background/QuestList").InChildren<GuildQuestChildSlot>(includeHidden: false).Count > 0);

        var row = game.Find("PopupGuildQuest/Background/QuestList").InChildren<GuildQuestChildSlot>(includeHidden: false)[0];
        var quest = row.QuestInfodata!;
        // The number is copied now because the quest object itself is rewritten by the swap.
        uint before = quest.m_data.quest_idx;
        game.Tap(row.Node.Child("BtnRefresh"));
        game.Tap("PopupMsgBox/ButtonAccept");
        game.Until(() => quest.m_data.renew_count == 1);
        Assert.Same(quest, row.QuestInfodata);
        // The row's table data must belong to the new quest; with the old data it would promise
        // the old reward.
        Assert.Equal(WorldData.Tables.GetQuestData(quest.m_data.quest_idx)!.QS_RewIndex, row.QuestInfodata!.m_tableData.QS_RewIndex);

        game.Relogin();
        Assert.Contains(WorldData.Quests.GetQuestInfoTypeList(TYPE_QUEST_GUILD), held => held.m_data.quest_idx == quest.m_data.quest_idx && held.m_data.renew_count == 1);
        // Asks for the old number together with a swap count of 0, so a successor that happens to
        // draw the same number does not count as the old quest.
        Assert.DoesNotContain(WorldData.Quests.GetQuestInfoTypeList(TYPE_QUEST_GUILD), held => held.m_data.quest_idx == before && held.m_data.renew_count == 0);
        game.Wait(CounterWatch.SettleSeconds + 1);
    }

    /// <summary>A quest claimed in the guild quests' popup shows as claimed there, and in the quest book's tab after.</summary>
    [Fact]
    public void AQuestClaimedInTheGuildQuestPopupShowsClaimedThereAndInTheQuestBook()
    {
        using var game = GameDriver.StartInLobby();
        game.JoinResidentGuild();
        game.Server.Edit<QuestLog>(log =>
        {
            foreach (var quest in log.Held.Where(quest => quest.Index / 1000 == 40))
                quest.Count = 100;
        });
        game.Relogin();
        Popup.GuildQuest.Open();
        game.Until(() => game.Find("PopupGuildQuest/Background/QuestList").InChildren<GuildQuestChildSlot>(includeHidden: false).Count > 0);
        var row = game.Find("PopupGuildQuest/Background/QuestList").InChildren<GuildQuestChildSlot>(includeHidden: false)[0];
        // The number is kept because the row has to be found again in two different lists.
        uint claimed = row.QuestInfodata!.m_data.quest_idx;
        game.Tap(row.Node.Child("ButtonRecieve"));
        game.UntilText("Quest reward received: ");
        AssertClaimed(game.Find("PopupGuildQuest/Background/QuestList"));
        // The popup is closed before the walk to the quest book, which holds rows of its own for
        // the same quests.
        Popup.GuildQuest.Close();

        OpenQuestTab(game);
        AssertClaimed(game.Find("GuildQuestWidget"));
        game.Wait(CounterWatch.SettleSeconds + 1);

        void AssertClaimed(Node list)
        {
            // Looks for the quest by number, since a claimed row need not keep its place in the
            // list.
            var shown = list.InChildren<GuildQuestChildSlot>(includeHidden: false).Single(slot => slot.QuestInfodata!.m_data.quest_idx == claimed);
            // Three signs of a claimed quest are compared at once: its state, the image over the
            // row and the text on its button.
            Assert.Equal((QuestState.quest_accept, true, LanguageManager.GetText("Ui.Quest.7")),
                (shown.QuestInfodata!.m_state, shown.Node.Child("TopImage").IsActive, shown.Node.Child<Label>("ButtonRecieve/Text").Text));
        }
    }

    /// <summary>
    /// A quest's grade plate carries a star for each grade, and only a grade-one quest not yet claimed offers a swap: in the quest
    /// book's tab and in the guild quests' popup alike.
    /// </summary>
    [Fact]
    public void EachRowShowsItsGradesStarsAndOnlyAnUnclaimedGradeOneOffersASwapInBothLists()
    {
        using var game = GameDriver.StartInLobby();
        game.JoinResidentGuild();
        // The five lines drawn at grades 1, 2, 3, 1 and 2; the first line's grade-one quest already claimed.
        game.Server.Edit<QuestLog>(log =>
        {
            // Sorted by number, places 0 to 4 become grades 1, 2, 3, 1, 2: place 3 gives 3 % 3 + 1
            // = 1. OrderBy has read the whole list before the first change, so rewriting the
            // numbers inside the loop does not disturb the order.
            foreach (var (place, held) in log.Held.Where(held => held.Index / 1000 == 40).OrderBy(held => held.Index).Index())
                held.Index = held.Index / 10 * 10 + (uint)(place % 3 + 1);
            // Runs after the grades are set; 40011 / 10 = 4001 finds the first line whatever its
            // grade.
            var claimed = log.Held.Single(held => held.Index / 10 == 4001);
            (claimed.Count, claimed.RewardedAt) = (100, game.Time.GetUtcNow());
        });
        game.Relogin();

        OpenQuestTab(game);
        AssertPlates(game.Find("GuildQuestWidget").InChildren<GuildQuestChildSlot>(includeHidden: false));
        WindowManager.Instance.CloseAllWindow();
        Popup.GuildQuest.Open();
        game.Until(() => game.Find("PopupGuildQuest/Background/QuestList").InChildren<GuildQuestChildSlot>(includeHidden: false).Count > 0);
        AssertPlates(game.Find("PopupGuildQuest/Background/QuestList").InChildren<GuildQuestChildSlot>(includeHidden: false));

        static void AssertPlates(IReadOnlyList<GuildQuestChildSlot> rows)
        {
            // The key is the line's place: 40012 / 10 = 4001, and 4001 % 100 = 1. ToDictionary
            // throws if two rows show the same line.
            var lines = rows.Where(row => row.QuestInfodata!.m_data.quest_idx / 1000 == 40)
                .ToDictionary(row => row.QuestInfodata!.m_data.quest_idx / 10 % 100, row => row);
            Assert.Equal([1u, 2, 3, 4, 5], lines.Keys.Order().ToArray());
            foreach (var (line, grade, swaps) in ((uint, int, bool)[])[(1, 1, false), (2, 2, false), (3, 3, false), (4, 1, true), (5, 2, false)])
            {
                var row = lines[line];
                Assert.Equal((new string('★', grade), $"event_stage_{grade}", swaps),
                    (row.Node.Child<Label>("Grade/Stars").Text, row.Node.Child("Grade").Get<Image>().Sprite!.Name, row.Node.Child("BtnRefresh").IsActive));
            }
            Assert.Equal(QuestState.quest_accept, lines[1].QuestInfodata!.m_state);
        }
    }

    /// <summary>
    /// The attendance board offers a friendly match against every member but the player. A member without a defence opens nothing;
    /// one with a defence opens the deck window, and the battle fights that defence under the name the board gives.
    /// </summary>
    [Fact]
    public void AFriendlyMatchFromTheAttendanceBoardFightsTheMembersDefenceUnderTheirName()
    {
        using var game = GameDriver.StartInLobby();
        OpenAttendanceBoard(game);
        // OpenAttendanceBoard has waited for more than one row, so this check never runs on an
        // empty list.
        Assert.All(Rows(), row => Assert.Equal(row.MemberData!.user_uid != WorldData.Player.UID, row.Node.Child("BtnFriendlyWar").IsActive));
        var member = Rows().First(row => row.MemberData!.user_uid != WorldData.Player.UID).MemberData!;

        var wire = new Wiretap(game);
        // An answer without any party plays the part of a member who has set no defence.
        wire.Answer<galeproto.Packet.ARENA_PARTY_INFO.Req>(new galeproto.Packet.ARENA_PARTY_INFO.Ack());
        game.Tap(Rows().Single(row => row.MemberData == member).Node.Child("BtnFriendlyWar"));
        game.Until(() => wire.Sent<galeproto.Packet.ARENA_PARTY_INFO.Req>().Count == 1);
        // Once the request is out, a second is left for the answer to take effect; only then does
        // the unchanged window prove that nothing opened.
        game.Wait(1);
        Assert.IsType<WindowGuild>(WindowManager.Instance.ActiveWindow);

        // A new wiretap has no prepared answer, so the server replies, and its list of requests
        // starts out empty.
        wire = new Wiretap(game);
        game.Tap(Rows().Single(row => row.MemberData == member).Node.Child("BtnFriendlyWar"));
        var deck = game.Until<WindowDeckSetting>();
        // Exactly one request went out, and it asks for the member whose button was tapped.
        Assert.Equal(member.user_uid, wire.Sent<galeproto.Packet.ARENA_PARTY_INFO.Req>().Single().user_uid);
        var match = Assert.IsType<FriendlyMatch>(deck.Order);
        // The expected name is built from the board's nickname and the current world, as the match
        // has to show it.
        string name = Util.GetNameWithWorldName(member.nick, WorldData.Instance.CurWorldInfo!.worldIdx);
        Assert.Equal(name, match.OpponentName);
        Assert.NotEmpty(match.Enemy.char_list);
        // An empty deck would stop the match at the start, so three heroes are picked if none are
        // there.
        if (deck.GetCurrentDeck().IsEmpty)
            game.PickHeroes(3);
        game.Tap("BtnStart");
        game.UntilScene("Dungeon");
        // The scene can be up before its manager exists, and the name is read from the manager.
        game.Until(() => DungeonManager.Instance is not null);
        Assert.Equal(name, DungeonManager.Instance!.GetEnemyName());
        game.SkipToResult();
        // Same and not merely equal: the battle must have used the very party that the deck
        // window's order held.
        Assert.Same(match.Enemy, WorldData.Instance.LastPlayInfo!.rhs_list.Single());
    }

    /// <summary>
    /// A friendly match wants heroes on both sides: a member whose defence lists none opens nothing, as one without a defence does,
    /// and a player whose deck holds none is asked for them at the start, where the match does not begin.
    /// </summary>
    [Fact]
    public void AFriendlyMatchWithoutHeroesOnEitherSideDoesNotBegin()
    {
        using var game = GameDriver.StartInLobby();
        OpenAttendanceBoard(game);
        var member = Rows().First(row => row.MemberData!.user_uid != WorldData.Player.UID).MemberData!;

        var wire = new Wiretap(game);
        // Here a party does exist but lists no heroes, which is a different answer from having no
        // party at all.
        wire.Answer<galeproto.Packet.ARENA_PARTY_INFO.Req>(new galeproto.Packet.ARENA_PARTY_INFO.Ack { party_list = { new galeproto.Sim.WS_Party() } });
        game.Tap(Rows().Single(row => row.MemberData == member).Node.Child("BtnFriendlyWar"));
        game.Until(() => wire.Sent<galeproto.Packet.ARENA_PARTY_INFO.Req>().Count == 1);
        game.Wait(1);
        Assert.IsType<WindowGuild>(WindowManager.Instance.ActiveWindow);

        // From here the server answers with the member's own defence.
        _ = new Wiretap(game);
        // Empties the player's attack deck for this mode, so that the start finds heroes only on
        // the other side.
        WorldData.Player.DeckData.ClearDeck(galeproto.Define.TypeMode.TYPE_MODE_SIMULATED_COMBAT, DECK_TYPE.OFFENCE);
        game.Tap(Rows().Single(row => row.MemberData == member).Node.Child("BtnFriendlyWar"));
        var deck = game.Until<WindowDeckSetting>();
        Assert.True(deck.GetCurrentDeck().IsEmpty);
        game.Tap("BtnStart");
        game.UntilText(LanguageManager.GetText("Toast.Msg.006"));
        game.Wait(1);
        // The deck window stays as it was, and no battle manager has come into being.
        Assert.Same(deck, WindowManager.Instance.ActiveWindow);
        Assert.Null(DungeonManager.Instance);
    }

    /// <summary>A member of a resident guild at its attendance board, which lists the player and others.</summary>
    private static void OpenAttendanceBoard(GameDriver game)
    {
        game.JoinResidentGuild();
        Hall(game);
        game.Tap("FrontUI/Menu/Grid/Btn1");
        // One row could be the player alone; the tests need at least one other member.
        game.Until(() => Rows().Count > 1);
    }

    /// <summary>
    /// Hidden rows are left out. The list is built anew at each call, so callers find a member's
    /// row through MemberData and do not keep the row itself.
    /// </summary>
    private static List<GuildAttendSlot> Rows() => [.. Scene.FindAll<GuildAttendSlot>().Where(row => row.Node.IsActiveInHierarchy)];

    [Fact]
    public void TheGuildTutorialLeadsFromTheTownIntoTheHall()
    {
        // The account starts at level 10 with the guild tutorial at step 0, so the tutorial is
        // ready to play from its beginning.
        using var game = GameDriver.StartInLobby(prepare: server =>
        {
            server.SetCount(ItemIndex.EXP, WorldData.Tables.GetAccountExpByLevel(10));
            server.Edit<TutorialProgress>(tutorial => tutorial.Steps[TUTORIAL_CONTENT_TYPE.GUILD] = 0);
        });
        Assert.Equal(10u, WorldData.Player.Level);
        // The look callback checks the screen at the steps as the tutorial is followed, and not
        // only at its end.
        game.FollowTutorial(TUTORIAL_CONTENT_TYPE.GUILD, look: order =>
        {
            // In the hall Gale shows the side menu; elsewhere her words stand clear of the finger that points past them.
            game.Step();
            if (order is GuildTutorialStep.OpenHall or GuildTutorialStep.Hall)
                Assert.Same(game.Find("WindowGuild/FrontUI/TutoDummy"), Scene.FindAll<TutorialUI>().Single().Instruction.ShownTarget);
            // Without both the finger and the text box on screen there is nothing that could
            // overlap.
            if (!game.IsShown("TutorialUI/Finger") || !game.IsShown("TutorialUI/TextBox"))
                return;
            var (finger, words) = (Screen.BoundsOf(game.Find("TutorialUI/Finger")), Screen.BoundsOf(game.Find("TutorialUI/TextBox")));
            // Two boxes overlap only if they do so both across and upwards. The comparisons are
            // strict, so touching edges pass: a finger ending at 140 and words starting at 140 do
            // not collide.
            Assert.False(finger.X < words.Right && words.X < finger.Right && finger.Y < words.Top && words.Y < finger.Top,
                $"At step {order} the finger is on Gale's words.");
        });
        Assert.True(TutorialManager.Instance.IsCleared(TUTORIAL_CONTENT_TYPE.GUILD));
        Assert.IsType<WindowGuild>(WindowManager.Instance.ActiveWindow);

        game.Relogin();
        Assert.True(TutorialManager.Instance.IsCleared(TUTORIAL_CONTENT_TYPE.GUILD));
        // A cleared tutorial must not start again at the next login.
        Assert.False(TutorialManager.Instance.IsTutorialPlaying);
    }

    [Fact]
    public void RewardsThatCloseEveryWindowLeaveTheHallThatTheGuildTutorialHasOpened()
    {
        using var game = GameDriver.StartInLobby(prepare: server =>
        {
            server.SetCount(ItemIndex.EXP, WorldData.Tables.GetAccountExpByLevel(10));
            server.Edit<TutorialProgress>(tutorial => tutorial.Steps[TUTORIAL_CONTENT_TYPE.GUILD] = 0);
        });
        // Stops at the step where the hall has been opened, with the tutorial still under way.
        game.FollowTutorial(TUTORIAL_CONTENT_TYPE.GUILD, until: GuildTutorialStep.OpenHall);
        var hall = Assert.IsType<WindowGuild>(WindowManager.Instance.ActiveWindow);

        // Rewards whose level-up opened a content close every window as they go, so that the town can present it; the town
        // that comes back opens the lesson's hall again.
        Popup.AutoRewardList.Open();
        // An empty list is enough, as only the closing of the popup matters here.
        Popup.AutoRewardList.SetRewardData([]);
        game.Wait(1);
        WorldData.Instance.OpenContent = galeproto.Define.TypeContentsLevelLimit.TYPE_GUILD_JOIN_AND_CREATE_LEVEL_LIMIT;
        int changes = 0;
        // Town and tutorial could go on closing and opening windows in turn; the count turns such
        // an endless round into a failure at the 50th change.
        WindowManager.Instance.ActiveWindowChanged += _ => Assert.True(++changes < 50, "The windows never settle.");
        Popup.AutoRewardList.Close();
        // Checked straight after Close, without a wait: the hall must be the same window object as
        // before and not a second one.
        Assert.Same(hall, WindowManager.Instance.ActiveWindow);

        // Plays the remaining steps, which shows that the tutorial can still be finished after the
        // interruption.
        game.FollowTutorial(TUTORIAL_CONTENT_TYPE.GUILD);
        Assert.True(TutorialManager.Instance.IsCleared(TUTORIAL_CONTENT_TYPE.GUILD));
    }

    /// <summary>
    /// Walks from the town into the guild's hall, so the town must be on screen and the player in a
    /// guild. Popups that greet the player there are closed, as they would lie over the buttons
    /// that the tests tap next. The result is the client's guild data at that moment; callers that
    /// only want the walk ignore it.
    /// </summary>
    private static GuildData Hall(GameDriver game)
    {
        game.TapBuilding("LobbyBtn_Guild");
        game.Until<WindowGuild>();
        Popup.Instance.CloseAllPopup();
        game.Step(5);
        return WorldData.Player.GuildData;
    }

    /// <summary>
    /// Goes through the hall to the quest book and waits until it has switched to the guild's page.
    /// The half second after that gives the rows time to settle before a caller reads or taps them.
    /// </summary>
    private static GuildQuestWidget OpenQuestTab(GameDriver game)
    {
        Hall(game);
        game.Tap("FrontUI/BtnQuest");
        var book = game.Until<WindowQuest>();
        game.Until(() => book.CurType == QuestType.GUILD_QUEST);
        game.Wait(0.5f);
        return game.Find("GuildQuestWidget").Get<GuildQuestWidget>();
    }
}
