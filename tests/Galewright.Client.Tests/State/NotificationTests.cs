/*
 * Checks when the lobby's notification marks appear and vanish, and when a device notification may
 * be shown. The mark tests change the player's boxes, chest, currency, heroes or cards and then
 * ask whether a mark is due, often just before and just after the deciding change. The last test
 * passes settings and a due time straight to LocalPushShooter.
 */
using static galeproto.Define;
using static galeproto.Define.TypeNotification;

namespace Galewright.Client.Tests.State;

public sealed class NotificationTests : StateTest
{
    private const uint InstantBox = 1;
    private const uint TimedBox = 2;

    /// <summary>
    /// Three instant boxes mark nothing. Timed boxes are spread over the free slots in order, so
    /// with slot 1 taken one box marks slot 2 and two boxes mark slots 2 and 3.
    /// </summary>
    [Theory]
    [InlineData(false, InstantBox, 3, false, false, false)]
    [InlineData(false, TimedBox, 2, true, true, false)]
    [InlineData(true, TimedBox, 1, false, true, false)]
    [InlineData(true, TimedBox, 2, false, true, true)]
    public void Free_box_slots_are_marked_as_far_as_timed_boxes_go(bool isFirstTaken, uint box, uint boxes, bool one, bool two, bool three)
    {
        if (isFirstTaken)
            Player.AddRegistedBox(TypeRewardBoxSlot.TYPE_REWARD_BOX_1, new ItemDataTimeBox(TimedBox));
        for (uint uid = 1; uid <= boxes; uid++)
            Player.AddBox(new ItemDataTimeBox(new Struct.BoxData { index = box, box_uid = uid }));

        Assert.Equal([one, two, three], new[] { TYPE_NOTI_REGIST_BOX_1, TYPE_NOTI_REGIST_BOX_2, TYPE_NOTI_REGIST_BOX_3 }.Select(IsMarked));
    }

    [Fact]
    public void TheIdleChestIsMarkedOnceAPortionHasFilled()
    {
        Player.StageData.SetStoryStageInfo(new() { time_depart_sec = 700 });
        // The chest starts at 700 seconds, so the checks fall at 719 and 721, on either side of a
        // portion filling.
        Skip(19);
        Assert.False(IsMarked(TYPE_NOTI_AUTO_REWARD_CONTAIN));
        Skip(2);
        Assert.True(IsMarked(TYPE_NOTI_AUTO_REWARD_CONTAIN));
    }

    [Fact]
    public void AnOwnedHeroIsMarkedWhenItsNextStepIsAffordable()
    {
        var level = Tables.GetLevelCostData(1)!;
        Player.UpdateCurrency(ItemIndex.Gold, level.CL_GoldAmount);
        Player.UpdateItemCount(ItemIndex.Karma, level.CL_KarmaAmount);
        // The cost of a level is in hand, but without an owned hero there is nothing to spend it
        // on.
        Assert.False(IsMarked(TYPE_NOTI_NEW_CHAR_SUMMON));

        var hero = Own(Warrior, uid: 51);
        Assert.True(IsMarked(TYPE_NOTI_NEW_CHAR_SUMMON));
        // One gold less than the cost is enough to clear the mark.
        Player.SubtractCurrency(ItemIndex.Gold, 1);
        Assert.False(IsMarked(TYPE_NOTI_NEW_CHAR_SUMMON));

        var evolution = Tables.GetEvolveCostData(1)!;
        hero.Frag = evolution.CE_EvolveFrag;
        Player.UpdateItemCount(ItemIndex.Wrr_evolve_stone, evolution.CE_EvolveStone);
        // Fragments and stones do not suffice while the hero is below the level that evolving asks
        // for.
        Assert.False(IsMarked(TYPE_NOTI_NEW_CHAR_SUMMON));
        hero.Level = evolution.CE_MaxLevel;
        Assert.True(IsMarked(TYPE_NOTI_NEW_CHAR_SUMMON));
    }

    [Fact]
    public void AHeldCardMarksTheHeroUntilItsSlotIsFilled()
    {
        var hero = Own(Warrior, uid: 51);
        var slot = Tables.GetCardData(Card)!.IC_SlotType;
        Player.UpdateItemCount(Card, 1);
        Assert.Equal([slot], World.NotiData.GetEquipCardAbleSlotList(hero));

        hero.EquipList[slot].CardData = new ItemDataEquipCard(Card, 1, 0);

        // The card count was not lowered, so it is the filled slot that removes the mark.
        Assert.False(World.NotiData.CheckCharacterNoti(hero));
    }

    [Fact]
    public void TheLobbyRefreshOverrulesTheServerOnlyWhereTheClientHasARule()
    {
        World.NotiData.AddNotification(TYPE_NOTI_NORMAL_QUEST);
        World.NotiData.AddNotification(TYPE_NOTI_GUILD_MAIN);

        // The refresh works out the quest mark afresh and finds no quest to claim, whereas the
        // guild mark has no rule here and stays as it was told.
        World.NotiData.CheckAllNotifications();

        Assert.False(World.NotiData.NeedNotification(TYPE_NOTI_NORMAL_QUEST));
        Assert.True(World.NotiData.NeedNotification(TYPE_NOTI_GUILD_MAIN));
    }

    /// <summary>
    /// Night runs from 22:00 up to but not including 08:00 and is silent unless the night setting
    /// is on. The box setting holds back box notifications at any hour but leaves the full reward
    /// alone.
    /// </summary>
    [Theory]
    [InlineData(false, true, PUSH_TYPE.FULL_REWARD, "21:59", true)]
    [InlineData(false, true, PUSH_TYPE.FULL_REWARD, "22:00", false)]
    [InlineData(false, true, PUSH_TYPE.BOX_OPEN1, "07:59", false)]
    [InlineData(true, true, PUSH_TYPE.BOX_OPEN1, "03:00", true)]
    [InlineData(true, false, PUSH_TYPE.BOX_OPEN2, "12:00", false)]
    [InlineData(false, false, PUSH_TYPE.FULL_REWARD, "08:00", true)]
    public void Device_notifications_obey_the_settings(bool atNight, bool forBoxes, PUSH_TYPE type, string due, bool allowed)
    {
        (World.SettingData.PushNight, World.SettingData.PushBoxOpen) = (atNight, forBoxes);

        Assert.Equal(allowed, LocalPushShooter.IsAllowed(type, DateTime.UnixEpoch + TimeSpan.Parse(due)));
    }
}
