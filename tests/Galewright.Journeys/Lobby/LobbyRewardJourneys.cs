using galeproto;
using Galewright.Client.Features.Mail;
using Galewright.Client.Features.Quests;
using Galewright.Client.Framework;
using Galewright.Client.Lobby;
using Galewright.Client.Heroes;
using Galewright.Client.State;
using Galewright.Driver.LayoutFaults;
using Galewright.Wire;
using static galeproto.Define.TypeQuest;
using ItemIndex = galeproto.Define.Item.index;
using ItemType = galeproto.Define.Item.type;
using WINDOW_TYPE = galecore.WINDOW_TYPE;

namespace Galewright.Journeys.Lobby;

public sealed class LobbyRewardJourneys
{
    private const uint Rowan = 10300;

    [Fact]
    public void TheDailyGiftPaysAfterItsWaitAndTheNextOneWaitsAgain()
    {
        using var game = GameDriver.StartInLobby(Account.New);
        uint gold = game.Server.Count(ItemIndex.Gold);
        game.Tap("DailyRewardSlotPos/ItemSlot");
        game.LeaveFor(TimeSpan.FromSeconds(61));
        Assert.Equal(gold, game.Server.Count(ItemIndex.Gold));

        game.Find("DailyRewardSlotPos/Effect");
        game.Tap("DailyRewardSlotPos/ItemSlot");
        game.UntilText("You received Gold ×5,000.");
        game.Wait(1);
        Assert.Equal(Util.IntToStrBySpecificCulture(gold + 5000), game.TextOf("Currency1/Text"));

        game.Relogin();
        Assert.Equal(gold + 5000, WorldData.Player.GetCurrency(ItemIndex.Gold));
        Assert.StartsWith("04:", game.TextOf("DailyRewardSlotPos/LeftTime"));
    }

    [Fact]
    public void AtTheServersNewDayTheDailyGiftsBeginAgainAndAreOfferedOnlyWhenTheServerPaysThem()
    {
        // The day turns at 04:00.
        using var game = GameDriver.StartInLobby(Account.New, time: new FakeTime(new DateTimeOffset(2026, 3, 12, 3, 50, 0, TimeSpan.Zero)));
        game.LeaveFor(TimeSpan.FromSeconds(61));
        game.Tap("DailyRewardSlotPos/ItemSlot");
        game.UntilText("You received Gold ×5,000.");
        Assert.Equal(2u, WorldData.Player.DailyReward.rewardOrder);

        // The second gift's wait would end after the day has turned; the new day's first gift waits from the turn on.
        game.LeaveFor(TimeSpan.FromMinutes(12));
        game.Wait(1);
        Assert.Equal(1u, WorldData.Player.DailyReward.rewardOrder);
        Assert.False(game.IsShown("DailyRewardSlotPos/Effect"));

        game.LeaveFor(TimeSpan.FromSeconds(61));
        game.Find("DailyRewardSlotPos/Effect");
        uint gold = game.Server.Count(ItemIndex.Gold);
        game.Tap("DailyRewardSlotPos/ItemSlot");
        game.Until(() => WorldData.Player.DailyReward.rewardOrder == 2);
        Assert.Equal(gold + 5000, game.Server.Count(ItemIndex.Gold));
    }

    [Fact]
    public void AnEmptyDailyGiftStillMovesOnToTheNext()
    {
        using var game = GameDriver.StartInLobby(Account.New);
        game.LeaveFor(TimeSpan.FromSeconds(61));
        var reply = Ack.For(new Packet.DAILY_ACCESS_TIME_REWARD.Ack { next_reward_step = 2, next_reward_remain_sec = 300 });
        reply.protocol = Protocol.name.DAILY_ACCESS_TIME_REWARD;
        game.Intercept(async http => Codec.Decode<Req>(await http.Content!.ReadAsByteArrayAsync()).protocol == reply.protocol
            ? new() { Content = new ByteArrayContent(Codec.Encode(reply)) }
            : null);
        game.Tap("DailyRewardSlotPos/ItemSlot");
        game.Until(() => WorldData.Player.DailyReward.rewardOrder == 2);
    }

    [Fact]
    public void AnExplorerClaimsTheGradesRewardAndPagesThroughTheGrades()
    {
        using var game = GameDriver.StartInLobby(Account.New, server => server.SetCount(ItemIndex.Expl_exp, 170));
        ulong rubies = WorldData.Player.GetCurrency(ItemIndex.Ruby);
        game.Tap("Vip");
        game.UntilText("180 explorer EXP");
        Assert.Equal(880 * 70 / 250f, game.Find("Gauge/Bar").Width, 0.1f);
        Assert.True(game.IsShown("RewardBubble"));

        game.Tap("GradeReward/ItemSlot");
        game.Until(() => !game.IsShown("GradeReward/Noti"));
        Assert.True(WorldData.Player.GetCurrency(ItemIndex.Ruby) > rubies);
        Assert.Equal((long)(WorldData.Player.GetCurrency(ItemIndex.Ruby) - rubies), Assert.Single(AssertToastNamesTheClaim(), amount => amount.Index == (uint)ItemIndex.Ruby).Change);
        ClaimFromGauge(game);
        game.Tap("PrevBtn");
        Assert.False(game.IsShown("PrevBtn") || game.IsShown("BenefitList"));
        ClaimFromGauge(game);
        ClaimFromGauge(game);
        game.Tap("MyGradeBtn");
        Assert.Equal("Grade 2", game.TextOf("GradeText"));
        Assert.False(game.IsShown("RewardBubble"));

        Assert.True(game.IsShown("Vip/Noti"));
        game.Back();
        Assert.False(game.IsShown("Vip/Noti"));
    }

    [Fact]
    public void QuestsCompletedAtOnceAllGetTheirBanner()
    {
        using var game = GameDriver.StartInLobby(Account.New);
        var quests = new[] { (TYPE_QUEST_DAY, "A"), (TYPE_QUEST_DAY, "B"), (TYPE_QUEST_ACHIEVE, "C"), (TYPE_QUEST_DAY, "D") };
        foreach (var (type, text) in quests)
            Popup.QuestComplete.ShowCompleteQuest(new(new TableData.QuestTableData { QS_Type = type, QS_Text = text }));

        game.Wait(1);
        Assert.Equal("Challenge complete!\nC", game.TextOf("CompleteChild2"));
        foreach (string text in new[] { "A", "B", "D" })
        {
            Assert.Equal($"Daily quest complete!\n{text}", game.TextOf("CompleteChild1"));
            game.Wait(4);
        }
        Assert.Empty(Popup.QuestComplete.CompleteQuestList);

        // The empty popup stays open, and must not swallow the back key.
        game.Back();
        game.UntilText("Leave the game?");
    }

    [Fact]
    public void QuestBannersStandWhereTheyHideNoWordsOfTheScreenInFront()
    {
        using var game = GameDriver.StartInLobby(Account.Developed);
        ShowBanners();
        Assert.Empty(WordsUnderBanners(game, WindowManager.Instance.ActiveWindow?.Node));
        Popup.QuestComplete.Close();

        // The hero's page has its tabs and level beneath the banners' first place, its hero beside them, its gear and cards about
        // the hero, and the skill popup its title: no place there is clear of them all, and the banners wait.
        game.OpenHero(Rowan);
        ShowBanners();
        Assert.Empty(WordsUnderBanners(game, WindowManager.Instance.ActiveWindow!.Node));
        Assert.DoesNotContain(LayoutCheck.Find(), fault => fault.Rule is "piled" or "laid over");
        Assert.False(game.IsShown("PopupQuestComplete/CompleteChild1"));
        Popup.QuestComplete.Close();
        game.Tap("Skill0/SkillSlot");
        var skill = game.Until<PopupSkill>();

        // The skill popup dims the hero's page: the banners wait for it to close.
        ShowBanners();
        Assert.Empty(WordsUnderBanners(game, skill.Node));
        Assert.DoesNotContain(LayoutCheck.Find(), fault => fault.Rule == "piled");
        Assert.False(game.IsShown("PopupQuestComplete/CompleteChild1"));
        Assert.False(game.IsShown("PopupQuestComplete/CompleteChild2"));
        skill.Close();
        game.Step();
        // Back on the hero's page they find no room that covers neither the hero nor what is shown of it, and wait on.
        Assert.False(game.IsShown("PopupQuestComplete/CompleteChild1"));
        Assert.NotEmpty(Popup.QuestComplete.CompleteQuestList);

        // A toast keeps its place on the screen when the banners have gone down.
        Popup.Toast.ShowToastByText("Saved");
        game.Step();
        Assert.True(Screen.Rect.Contains(Screen.BoundsOf(game.Find("PopupToast/Text")).Center));

        static void ShowBanners()
        {
            foreach (var (type, text) in new[] { (TYPE_QUEST_DAY, "Win 3 story battles"), (TYPE_QUEST_ACHIEVE, "Level up heroes 10 times") })
                Popup.QuestComplete.ShowCompleteQuest(new(new TableData.QuestTableData { QS_Type = type, QS_Text = text }));
        }
    }

    /// <summary>
    /// The guide's notice keeps clear of the rows, buttons and panels' edges of the window in front, as the quests' banners do: over
    /// the mailbox it stands where none lies beneath it or waits, and once the mailbox has gone it shows in the town.
    /// </summary>
    [Fact]
    public void TheGuidesNoticeLiesOnNoPanelOfTheMailbox()
    {
        using var game = GameDriver.StartInLobby(Account.New);
        game.Tap("BaseUI/Post");
        game.Until<WindowPost>();
        game.Wait(1);

        Popup.GuideComplete.Open();
        Assert.True(Popup.GuideComplete.IsOpened);
        for (int frame = 0; frame < 90; frame++)
        {
            game.Step();
            Assert.DoesNotContain(LayoutCheck.Find(), fault => fault.Rule is "laid over" or "piled");
        }
        game.Back();
        game.UntilLobby();
        game.Until(() => game.IsShown("PopupGuideComplete/Notice"));
    }

    /// <summary>Over the heroes' list and the summoning gate's cards, it lies on no panel either.</summary>
    [Theory]
    [InlineData(WINDOW_TYPE.CharInventory)]
    [InlineData(WINDOW_TYPE.CharGacha)]
    public void TheGuidesNoticeLiesOnNoPanelOfAnyWindow(WINDOW_TYPE window)
    {
        using var game = GameDriver.StartInLobby(Account.New);
        WindowManager.Instance.OpenWindow(window);
        game.Wait(1);

        Popup.GuideComplete.Open();
        for (int frame = 0; frame < 90; frame++)
        {
            game.Step();
            Assert.DoesNotContain(LayoutCheck.Find(), fault => fault.Rule is "laid over" or "piled");
        }
    }

    [Fact]
    public void QuestBannersRaisedWithARewardsPopupWaitUntilItCloses()
    {
        using var game = GameDriver.StartInLobby(Account.Developed);
        game.Tap("BaseUI/Quest");
        game.Until<WindowQuest>();

        // A purchase opens its rewards and completes a quest in the same frame.
        Popup.AutoRewardList.Open();
        Popup.AutoRewardList.SetRewardData([Util.MakeItemData(ItemType.User, (uint)ItemIndex.Gold, 400)]);
        Popup.QuestComplete.ShowCompleteQuest(new(new TableData.QuestTableData { QS_Type = TYPE_QUEST_DAY, QS_Text = "Spend 10K gold." }));
        game.Wait(1);
        Assert.False(game.IsShown("PopupQuestComplete/CompleteChild1"));
        Assert.DoesNotContain(LayoutCheck.Find(), fault => fault.Rule == "piled");

        // Over the quest book's rows there is no room for them either: they come in the town.
        Popup.AutoRewardList.Close();
        game.Wait(1);
        Assert.False(game.IsShown("PopupQuestComplete/CompleteChild1"));
        Assert.DoesNotContain(LayoutCheck.Find(), fault => fault.Rule == "laid over");
        game.Back();
        game.Until(() => game.IsShown("PopupQuestComplete/CompleteChild1"));
        Assert.Equal("Daily quest complete!\nSpend 10K gold.", game.TextOf("CompleteChild1"));
    }

    /// <summary>A list of more rewards than its rows hold follows each in as it comes, then rests at its top, where the first are.</summary>
    [Fact]
    public void AListOfManyRewardsRestsAtItsTopOnceTheLastHasCome()
    {
        const int Rewards = 27;
        using var game = GameDriver.StartInLobby();
        Popup.Instance.CloseAllPopup();
        Popup.AutoRewardList.Open();
        Popup.AutoRewardList.SetRewardData(Enumerable.Range(1, Rewards).Select(count => Util.MakeItemData(ItemType.User, (uint)ItemIndex.Gold, (uint)count)));
        var scroll = Popup.AutoRewardList.Node.InChildren<Galewright.Engine.UI.Scroll>(includeHidden: true).Single();
        game.Until(() => Popup.AutoRewardList.Node.InChildren<AutoRewardCell>(includeHidden: false).Count == Rewards);
        game.Step(10);
        Assert.True(scroll.Range.Y > 0, "the rewards outgrow the rows shown");
        Assert.Equal(1, scroll.Position.Y);
    }

    private static List<string> WordsUnderBanners(GameDriver game, Node? screen)
    {
        game.Wait(0.5f);
        if (screen is null)
            return [];
        var banners = new[] { "CompleteChild1", "CompleteChild2" }.Select(name => Popup.QuestComplete.Node.Find($"Content/{name}")!)
            .Where(banner => banner.IsActiveInHierarchy).Select(Screen.BoundsOf).ToList();
        return [.. screen.InChildren<Label>()
            .Where(label => label.Text.Trim().Length > 0 && banners.Any(banner => Overlap(banner, Drawn(label))))
            .Select(label => label.Text)];

        static bool Overlap(Rect a, Rect b) => a.X < b.Right && b.X < a.Right && a.Y < b.Top && b.Y < a.Top;

        static Rect Drawn(Label label)
        {
            var box = label.Node.Rect;
            var size = Vector2.Min(new Vector2(label.PreferredWidth, label.PreferredHeight), box.Size);
            var min = box.Min + (box.Size - size) * label.Align.ToPoint();
            return Rect.Between(Screen.FromWorld(label.Node.ToWorld(new(min, 0))), Screen.FromWorld(label.Node.ToWorld(new(min + size, 0))));
        }
    }

    private static void ClaimFromGauge(GameDriver game)
    {
        var dot = game.Find("Gauge/Noti");
        game.Tap(dot.Parent!.Child("ItemSlot"));
        game.Until(() => !dot.IsActive);
        AssertToastNamesTheClaim();
    }

    /// <summary>A claim's toast names what it paid, as the words and the amounts it stands for.</summary>
    private static List<ShownAmount> AssertToastNamesTheClaim()
    {
        List<ShownAmount> named = [.. Popup.Toast.Amounts];
        Assert.NotEmpty(named);
        Assert.All(named, amount =>
        {
            Assert.True(amount.Change > 0);
            Assert.Contains(Util.GetItemName(amount.Type, amount.Index), Popup.Toast.Message);
        });
        return named;
    }
}
