/*
 * Plays the week's attendance event through the shop's event tab: one tap takes the first day, a
 * second tap on the same slot must change nothing. The counts are then read twice after a new
 * login, from the client's event data and from the server's saved run, and the reward itself is
 * looked for as a letter in the mailbox. Slot and Letters query the scene afresh on each call, so
 * a state is read from what is on the screen at that moment.
 */
using galeproto;
using Galewright.Client.Features.Events;
using Galewright.Client.Features.Mail;
using Galewright.Client.Features.Shop;
using Galewright.Client.Framework;
using Galewright.Client.State;
using WeekAttendance = Galewright.LocalServer.Events.WeekAttendance;

namespace Galewright.Journeys.Events;

public sealed class WeekAttendanceJourneys
{
    private const uint WeekEvent = 205001;

    private static EventData Events => WorldData.Instance.EventData;

    [Fact]
    public void TheFirstDayOfTheWeekIsMailedAndCountedOnce()
    {
        using var game = GameDriver.StartInLobby();
        game.Tap("Shortcuts/SpecialEvent");
        game.Until<WindowGeneralShop>();
        // Single makes the journey fail if no active button, or more than one, carries this shop
        // type and tab.
        game.Tap(Scene.FindAll<ShopMenuBtn>().Single(button => button.Node.IsActiveInHierarchy && button.UiData is { SU_ShopType: 3, SU_TabNumber: 5 }));
        game.Until(() => game.IsShown("Type10/Content/Day0"));
        EventAttendSlot first = Slot(0);
        Assert.Equal(EventAttendSlot.Takeable, first.State);
        Assert.Equal(EventAttendSlot.Waiting, Slot(1).State);

        game.Tap(first.Node.Child("ItemSlotGrid").Children[0]);
        game.UntilText(LanguageManager.GetText("Pop.Msg.046"));
        game.Until(() => Slot(0).State == EventAttendSlot.Taken);
        // The slot is already Taken, so this tap must not count again: after two more frames
        // reward_count is still 1.
        game.Tap(Slot(0).Node.Child("ItemSlotGrid").Children[0]);
        game.Step(2);
        Assert.Equal(1u, Events.DataEventAtted!.reward_count);

        game.Relogin();
        Assert.Equal((1u, 1u), (Events.DataEventAtted!.attend_count, Events.DataEventAtted.reward_count));
        var run = game.Server.Read<WeekAttendance>().Runs[WeekEvent];
        Assert.Equal((1u, 1u), (run.Attended, run.Taken));
        game.Tap("BaseUI/Post");
        game.Until(() => Letters().Any(slot => slot.Data!.post_type == Define.TypePost.TYPE_POST_EVENT_ATTEND));
        Struct.PostData letter = Letters().Single(slot => slot.Data!.post_type == Define.TypePost.TYPE_POST_EVENT_ATTEND).Data!;
        Assert.NotEmpty(letter.reward_list);
    }

    /// <summary>
    /// The day is a position among the active slots, counted from 0, and one past the last throws.
    /// </summary>
    private static EventAttendSlot Slot(int day) =>
        Scene.FindAll<EventAttendSlot>().Where(slot => slot.Node.IsActiveInHierarchy).ElementAt(day);

    private static List<PostSlot> Letters() => [.. Scene.FindAll<PostSlot>().Where(slot => slot.Node.IsActiveInHierarchy && slot.Data is not null)];
}
