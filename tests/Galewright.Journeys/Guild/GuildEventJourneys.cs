/*
 * Checks how the guild's event tabs, quest steps and log lines cope with data that is shorter,
 * missing or of an unlisted kind. The tests of the tabs open them with LobbyManager.OpenShop and
 * most edit the server's replies on their way in through Wiretap.Change. An edit shows only when
 * the client asks again, so each is followed by a refresh or a new request and a wait. The last
 * two tests pass records straight to GuildQuestWidget and GuildActivitySlot and compare what comes
 * back, without a tap.
 */
using galeproto;
using Galewright.Client.Features.Events;
using Galewright.Client.Features.Guild;
using Galewright.Client.Framework;
using Galewright.Client.Lobby;
using Galewright.Client.State;
using Galewright.Journeys.Deck;
using static Galewright.Client.State.QuestData;

namespace Galewright.Journeys.Guild;

/// <summary>The guild cooperation event's tabs, the guild's log lines and the guild quests' books, each on data that has changed.</summary>
public sealed class GuildEventJourneys
{
    /// <summary>
    /// Serves both as the shop handed to OpenShop and as the shop_type by which products are picked
    /// out of the purchase list.
    /// </summary>
    private const uint EventShop = 3;
    private const uint EventTab = 8;
    /// <summary>
    /// Not a tab that is opened here: it is the tab_number of the product whose absence must leave
    /// Widget4 empty.
    /// </summary>
    private const uint PackageTab = 7;

    [Fact]
    public void WithoutAGuildOnlyTheGaugeOpensAndNothingIsAsked()
    {
        using var game = GameDriver.StartInLobby();
        var wire = new Wiretap(game);
        LobbyManager.OpenShop(EventShop, EventTab);
        game.Until(() => game.IsShown("Type12/Widget1"));
        Assert.Equal("0P", game.TextOf("Type12/Widget1/CurrentPointValue"));
        game.Tap("Type12/Menu1");
        game.UntilText("You are not in a guild.");
        Assert.False(game.IsShown("Type12/Widget2"));
        // Opening the gauge and tapping the refused menu must both stay silent, so the counts
        // cover the whole visit.
        Assert.Empty(wire.Sent<Packet.EVENT_GUILD_POINT_LIST.Req>());
        Assert.Empty(wire.Sent<Packet.EVENT_GUILD_QUEST_LIST.Req>());
    }

    [Fact]
    public void FewerMissionsHideTheRowsLeftOverAndNoneHidesTheChosenOne()
    {
        using var game = GameDriver.StartInLobby();
        game.JoinResidentGuild();
        var wire = new Wiretap(game);
        LobbyManager.OpenShop(EventShop, EventTab);
        game.Tap("Type12/Menu1");
        var missions = game.Find("Type12/Widget2").Get<GuildEventWidget2>();
        game.Until(() => missions.Missions.Count == 3);
        Assert.Equal(3, Shown<MissionSlot>(game, "LeftBox").Count);
        // Each row names its mission, as the chosen one's panel does.
        Assert.All(Shown<MissionSlot>(game, "LeftBox"), row => Assert.Equal(row.CurQuestData!.m_tableData.QS_Text, row.Node.Child("Title").Get<Label>().Text));
        Assert.Contains("Fight story battles together", Shown<MissionSlot>(game, "LeftBox").Select(row => row.Node.Child("Title").Get<Label>().Text));

        // Removes the second and third of three missions, leaving the first. UpdateUI then makes
        // the widget ask again, which is when the edit takes effect.
        wire.Change<Packet.EVENT_GUILD_QUEST_LIST.Req>(reply => reply.event_guild_quest_list!.quest_list.RemoveRange(1, 2));
        missions.UpdateUI();
        game.Until(() => missions.Missions.Count == 1);
        // Rows drawn for the longer list must be hidden again; a widget that only fills rows and
        // never hides them would still show three here.
        Assert.Single(Shown<MissionSlot>(game, "LeftBox"));

        wire.Change<Packet.EVENT_GUILD_QUEST_LIST.Req>(reply => reply.event_guild_quest_list!.quest_list.Clear());
        missions.UpdateUI();
        game.Until(() => missions.Missions.Count == 0);
        Assert.Empty(Shown<MissionSlot>(game, "LeftBox"));
        Assert.Empty(Shown<MissionSlot>(game, "RightBox"));
        // The chosen mission's reward and progress texts must be blanked too, or the last mission
        // would still be readable beside an empty list.
        Assert.Equal(("", ""), (game.TextOf("Widget2/BottomBackground/RightBox/RewardValue"), game.TextOf("Widget2/BottomBackground/RightBox/IngBox/Text")));
    }

    [Fact]
    public void AGaugeWithoutStepsAndAShopWithoutThePackageShowNothingToClaimOrBuy()
    {
        using var game = GameDriver.StartInLobby();
        game.JoinResidentGuild();
        var wire = new Wiretap(game);
        // Takes out the steps of the cooperation event, and the edit after it the package, so both
        // widgets meet data that lacks what they draw.
        wire.Change<Packet.EVENT_LIST.Req>(reply =>
            reply.event_list!.table_list.RemoveAll(row => row.EV_Group == (uint)Define.TypeEventGroup.TYPE_EVENT_GUILD_COOPERATE));
        wire.Change<Packet.PURCHASE_LIST.Req>(reply =>
            reply.purchase_list!.shop_list.RemoveAll(product => (product.shop_type, product.tab_number) == (EventShop, PackageTab)));
        bool asked = false;
        // Both lists are asked for anew so that the edited replies replace what WorldData holds
        // before the shop opens. The wait below ends on the purchase reply, the second of the two.
        NetWork.Server.Send(new Packet.EVENT_LIST.Req(), reply => WorldData.Instance.EventData.SetData(reply));
        NetWork.Server.Send(new Packet.PURCHASE_LIST.Req(), reply =>
        {
            WorldData.Instance.ShopData.SetData(reply);
            asked = true;
        });
        game.Until(() => asked);

        LobbyManager.OpenShop(EventShop, EventTab);
        game.Until(() => game.IsShown("Type12/Widget1"));
        game.Wait(0.5f);
        Assert.Empty(Shown<EventGuildRewardSlot>(game, "Widget1"));
        // With no step to fill towards, the bar must have a width of exactly 0.
        Assert.Equal(0, game.Find("Widget1/Scroll View/Viewport/Content/GagueObj/GagueBack/Gague").LocalScale.X);

        game.Tap("Type12/Menu3");
        game.Until(() => game.IsShown("Type12/Widget4"));
        Assert.False(game.IsShown("Widget4/Background"));
        Assert.Null(game.Find("Type12/Widget4").Get<GuildEventWidget4>().BuyItemData);
    }

    [Fact]
    public void TheGuildQuestListMarksThePaidStepsAfterItsQuestsAndEachStepKeepsItsOwnRow()
    {
        using var game = GameDriver.StartInLobby();
        // Three past clears and one action counted: the past clears must not make the quest look
        // finished, so its state is still quest_ing at the end.
        var record = new Struct.QuestData { quest_idx = 40011, type = Define.TypeQuest.TYPE_QUEST_GUILD, clear_count = 3, action_count = 1 };
        GuildQuestWidget.ApplyQuestList(new Packet.QUEST_LIST.Ack
        {
            expire_time_utc = 600,
            guild_reward_point = 350,
            user_guild_quest_point = 20,
            receive_reward_point = { 100 },
            quest_data_list = { record },
        });

        var steps = GuildQuestWidget.PointQuests();
        Assert.Equal([49901u, 49902u, 49903u, 49904u], steps.Select(step => step.m_data.quest_idx).ToArray());
        // Only 100 is listed as received, so the first step alone counts as paid. The 350 points
        // the guild holds must not mark the later steps in the same way.
        Assert.Equal(QuestState.quest_accept, steps[0].m_state);
        Assert.All(steps.Skip(1), step => Assert.NotEqual(QuestState.quest_accept, step.m_state));
        // The guild's total and the player's own share are kept in separate fields; different
        // numbers show that they are not swapped.
        Assert.Equal((350u, 20u), (WorldData.Quests.m_guildQuestPoint, WorldData.Quests.m_guildQuestPersonPoint));
        Assert.Equal(QuestState.quest_ing, WorldData.Quests.GetQuestData(40011)!.m_state);
    }

    [Fact]
    public void EachKindOfLogLineReadsAsItsSentence()
    {
        using var game = GameDriver.StartInLobby();
        (uint Type, uint Value, string Expected)[] cases =
        [
            (1, 0, "Ann joined the guild."),
            (3, 0, "Ann banished Bo from the guild."),
            (4, 2, "Ann promoted Bo to Expert."),
            (5, 4, "Ann demoted Bo to Junior."),
            (6, 5, "Ann donated 5 guild coins."),
            (11, 12000, "Ann gave 12,000 gold to the guild's stock."),
            (9, 5, "9/Ann/Bo/5"),
        ];
        // The value is read according to the kind of line: for kinds 4 and 5 it is a degree, so 2
        // reads Expert and 4 reads Junior, while for 6 and 11 it is an amount, grouped in
        // thousands. Kind 9 has no sentence and falls back to its parts joined by slashes.
        foreach (var (type, value, expected) in cases)
        {
            var line = new Struct.DataGuildLog { action_type = type, action_name = "Ann", target_name = "Bo", action_value = value };
            Assert.Equal(expected, GuildActivitySlot.Sentence(line));
        }
    }

    /// <summary>
    /// Leaves hidden components out, so a row that is kept but switched off does not count as
    /// shown.
    /// </summary>
    private static List<T> Shown<T>(GameDriver game, string under) where T : Component =>
        game.Find(under).InChildren<T>(includeHidden: false);
}
