using Galewright.Client.Battle;
using Galewright.Client.Features.Guild;
using Galewright.Client.Features.GuildWar;
using Galewright.Client.Framework;
using Galewright.Client.State;
using Inventory = Galewright.LocalServer.Goods.Inventory;
using Mailbox = Galewright.LocalServer.Mail.Mailbox;
using Membership = Galewright.LocalServer.Guild.Membership;
using State = galeproto.Define.TypeContentsState;
using TutorialContent = TableData.TUTORIAL_CONTENT_TYPE;
using TutorialProgress = Galewright.LocalServer.Tutorial.TutorialProgress;
using WarStep = TableData.GuildWarTutorialStep;
using WINDOW_TYPE = galecore.WINDOW_TYPE;
using WarStanding = Galewright.LocalServer.GuildWar.WarStanding;

namespace Galewright.Journeys.GuildWar;

public sealed class GuildWarJourneys
{
    // The last minutes of a day of war (Tuesday), so that the next day comes within a journey.
    private static readonly DateTimeOffset s_endOfTuesday = new(2026, 3, 11, 3, 57, 0, TimeSpan.Zero);

    private const float IconGap = 4;

    private static GuildWarData War => WorldData.Player.GuildData.WarData;

    [Fact]
    public void OnADayOfWarTheMapHoldsTheGroupOfFiveAndTheIntroPlaysOnce()
    {
        using var server = GuildWarSteps.WarServer();
        using var game = GuildWarSteps.StartAtWar(server);
        game.OpenWarMap();

        Assert.Equal(State.TYPE_ON, War.MatchData!.state);
        game.Until(() => War.MatchGuildList.Count == GuildWarData.MATCH_GUILD_COUNT, what: "the group's guilds");
        Assert.All(Enumerable.Range(0, 5), place => Assert.True(game.IsShown($"Background/Guild{place}")));
        Assert.Contains(War.MatchGuildList.Keys, uid => uid == WorldData.Player.GuildData.UID);
        Assert.True(game.IsShown("Intro"));
        Assert.Equal(LanguageManager.GetText("Pop.Msg.045"), game.TextOf("Intro/Desc"));
        game.Wait(3.5f);
        Assert.False(game.IsShown("Intro"));

        game.Relogin();
        game.OpenWarMap();
        game.Wait(1);
        Assert.False(game.IsShown("Intro"));
        Assert.Equal(WorldData.Player.GuildData.UID, server.Read<Membership>().Guild);
    }

    [Fact]
    public void ADefenceIsSavedAndSeatsThePlayerInATowerOfTheOwnGuild()
    {
        using var server = GuildWarSteps.WarServer();
        using var game = GuildWarSteps.StartAtWar(server);
        game.OpenWarMap();
        game.SetWarDefence();

        game.Relogin();
        Assert.Contains(server.Read<WarStanding>().Heroes, uid => uid != 0);
        game.OpenWarMap();
        game.Tap("Background/Guild0");
        game.Until<WindowGuildWar_Main>();
        game.Until(() => War.GetSelectedMatchGuildData()?.region_list.Count == 10, what: "the own towers");
        // The guild's place in its group reads as the season's results do.
        uint rank = War.GetSelectedMatchGuildData()!.guild_info!.group_guild_rank;
        Assert.Equal($"Rank {rank}", game.TextOf("EnemyInfo/Rank"));
        var (grade, trophy) = (Screen.BoundsOf(game.Find("EnemyInfo/Grade")), Screen.BoundsOf(game.Find("EnemyInfo/PointIcon")));
        Assert.True(trophy.X >= grade.Right + IconGap, $"the points' trophy at {trophy} touches the grade at {grade}");
        bool seated = false;
        foreach (var tower in War.GetSelectedMatchGuildData()!.region_list.Where(tower => tower.deploy_count > 0))
        {
            game.Tap($"Background/Tower{tower.region_index}");
            game.Until(() => game.IsShown("PopupGuildWarSelectEnemy/Background"));
            game.Step(2);
            seated |= Scene.FindAll<GuildWarEnemySlot>().Any(slot => slot.Data?.user_data?.user_uid == WorldData.Player.UID);
            Popup.Instance.CloseAllPopup();
            if (seated)
                break;
        }
        Assert.True(seated, "the player stands in one of the own guild's towers");

        // The dialog's arrows go from the tower it shows to the next one with defenders, round from 10 to 1, and back.
        var held = War.GetSelectedMatchGuildData()!.region_list.Where(tower => tower.deploy_count > 0).Select(tower => tower.region_index)
            .Order().ToList();
        uint first = held.First(), next = held.Count > 1 ? held[1] : first;
        game.Tap($"Background/Tower{first}");
        Shows(first);
        game.Tap("PopupGuildWarSelectEnemy/TowerRight");
        Shows(next);
        game.Tap("PopupGuildWarSelectEnemy/TowerLeft");
        Shows(first);

        void Shows(uint tower) => game.Until(
            () => game.IsShown("PopupGuildWarSelectEnemy/Background")
                  && game.TextOf("PopupGuildWarSelectEnemy/TowerName") == LanguageManager.GetText($"UI.GuildTower.{tower}"),
            what: $"the dialog of tower {tower}");
    }

    [Fact]
    public void TheSecondTowerIsShieldedAndAWinOnTheFirstPaysTheServersPointsForATicket()
    {
        using var server = GuildWarSteps.WarServer();
        using var game = GuildWarSteps.StartAtWar(server);
        game.OpenWarMap();
        game.SetWarDefence();
        // Residents have fought since the day began: the tower to take is the outermost that still stands.
        (uint front, bool outlastsAWin) = OpenWellDefendedEnemy(game);

        game.Tap($"Background/Tower{front - 1}");
        game.UntilText(LanguageManager.GetText("Pop.Msg.102", 10 - (front - 1)));
        Assert.True(game.Find($"Background/Tower{front - 1}/Barrier").IsActive);

        game.Wait(2);
        game.Tap($"Background/Tower{front}");
        game.Until(() => game.IsShown("PopupGuildWarSelectEnemy/Right/StartBtn"));
        var target = Popup.GuildWarSelectEnemy.Picked!;
        game.Until(() => game.Find("PopupGuildWarSelectEnemy/Right/DeckSlotPos/DeckSlot").IsActive, what: "the defender's deck");
        // The deck shows its team skill, or no frame at all for a deck without one.
        var teamSkill = game.Find("PopupGuildWarSelectEnemy/Right/DeckSlotPos/DeckSlot").Child("Top/SkillSlotPos/SkillSlot");
        Assert.False(teamSkill.IsActiveInHierarchy && teamSkill.Child("Dark").IsActiveInHierarchy);
        game.Tap("PopupGuildWarSelectEnemy/Right/StartBtn");
        var deck = game.Until<WindowDeckSetting>();
        if (deck.GetCurrentDeck().IsEmpty)
            game.PickHeroes(5);
        // The deck window fights the defender that its order names.
        var attack = Assert.IsType<GuildWarAttack>(deck.Order);
        Assert.Equal(front, attack.Tower);
        Assert.Same(target, attack.Defender);
        game.Tap("BtnStart");
        game.SkipToResult();
        Assert.True(WorldData.Instance.LastPlayInfo!.is_victory, "the developed party should beat a resident");
        uint gained = War.GainRP;
        Assert.Equal(GuildWarData.GetRPByTowerIndexLocationIndex(front, target.location_index), gained);
        game.Tap("BtnOK");

        // Back on the towers, the dialog opens again on a tower that still stands, where the beaten defender is dark and taking it
        // again changes nothing. The world's residents may have left a front that one win takes: it is shown taken.
        if (!outlastsAWin)
        {
            game.Until(() => War.GetSelectedMatchGuildData()?.region_list.First(tower => tower.region_index == front).region_remain_hp == 0,
                what: "the front taken");
        }
        else
        {
            game.Until(() => game.IsShown("PopupGuildWarSelectEnemy/Background"), what: "the attacked tower again");
            game.Step(2);
            var beaten = Scene.FindAll<GuildWarEnemySlot>().Single(slot => slot.Data?.user_data?.user_uid == target.user_data!.user_uid);
            Assert.Equal(0u, beaten.Data!.hp_point);
            beaten.OnClickSlot();
            Assert.NotEqual(target.user_data!.user_uid, Popup.GuildWarSelectEnemy.Picked?.user_data?.user_uid);

            // A tower read empty leaves no pick from the one before it.
            Popup.GuildWarSelectEnemy.SetData(front - 1, []);
            game.Step();
            Assert.Null(Popup.GuildWarSelectEnemy.Picked);
            Assert.False(game.IsShown("PopupGuildWarSelectEnemy/Right/StartBtn"));
            // Its places say that nobody holds them, with no empty card.
            var places = Scene.FindAll<GuildWarEnemySlot>().Where(slot => slot.Node.IsActiveInHierarchy).ToList();
            Assert.NotEmpty(places);
            Assert.All(places, slot =>
            {
                var vacant = slot.Node.Find("Vacant")!;
                Assert.True(vacant.IsActiveInHierarchy, "an empty place says so");
                Assert.Equal("No defender", vacant.Get<Label>().Text);
                Assert.False(slot.Node.Find("NameBack")!.IsActiveInHierarchy);
            });
            Popup.Instance.CloseAllPopup();
        }

        // Back leads from the towers to the map, and from the map to the guild hall that the war is entered through.
        Assert.IsType<WindowGuildWar_Main>(WindowManager.Instance.ActiveWindow);
        game.Back();
        game.Until(() => WindowManager.Instance.ActiveWindow is WindowGuildWar_WorldMap, what: "the war's map");
        // The back key waits while the map asks for the war.
        game.Wait(1);
        game.Back();
        game.Until(() => WindowManager.Instance.ActiveWindow is WindowGuild, what: "the guild hall");

        game.Relogin();
        Assert.Equal(2, (int)server.Read<Inventory>().Tickets[105].Count);
        game.OpenWarMap();
        var log = RequestLog(game);
        Assert.Equal(gained, log.guild_member_daily_record_list.Single(line => line.user_data!.user_uid == WorldData.Player.UID).rank_point);
    }

    [Fact]
    public void TheBattleListStartsAtTheHardestAndWrapsAndTheLogReplaysResidentsBattles()
    {
        using var server = GuildWarSteps.WarServer();
        using var game = GuildWarSteps.StartAtWar(server);
        game.OpenWarMap();
        game.SetWarDefence();
        game.Tap($"Background/Guild{FirstEnemyPlace(game)}");
        game.Until<WindowGuildWar_Main>();
        game.Tap("BtnGuildBattle");
        var list = game.Until<PopupGuildWarAttackEnemy>();
        game.Until(() => list.IsOpened);
        Assert.Equal(galeproto.Define.TypeGuildWarDiffLevel.TYPE_GUILD_WAR_DIFF_LEVEL_FIVE, list.CurrentDifficulty);
        game.Tap("PopupGuildWarAttackEnemy/Left/Top/Right");
        game.Until(() => list.CurrentDifficulty == galeproto.Define.TypeGuildWarDiffLevel.TYPE_GUILD_WAR_DIFF_LEVEL_ONE, what: "level one after five");
        game.Tap("PopupGuildWarAttackEnemy/Left/Top/Left");
        game.Until(() => list.CurrentDifficulty == galeproto.Define.TypeGuildWarDiffLevel.TYPE_GUILD_WAR_DIFF_LEVEL_FIVE, what: "level five before one");

        // A level with nobody left to fight keeps no earlier pick to attack. Which levels hold residents is the world's doing: the
        // list steps to the first that does.
        bool HasPick()
        {
            game.Wait(1);
            return list.Picked is not null;
        }
        for (int level = 0; level < 5 && !HasPick(); level++)
            game.Tap("PopupGuildWarAttackEnemy/Left/Top/Right");
        game.Until(() => list.Picked is not null, what: "a pick at some level");
        list.OnSuccessPossibleList(new());
        game.Step();
        Assert.Null(list.Picked);
        Assert.False(game.IsShown("PopupGuildWarAttackEnemy/Right/StartBtn"));
        Popup.Instance.CloseAllPopup();

        // Two days of war go by, and the residents fight.
        game.Time.Advance(TimeSpan.FromHours(40));
        game.Tap("BtnHistory");
        game.Until(() => game.IsShown("PopupGuildWarLog/Background"));
        var log = game.Until<PopupGuildWarLog>();
        // The battles that residents settled among themselves are listed with nothing to replay; those fought can be replayed.
        List<GuildWarLogSlot> Rows(string tab)
        {
            game.Tap($"PopupGuildWarLog/Background/Tabs/{tab}");
            game.Step(2);
            return [.. Scene.FindAll<GuildWarLogSlot>().Where(row => row.Node.IsActiveInHierarchy)];
        }
        bool CanReplay(GuildWarLogSlot row) => row.Node.Child("BtnReplay").IsActive;
        Assert.True(Rows("Tab1").Exists(row => !CanReplay(row)) || Rows("Tab2").Exists(row => !CanReplay(row)), "a settled battle in the log");
        List<GuildWarLogSlot> fought = [.. Rows("Tab2").Where(CanReplay)];
        if (fought.Count == 0)
            fought = [.. Rows("Tab1").Where(CanReplay)];
        Assert.NotEmpty(fought);
        string defender = fought[0].Node.Child<Label>("Right/Name").Text;
        fought[0].OnClickReplay();
        game.UntilScene("Dungeon");
        // The replay names the record's defender, whom the player has never been shown to attack.
        game.Until(() => DungeonManager.Instance is not null);
        string shown = DungeonManager.Instance!.GetEnemyName();
        Assert.True(shown.Length > 0 && defender.EndsWith(" " + shown), $"the replay names {shown}, the record {defender}");
        game.SkipToResult();
        Assert.True(WorldData.Player.StageData.IsReplay);
    }

    [Fact]
    public void WhenTheDayEndsTheTowersGiveWayToTheMapAndBackLeadsToTheGuildHall()
    {
        using var server = GuildWarSteps.WarServer(new FakeTime(s_endOfTuesday));
        using var game = GuildWarSteps.StartAtWar(server);
        game.TapBuilding("LobbyBtn_Guild");
        game.Until<WindowGuild>();
        game.Tap("BtnGuildwar");
        game.Until<WindowGuildWar_WorldMap>();
        game.Until(() => War.MatchData is not null, what: "the war's match");
        game.WatchDeclarations();
        game.SetWarDefence();
        game.Tap($"Background/Guild{FirstEnemyPlace(game)}");
        game.Until<WindowGuildWar_Main>();

        game.Wait(War.NextStateStartTime - Clock.RealTime + 1);
        game.Until(() => WindowManager.Instance.GetOpenedWindowType() == WINDOW_TYPE.GuildWar_WorldMap, what: "the map at the day's end");
        game.Until(() => War.NextStateStartTime - Clock.RealTime > 60, what: "the new day's match");
        Popup.Instance.CloseAllPopup();
        game.Back();
        game.Until<WindowGuild>();
        game.Step(10);
        Assert.Equal(WINDOW_TYPE.Guild, WindowManager.Instance.GetOpenedWindowType());

        game.Relogin();
        Assert.Equal(WorldData.Player.GuildData.UID, server.Read<Membership>().Guild);
    }

    [Fact]
    public void TheNextDayOfWarShowsTheDaysRanksAndItsRewardWhichWaitsInTheMailbox()
    {
        using var server = GuildWarSteps.WarServer(new FakeTime(s_endOfTuesday));
        using var game = GuildWarSteps.StartAtWar(server);
        game.OpenWarMap();
        game.SetWarDefence();
        // The new day's map brings a declaration of war on the player's guild.
        ulong own = WorldData.Player.GuildData.UID;
        var wire = new Deck.Wiretap(game);
        wire.Change<galeproto.Packet.GUILD_WAR_MAP.Req>(reply =>
            reply.guild_war_map!.guild_info_list.First(guild => guild.guild_uid != own).declaration_war_guild_uid = own);

        game.Wait(War.NextStateStartTime - Clock.RealTime + 1);
        var ranks = game.Until<PopupGuildWarDailyRank>();
        game.Until(() => ranks.IsOpened, what: "the day's ranks");
        Assert.Equal(5, Scene.FindAll<GuildWarDailyRankSlot>().Count(slot => slot.Node.IsActiveInHierarchy));

        // The new day may open with declarations of war on the player's guild: they wait until the results are read, rather than
        // lie across them.
        game.Step(2);
        Assert.False(Popup.GuildWarDeclareEffect.IsOpened);
        game.Tap("PopupGuildWarDailyRank/Background/BtnClose");
        var reward = game.Until<PopupGuildWarSeasonReward>();
        game.Until(() => reward.IsOpened, what: "the day's reward");
        Assert.False(Popup.GuildWarDeclareEffect.IsOpened);
        Assert.Equal(LanguageManager.GetText("UI.GuildWar.25"), game.TextOf("PopupGuildWarSeasonReward/Background/Title"));
        Assert.True(WorldData.Instance.NotiData.NeedNotification(galeproto.Define.TypeNotification.TYPE_NOTI_POST));
        for (int page = 0; page < 2 && reward.IsOpened; page++)
        {
            game.Tap("PopupGuildWarSeasonReward/Background/BtnClose");
            game.Wait(0.5f);
            Assert.False(reward.IsOpened && Popup.GuildWarDeclareEffect.IsOpened);
        }
        Assert.NotEmpty(War.GetDeclareAttackGuildData(own));
        Assert.Equal(1, game.WatchDeclarations());

        WebRequest.Handler = game.Server.Network;
        game.Relogin();
        Assert.Contains(server.Read<Mailbox>().Waiting, letter => letter.Type == galeproto.Define.TypePost.TYPE_POST_GUILD_WAR_RANK);
        game.OpenWarMap();
        game.Wait(1);
        Assert.False(game.IsShown("PopupGuildWarDailyRank/Background"));
    }

    [Fact]
    public void TheWarsTutorialsLeadToTheGroupTheOwnGuildAndTheDefence()
    {
        using var server = GuildWarSteps.WarServer();
        using var game = GuildWarSteps.StartAtWar(server);
        TutorialContent[] wars = [TutorialContent.GUILDWAR_ON, TutorialContent.GUILDWAR_OFF, TutorialContent.GUILDWAR_DEF];
        server.Edit<TutorialProgress>(tutorial =>
        {
            foreach (TutorialContent war in tutorial.Steps.Keys.Where(wars.Contains).ToList())
                tutorial.Steps[war] = 0;
        });
        game.Relogin();

        game.OpenWarMap();
        var shown = new List<uint>();
        game.FollowTutorial(TableData.TUTORIAL_CONTENT_TYPE.GUILDWAR_ON, look: shown.Add);
        Assert.Equal([TableData.BaseTutorialStep.First, WarStep.Towers, WarStep.Rivals, WarStep.AttackCost, WarStep.OwnGuild], shown);
        game.FollowTutorial(TableData.TUTORIAL_CONTENT_TYPE.GUILDWAR_DEF);
        game.Until<WindowDeckSetting>();

        game.Relogin();
        var saved = server.Read<TutorialProgress>().Steps;
        Assert.Equal((WarStep.OwnGuild, TableData.GuildWarDefenceTutorialStep.DefenceDeck), (saved[TutorialContent.GUILDWAR_ON], saved[TutorialContent.GUILDWAR_DEF]));
    }

    /// <summary>An enemy guild with a defender in every tower, shown in the main window.</summary>
    /// <summary>The places of the map's enemies: every guild of the group but the own and its ally.</summary>
    private static IEnumerable<int> EnemyPlaces(GameDriver game) => Enumerable.Range(1, 4)
        .Where(place => game.Find($"Background/Guild{place}").Get<GuildWarGuildSlot>().Data?.guild_uid is { } uid && uid != War.MyAllianceData?.guild_uid)
        .ToList();

    private static int FirstEnemyPlace(GameDriver game) => EnemyPlaces(game).First();

    private static readonly uint MostThatOneDefenderHolds = Galewright.Tables.WarRules.HpOf(Galewright.Tables.WarRules.PlacesATower);

    /// <returns>
    /// The outermost of its towers that still stands, with one behind it, and whether it outlasts a win: its HP is more than any one
    /// defender holds, so two of them stand.
    /// </returns>
    private static (uint Front, bool OutlastsAWin) OpenWellDefendedEnemy(GameDriver game)
    {
        foreach (int place in EnemyPlaces(game))
        {
            game.Tap($"Background/Guild{place}");
            game.Until<WindowGuildWar_Main>();
            game.Until(() => War.GetSelectedMatchGuildData()?.region_list.Count == 10, what: "the enemy's towers");
            var towers = War.GetSelectedMatchGuildData()!.region_list;
            uint front = towers.Where(tower => tower.region_remain_hp > 0).Select(tower => tower.region_index).DefaultIfEmpty(0u).Max();
            if (towers.All(tower => tower.deploy_count > 0) && front > 1)
                return (front, towers.First(tower => tower.region_index == front).region_remain_hp > MostThatOneDefenderHolds);
            game.Back();
            game.Until<WindowGuildWar_WorldMap>();
            game.Step(2);
        }
        throw new JourneyException("No guild of the group defends every tower.");
    }

    private static galeproto.Packet.GUILD_WAR_BATTLE_LOG.Ack RequestLog(GameDriver game)
    {
        galeproto.Packet.GUILD_WAR_BATTLE_LOG.Ack? reply = null;
        NetWork.Server.Send(new galeproto.Packet.GUILD_WAR_BATTLE_LOG.Req { user_guild_uid = WorldData.Player.GuildData.UID }, body => reply = body);
        game.Until(() => reply is not null, what: "the war's log");
        return reply!;
    }
}
