/*
 * Plays the guild raid from map to stage to result: attacks on the own guild's bosses and on
 * rivals', the weekly rest day, the status and reward popups, and skipped attacks. OpenRaid brings
 * up the map with its data loaded, a boss slot leads to the stage window, and Attack sends one
 * hero from there. The server's clock drives much of what happens, so journeys move the time and
 * usually log in again to load the raid as it then stands. Where a relogin is left out, the client
 * is meant to hold an outdated picture.
 */
using Galewright.Client.Battle;
using Galewright.Client.Features.GuildContents;
using Galewright.Client.Features.Ranking;
using Galewright.Client.Framework;
using Galewright.Client.Heroes;
using Galewright.Client.State;
using TableData;
using WINDOW_TYPE = galecore.WINDOW_TYPE;
using TutorialProgress = Galewright.LocalServer.Tutorial.TutorialProgress;

namespace Galewright.Journeys.GuildContents;

public sealed class RaidJourneys
{
    /// <summary>
    /// The least distance between the badge's right edge and the name's left edge, in the units of
    /// Screen.BoundsOf.
    /// </summary>
    private const float NameGap = 4;
    // The height, in screen points, of the tallest boss above its feet, to the foot of its horns.
    private const float BossHeight = 240;

    /// <summary>
    /// Looked up at each use, so it follows the player data loaded by the latest login.
    /// </summary>
    private static GuildRaidData Raid => WorldData.Player.GuildData.RaidData;

    [Fact]
    public void AttacksTakeTheSharedHpRestHeroesForTheDayAndReachRivalsOnceTheOwnBossesFall()
    {
        using var game = GameDriver.StartInLobby();
        ulong guild = game.JoinResidentGuild().guild_uid;
        // The clock starts on a Wednesday at noon, so this is Thursday 04:30. The later steps of
        // 10 and 3 hours lead to 14:30 and 17:30 on the same Thursday.
        game.Time.Advance(TimeSpan.FromHours(16.5));
        game.Relogin();
        var map = OpenRaid(game);
        Assert.Equal(guild, map.ShownGuild!.guild_uid);
        Assert.Equal(3, map.BossSlots.Count(slot => slot.Node.IsActive));
        // Each boss's name begins a little past its difficulty's badge, not on its ring.
        Assert.All(Enumerable.Range(0, 3), slot =>
        {
            var badge = Screen.BoundsOf(game.Find($"3DObject/Slot{slot}/NameBack/Difficulty"));
            var name = Screen.BoundsOf(game.Find($"3DObject/Slot{slot}/NameBack/Name"));
            Assert.True(name.X >= badge.Right + NameGap, $"the name at {name} begins on the badge at {badge}");
        });
        // The chat button stands on no boss's plinth, and each boss's plate and bar stand well above its feet, clear of its head.
        var chat = Screen.BoundsOf(game.Find("BtnChat"));
        Assert.All(Enumerable.Range(0, 3), slot =>
        {
            var plinth = Screen.BoundsOf(game.Find($"3DObject/Slot{slot}/Back"));
            var bar = Screen.BoundsOf(game.Find($"3DObject/Slot{slot}/GaugeBack"));
            // Two rectangles overlap when their spans cross both sideways and upwards, so one
            // failed comparison is enough to clear them. Y is the lower edge and Top the upper;
            // edges that just touch do not count as overlap.
            Assert.False(chat.X < plinth.Right && plinth.X < chat.Right && chat.Y < plinth.Top && plinth.Y < chat.Top, $"the chat at {chat} is on the plinth at {plinth}");
            // With the feet at height 100, the bar's lower edge must be at 340 or higher.
            Assert.True(bar.Y - plinth.Center.Y >= BossHeight, $"the bar at {bar} stands low over the boss whose feet are at {plinth.Center}");
        });
        galeproto.Struct.BossData boss = map.ShownGuild.boss_list[0];
        // Kept as a plain number, so it still holds the old value when the map is loaded anew
        // after the attack.
        ulong before = boss.boss_hp;

        // An attack on the own guild's first boss, whose ranking is still empty and says so; the attack covers no reward.
        game.Tap("3DObject/Slot0/Button");
        var first = game.Until<WindowGuildRaid_Stage>();
        game.Step(2);
        // Ties the sign to the list in both directions: it must show when no row is active and
        // must be hidden when one is.
        Assert.Equal(first.RankSlots.Count(row => row.Node.IsActive) == 0, game.IsShown("FrontUI/Right/Empty"));
        var attack = Screen.BoundsOf(game.Find("FrontUI/Bottom/StartNormal/StartBtn"));
        Assert.All(new[] { "ClearRewardText", "LastRewardText" }.Select(row => Screen.BoundsOf(game.Find($"FrontUI/Bottom/{row}"))),
            rewards => Assert.True(attack.Top < rewards.Y || attack.Y > rewards.Top, $"{attack} overlaps {rewards}"));
        Attack(game, firstHero: 0);
        game.UntilText("+");
        game.Tap("BtnOK");
        map = game.Until<WindowGuildRaid_Main>();
        game.Until(() => map.ShownGuild?.boss_list[0].boss_hp < before);
        // The HP is shared by the guild, so it may have fallen by more than this player's damage.
        // With 1,000 before and a hit of 50, any value from 0 to 950 passes.
        Assert.InRange(map.ShownGuild!.boss_list[0].boss_hp, 0ul, before - Raid.CurBossLastDamage);

        // Its stage shows the attacker in the boss's ranking.
        game.Tap("3DObject/Slot0/Button");
        var stage = game.Until<WindowGuildRaid_Stage>();
        game.Until(() => stage.RankSlots.Any(row => row.Data?.user_uid == WorldData.Player.UID));

        // The same heroes again are resting until the day turns.
        game.Tap("FrontUI/Bottom/StartNormal/StartBtn");
        game.Until<WindowDeckSetting>();
        // No hero is chosen here: the deck still holds the one from the last attack, which is what
        // the refusal is about.
        game.Tap("BtnStart");
        game.UntilText("Some of these heroes are resting.");
        // The first call closes the deck window and the second the stage beneath it.
        WindowManager.Instance.CloseWindow();
        WindowManager.Instance.CloseWindow();

        // Half a day on, the guild's residents have felled its bosses, and a rival's is open to attack.
        game.Time.Advance(TimeSpan.FromHours(10));
        game.Relogin();
        map = OpenRaid(game);
        Assert.False(Raid.ContainLiveMyGuildBoss());
        game.Tap("FrontUI/ArrowR");
        game.Until(() => map.ShownGuild!.guild_uid != guild);
        // The index serves both as the place in boss_list and as the slot number on the map, so
        // the two must keep the same order. FindIndex gives -1 when no boss lives, which the next
        // check catches.
        int live = map.ShownGuild!.boss_list.FindIndex(rival => rival.boss_hp > 0);
        Assert.True(live >= 0);
        Assert.False(map.BossSlots[live].Node.Child("Lock").IsActive);
        game.Tap($"3DObject/Slot{live}/Button");
        game.Until<WindowGuildRaid_Stage>();
        // Place 3 in the hero list avoids the hero at place 0, who is resting after the first
        // attack.
        Attack(game, firstHero: 3);
        game.UntilText("+");
        game.Tap("BtnOK");
        map = game.Until<WindowGuildRaid_Main>();
        game.Wait(3);
        game.Tap("FrontUI/ArrowR");
        game.Until(() => map.ShownGuild?.guild_uid != guild);
        // Looked up again because the last attack may have felled the boss chosen before.
        int next = map.ShownGuild!.boss_list.FindIndex(rival => rival.boss_hp > 0);
        Assert.True(next >= 0);
        game.Tap($"3DObject/Slot{next}/Button");
        game.Until<WindowGuildRaid_Stage>();
        game.Wait(1);
        // On failure the message gives the HP held for the selected boss beside the one in the
        // map's list, which tells whether the two disagree.
        Assert.True(game.IsShown("FrontUI/Bottom/StartNormal/StartBtn"), $"boss {next} hp {Raid.SelectedBossData!.boss_hp} shown {map.ShownGuild!.boss_list[next].boss_hp}");
        Assert.False(game.IsShown("FrontUI/Bottom/StartGray"), $"boss {next} hp {Raid.SelectedBossData!.boss_hp} shown {map.ShownGuild!.boss_list[next].boss_hp}");

        // While the player is away the rival's residents finish it: the attack finds it dead.
        game.Time.Advance(TimeSpan.FromHours(3));
        Attack(game, firstHero: 6, fights: false);
        game.UntilText("This boss has already been defeated.");
        game.Until<WindowGuildRaid_Main>();

        game.Relogin();
        map = OpenRaid(game);
        // Two attacks count, one on the own boss and one on the rival's. The try with a resting
        // hero and the one on the dead boss used up nobody.
        Assert.Equal(2, Raid.AllData!.use_char_group_idx_list.Count);
    }

    [Fact]
    public void OnSundayTheRaidRestsWithItsReadyPanelAndItsOwnTutorialAndOnMondayItRunsAgain()
    {
        // Step 0 sets the rest day's guide to its beginning, so that it plays when the map opens.
        // It is tracked apart from GUILDRAID_ON, the guide of a running raid.
        using var game = GameDriver.StartInLobby(prepare: server => server.Edit<TutorialProgress>(tutorial => tutorial.Steps[TUTORIAL_CONTENT_TYPE.GUILDRAID_OFF] = 0));
        game.JoinResidentGuild();
        // The clock starts on a Wednesday at noon.
        game.Time.Advance(TimeSpan.FromDays(4));
        game.Relogin();
        var map = OpenRaid(game);
        Assert.Equal(galeproto.Define.TypeContentsState.TYPE_OFF, Raid.AllData!.state);
        Assert.True(game.IsShown("FrontUI/Ready"));
        Assert.False(game.IsShown("FrontUI/Top/EndLeftTime"));
        Assert.DoesNotContain(map.BossSlots, slot => slot.Node.IsActive);
        Assert.StartsWith("Begins in", game.TextOf("FrontUI/Ready/LeftTime"));
        game.FollowTutorial(TUTORIAL_CONTENT_TYPE.GUILDRAID_OFF);
        Assert.True(TutorialManager.Instance.IsCleared(TUTORIAL_CONTENT_TYPE.GUILDRAID_OFF));

        game.Time.Advance(TimeSpan.FromHours(17));
        game.Relogin();
        Assert.True(TutorialManager.Instance.IsCleared(TUTORIAL_CONTENT_TYPE.GUILDRAID_OFF));
        map = OpenRaid(game);
        Assert.Equal(galeproto.Define.TypeContentsState.TYPE_ON, Raid.AllData!.state);
        Assert.Equal(3, map.BossSlots.Count(slot => slot.Node.IsActive));
    }

    [Fact]
    public void AMapWhoseLastSecondNoFrameSawAsksAgainForTheRaid()
    {
        using var game = GameDriver.StartInLobby();
        ulong guild = game.JoinResidentGuild().guild_uid;
        var wire = new Deck.Wiretap(game);
        // The raid is answered from here, so its end comes after ten seconds and not at the
        // server's own hour.
        wire.Answer<galeproto.Packet.GUILD_RAID_INFO.Req>(new galeproto.Packet.GUILD_RAID_INFO.Ack
        {
            state = galeproto.Define.TypeContentsState.TYPE_ON,
            remain_time = 10,
            boss_list = { new() { guild_uid = guild, guild_name = "Ours", boss_list = { new() { boss_index = 101, boss_hp = 100 } } } },
        });
        OpenRaid(game);
        // Counted after the map is open, so that its first request is left out and the check below
        // sees exactly one more.
        int asked = wire.Sent<galeproto.Packet.GUILD_RAID_INFO.Req>().Count;

        // The game was away over the raid's end, so no frame fell on its last second.
        game.LeaveFor(TimeSpan.FromSeconds(12.5));
        game.Step(2);
        Assert.Equal(asked + 1, wire.Sent<galeproto.Packet.GUILD_RAID_INFO.Req>().Count);
    }

    [Fact]
    public void TheStatusShowsTheOwnGuildFirstAndNoMoreThanThreeOthers()
    {
        using var game = GameDriver.StartInLobby();
        ulong guild = game.JoinResidentGuild().guild_uid;
        galeproto.Struct.GuildRaidData Guild(ulong uid) => new() { guild_uid = uid, guild_name = $"G{uid}", boss_list = { new() { boss_index = 101 } } };
        // Six guilds with the own one third. The list must move it to the front, keep 1, 2 and 3
        // in their order and drop 4 and 5. The data is set directly, so neither the map nor a
        // request is needed.
        WorldData.Player.SetGuildRaidData(new() { boss_list = { Guild(1), Guild(2), Guild(guild), Guild(3), Guild(4), Guild(5) } });

        Popup.GuildRaidStatus.Open();
        var rows = game.Find("PopupGuildRaidStatus").InChildren<GuildRaidStatusSlot>(includeHidden: false);
        Assert.Equal([guild, 1ul, 2ul, 3ul], rows.Select(row => row.Data!.guild_uid));
    }

    [Fact]
    public void TheRewardButtonListsTheRaidsRankBrackets()
    {
        using var game = GameDriver.StartInLobby();
        game.JoinResidentGuild();
        OpenRaid(game);
        game.Tap("Menu/BtnReward");
        game.Until(() => Popup.RankingRewardInfo_GuildRaid.IsOpened);
        var rows = game.Find("PopupRankingRewardInfo_GuildRaid").InChildren<ArenaRankingRewardSlot>(includeHidden: false);
        int brackets = WorldData.Tables.GetRewardRankingList(400001, 1).Count;
        // Without this, an empty table and an empty popup would agree at 0 and the next check
        // would pass.
        Assert.True(brackets > 0);
        Assert.Equal(brackets, rows.Count);
        // Back must close the popup alone and leave the map as the active window.
        game.Back();
        game.Until(() => !Popup.RankingRewardInfo_GuildRaid.IsOpened);
        Assert.IsType<WindowGuildRaid_Main>(WindowManager.Instance.ActiveWindow);
    }

    /// <summary>A skipped attack ends over the stage window, which shows the boss's ranking again with the attacker in it.</summary>
    [Fact]
    public void ASkippedAttackLeavesTheStageShowingTheAttackerInTheRanking()
    {
        using var game = GameDriver.StartInLobby();
        game.JoinResidentGuild();
        game.Time.Advance(TimeSpan.FromHours(16.5));
        game.Relogin();
        OpenRaid(game);
        game.Tap("3DObject/Slot0/Button");
        var stage = game.Until<WindowGuildRaid_Stage>();
        game.Step(2);
        // Proves the attacker is absent beforehand, so the row found at the end must come from
        // this attack.
        Assert.DoesNotContain(stage.RankSlots, row => row.Node.IsActive && row.Data?.user_uid == WorldData.Player.UID);

        game.Tap("FrontUI/Bottom/StartNormal/StartBtn");
        game.Until<WindowDeckSetting>();
        game.Tap(game.ListedHeroes[0]);
        // With the toggle on no battle scene is played, so there is no call to SkipToResult before
        // the result text.
        game.Tap("ToggleSkip");
        game.Tap("BtnStart");
        game.UntilText("+");
        game.Tap("BtnOK");
        // A fought attack returns to the map, but a skipped one must come back to this same stage
        // window, whose ranking then has to be refreshed in place.
        game.Until(() => WindowManager.Instance.ActiveWindow == stage);
        game.Until(() => stage.RankSlots.Any(row => row.Node.IsActive && row.Data?.user_uid == WorldData.Player.UID));
    }

    /// <summary>
    /// Waits for the raid's data and for the guild on show, because callers read ShownGuild at
    /// once. Both are expected on the rest day too, when no boss slot is active.
    /// </summary>
    private static WindowGuildRaid_Main OpenRaid(GameDriver game)
    {
        var map = game.OpenContent<WindowGuildRaid_Main>(WINDOW_TYPE.GuildRaid_Main);
        game.Until(() => Raid.AllData is not null && map.ShownGuild is not null);
        game.Wait(3);
        return map;
    }

    /// <summary>Starts the boss of the stage window with a hero that has not fought, from a place in the list.</summary>
    private static void Attack(GameDriver game, int firstHero, bool fights = true)
    {
        // The stage window must be open with its normal start button showing.
        game.Tap("FrontUI/Bottom/StartNormal/StartBtn");
        game.Until<WindowDeckSetting>();
        // Empties the deck first by tapping each filled slot, since heroes left from an earlier
        // attack would be resting and block the start.
        foreach (CharSlot chosen in game.Find("WindowDeckSetting/Slots").InChildren<CharSlot>(includeHidden: false).Where(slot => slot.CharData is not null))
            game.Tap(chosen);
        game.Tap(game.ListedHeroes[firstHero]);
        game.Tap("BtnStart");
        // When a battle is fought this stops at its result, and the caller still has to tap BtnOK.
        if (fights)
            game.SkipToResult();
    }
}
