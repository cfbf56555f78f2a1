/*
 * Plays the timed boxes from registration to prizes: starting a box's wait, shortening it with
 * hourglasses, opening it, and opening several together or buying room for more. BtnRegist serves
 * two steps, starting the countdown of a box that must wait and opening one that is ready, so what
 * a tap does depends on the box's state. Some journeys go through the chest tab of the item
 * inventory and others through the box inventory with its registration slots. SlotOf finds boxes
 * by table index in either window, and WithBoxes starts a new account with chosen boxes and a
 * known number of rubies.
 */
using galeproto;
using Galewright.Client.Features.Boxes;
using Galewright.Client.Features.Gacha;
using Galewright.Client.Framework;
using Galewright.Client.State;
using static Galewright.Client.Features.Boxes.WindowTimeBoxOpenEffect;
using ItemIndex = galeproto.Define.Item.index;
using ItemType = galeproto.Define.Item.type;
using WINDOW_TYPE = galecore.WINDOW_TYPE;

namespace Galewright.Journeys.Boxes;

public sealed class BoxJourneys
{
    /// <summary>
    /// Table indices, as used for grants and slots. This one has no wait, so BtnRegist opens it at
    /// once.
    /// </summary>
    private const uint InstantChest = 1;
    private const uint HourChest = 3;
    private const uint GoldenChest = 4;
    /// <summary>
    /// Opens into the character presentation instead of the box one.
    /// </summary>
    private const uint HeroCoffer = 100;

    private static PlayerData Player => WorldData.Player;

    [Fact]
    public void ABoxIsRegisteredHurriedAndOpened()
    {
        using var game = GameDriver.StartInLobby();
        OpenChestTab(game);
        Assert.Equal("1h", TimeOf(SlotOf(HourChest)));
        game.Tap(SlotOf(HourChest));
        // An unregistered box has no countdown to shorten, so the accelerators must not be offered
        // yet.
        Assert.False(game.IsShown("ButtonAccel"));
        game.Tap("BtnRegist");
        game.UntilGone<WindowTimeBoxOpen>();

        // The waiting box leads the list, counting down, and its window starts on the accelerators.
        game.Relogin();
        OpenChestTab(game);
        Assert.Same(SlotOf(HourChest), Scene.FindAll<TimeBoxSlot>()[0]);
        // The label has two forms: hours and minutes from an hour upwards, minutes and seconds
        // below it.
        Assert.Matches(@"^(1h:0m|59:\d\d)$", TimeOf(SlotOf(HourChest)));
        game.Tap(SlotOf(HourChest));
        game.Tap(Scene.FindAll<AccelItemSlot>()[0]);
        game.Tap("BtnUseMultiple");
        // Six taps ask for more than the five hourglasses held, and the amount must stop at 5/5.
        for (int tap = 0; tap < 6; tap++)
            game.Tap("BtnPlus");
        Assert.EndsWith("5/5", game.TextOf("PopupAccelItemUse/Amount"));
        game.Tap("BtnUse");
        game.Wait(2);
        // Five hourglasses of ten minutes take 3000 of the hour's 3600 seconds, so at most 600 are
        // left; the lower bound allows a minute of play.
        Assert.InRange(Player.GetRegistedBoxList().Values.Single().LeftTime, 540, 600);

        // The small ones are used up, so the choice has passed to the next kind.
        game.Tap("BtnUseOne");
        // The button returns when the wait is over, and the next tap on it opens the box.
        game.Until(() => game.IsShown("BtnRegist"));
        game.Tap("BtnRegist");
        game.Until<WindowTimeBoxOpenEffect>();
        game.Tap("AcceptBtn");
        Assert.Equal(WINDOW_TYPE.ItemInventory, WindowManager.Instance.GetOpenedWindowType());
        Assert.Empty(Player.GetRegistedBoxList());

        // Taken from the client before the relogin, so the comparison shows whether the server
        // kept the same spending and prizes.
        var shown = Holdings();
        game.Relogin();
        Assert.Equal(shown, Holdings());
    }

    /// <summary>
    /// Many hourglasses at once stop at as many as the wait needs, though more are held, and the popup says the time they save as a
    /// duration and the wait they leave, at the most and one fewer.
    /// </summary>
    [Fact]
    public void HourglassesAtOnceStopAtWhatTheWaitNeedsAndSayWhatTheySave()
    {
        const uint BronzeHourglass = 51;
        // Twenty more hourglasses make the wait the limit, where the journey above ran into the
        // stock.
        using var game = GameDriver.StartInLobby(prepare: server => server.Grant(ItemType.Material, BronzeHourglass, 20));
        OpenChestTab(game);
        game.Tap(SlotOf(HourChest));
        game.Tap("BtnRegist");
        game.UntilGone<WindowTimeBoxOpen>();
        game.Tap(SlotOf(HourChest));
        game.Tap(Scene.FindAll<AccelItemSlot>()[0]);
        game.Tap("BtnUseMultiple");
        for (int tap = 0; tap < 10; tap++)
            game.Tap("BtnPlus");
        // One hour needs six hourglasses of ten minutes, so four of the ten taps or more change
        // nothing. Shown cuts the amount to its last three characters, which is enough for counts
        // of one digit.
        Assert.Equal(("6/6", "1h", "0"), Shown());

        game.Tap("BtnMinus");
        var (amount, saved, left) = Shown();
        // Five save 50 minutes and leave ten, less the seconds already played, hence 10:00 or 09
        // and some seconds.
        Assert.Equal(("5/6", "50min"), (amount, saved));
        Assert.Matches(@"^(10:00|09:\d\d)$", left);

        (string, string, string) Shown() => (
            game.TextOf("PopupAccelItemUse/Amount")[^3..], game.TextOf("PopupAccelItemUse/DecreaseTime/Time"),
            game.TextOf("PopupAccelItemUse/LeftTime/Time"));
    }

    [Fact]
    public void ABeginnerHasOneSlotAndItsBoxOpensWhenTheTimeIsUp()
    {
        using var game = WithBoxes(HourChest, GoldenChest);
        WindowManager.Instance.OpenWindow(WINDOW_TYPE.TimeBoxInventory);
        game.Tap("RegistSlot1");
        Assert.Contains("explorer grade", Popup.Toast.Message);
        game.Tap(SlotOf(HourChest));
        game.Tap("BtnRegist");
        game.Until<WindowTimeBoxInventory>();
        game.Tap(SlotOf(GoldenChest));
        // The one open slot is taken, so the second box is refused with a toast and its window
        // stays open until it is cancelled.
        game.Tap("BtnRegist");
        Assert.Equal(LanguageManager.GetText("Toast.Msg.005"), Popup.Toast.Message);
        game.Tap("BtnCancel");
        // While the box waits, its slot must not lead to the button; the same taps open the box
        // once the hour is over.
        game.Tap("RegistSlot0");
        game.Step(2);
        Assert.False(game.IsShown("BtnRegist"));

        game.Time.Advance(TimeSpan.FromHours(1));
        game.Relogin();
        WindowManager.Instance.OpenWindow(WINDOW_TYPE.TimeBoxInventory);
        game.Tap("RegistSlot0");
        game.Tap("BtnRegist");
        game.Until<WindowTimeBoxOpenEffect>();
    }

    [Fact]
    public void LeavingDuringTheCountdownKeepsTheShortenedTime()
    {
        using var game = GameDriver.StartInLobby();
        OpenChestTab(game);
        game.Tap(SlotOf(GoldenChest));
        game.Tap("BtnRegist");
        game.UntilGone<WindowTimeBoxOpen>();
        game.Tap(SlotOf(GoldenChest));
        game.Tap(Scene.FindAll<AccelItemSlot>()[1]);
        game.Tap("BtnUseOne");
        // Short enough to leave while the shortened time is still being counted down on screen.
        game.Wait(0.2f);
        game.Back();
        // The saving must hold although the countdown was not watched to its end: at most three
        // hours are left, less up to 30 seconds of play.
        Assert.InRange(Player.GetRegistedBoxList().Values.Single().LeftTime, 3 * 3600 - 30, 3 * 3600);
    }

    [Fact]
    public void ThePresentationSkipsOnlyAfterTwoRewardsAndNeverClosesUnseen()
    {
        using var game = WithBoxes(InstantChest, InstantChest, HeroCoffer);
        OpenChestTab(game);
        // The page's picture is the chest at the head of the list, not a golden one that the player does not hold.
        Assert.Equal(WorldData.Tables.GetTimeBoxData(InstantChest)!.RB_Img, game.Find("ScrollViewBox/Side/Art").Get<Image>().Sprite!.Name);
        var show = Open<WindowTimeBoxOpenEffect>(InstantChest);
        game.Until(() => Prizes() == 1);
        // With one prize out the tap must change nothing; after the second, the same tap brings
        // out the third and ends the show.
        game.Tap(Vector2.Zero);
        Assert.Equal(1, Prizes());
        game.Until(() => Prizes() == 2);
        game.Tap(Vector2.Zero);
        Assert.Equal((3, STATE.END), (Prizes(), show.State));
        game.Tap("AcceptBtn");

        Open<WindowTimeBoxOpenEffect>(InstantChest);
        // Going back early finishes the presentation and keeps the window open, so the prizes are
        // seen. The reopened window is the same instance, which is why show can still be asked.
        game.Back();
        Assert.Equal((3, true), (Prizes(), show.IsOpened));
        // From here the window is fed directly, to reach lists that an opened chest need not give.
        // An empty list shows no prize, and a single reward is at its end at once.
        show.SetData("RB_1", []);
        Assert.Equal(0, Prizes());
        Struct.RewardData gold = new() { type = ItemType.User, item = new() { index = (uint)ItemIndex.Gold, count = 10 } };
        show.SetData("RB_0", [gold]);
        Assert.Equal((1, STATE.END), (Prizes(), show.State));

        // One item rolled twice shows once, with its sum, where it first came.
        Struct.RewardData rubies = new() { type = ItemType.User, item = new() { index = (uint)ItemIndex.Ruby, count = 33 } };
        Struct.RewardData moreRubies = new() { type = ItemType.User, item = new() { index = (uint)ItemIndex.Ruby, count = 47 } };
        show.SetData("RB_0", [rubies, gold, moreRubies]);
        Assert.Equal([(ItemIndex.Ruby, 80u), (ItemIndex.Gold, 10u)],
            Scene.FindAll<BoxPrizeSlot>().Select(slot => slot.Node.InChildren<ItemSlot>()[0].ItemData!).Select(item => ((ItemIndex)item.Index, (uint)item.Count)));

        // Hidden halfway, it still closes at the second request.
        show.SetData("RB_1", [gold, rubies, new() { type = ItemType.Material, item = new() { index = (uint)ItemIndex.Gem, count = 5 } }]);
        show.Node.SetActive(false);
        WindowManager.Instance.CloseWindow();
        WindowManager.Instance.CloseWindow();
        Assert.Equal(WINDOW_TYPE.ItemInventory, WindowManager.Instance.GetOpenedWindowType());

        Open<WindowCharacterOpenEffect>(HeroCoffer);

        static int Prizes() => Scene.FindAll<BoxPrizeSlot>().Count;

        // Boxes lead to different windows, so the caller names the one to wait for.
        T Open<T>(uint box) where T : WindowBase
        {
            game.Tap(SlotOf(box));
            game.Tap("BtnRegist");
            return game.Until<T>();
        }
    }

    /// <summary>
    /// The outer places fit rows centred on zero with 200 between neighbours: three rewards start
    /// at -(3 - 1) / 2 * 200 = -200, and six end at (6 - 1) / 2 * 200 = 500. Of seven, index 4
    /// already stands in a second row.
    /// </summary>
    [Theory]
    [InlineData(3, 0, -200, 180)]
    [InlineData(6, 5, 500, 230)]
    [InlineData(7, 4, -300, 70)]
    [InlineData(11, 0, -500, 230)]
    public void RewardsStandInCentredRows(int count, int index, float x, float y) =>
        Assert.Equal(new Vector3(x, y, 0), GetSlotPosition(count, index));

    [Fact]
    public void TheInventoryOpensTheChosenBoxesTogetherAndSellsRoom()
    {
        using var game = WithBoxes(GoldenChest, InstantChest, HourChest, InstantChest, InstantChest);
        WindowManager.Instance.OpenWindow(WINDOW_TYPE.TimeBoxInventory);
        // The list follows its own order and not that of the grants, where the golden chest came
        // first.
        Assert.Equal([1u, 1, 1, HourChest, GoldenChest], Listed());
        game.Tap("BtnAllOpen");
        // Of three instant chests one stays behind, so a tap in this mode takes a box out of the
        // choice. The other two kinds still have to wait and are not opened.
        game.Tap(SlotOf(InstantChest));
        game.Tap("BtnAllOpenAccept");
        game.Until<PopupAutoRewardList>();
        game.Wait(1);
        game.Back();
        Assert.Equal([InstantChest, HourChest, GoldenChest], Listed());

        uint room = Player.MaxTimeBoxCount;
        game.Tap("BtnIncrease");
        game.Tap("ButtonAccept");
        game.Until(() => Player.MaxTimeBoxCount > room);
        // The extension takes the whole 1000 rubies that WithBoxes set, which leaves the second
        // request nothing to pay with.
        Assert.Equal(0ul, Player.GetCurrency(ItemIndex.Ruby));
        game.Tap("BtnIncrease");
        game.Tap("ButtonAccept");
        Assert.Equal(LanguageManager.GetText("Pop.Msg.010"), game.Until<PopupMsgBox>().Message);

        static IEnumerable<uint> Listed() => Scene.FindAll<TimeBoxSlot>().Select(slot => slot.BoxData.Index);
    }

    /// <summary>
    /// The rubies are set, not added, so that journeys can count on exactly 1000. An index given
    /// several times grants that many boxes.
    /// </summary>
    private static GameDriver WithBoxes(params uint[] boxes) => GameDriver.StartInLobby(Account.New, server =>
    {
        server.SetCount(ItemIndex.Ruby, 1000);
        Array.ForEach(boxes, box => server.Grant(ItemType.Box, box));
    });

    private static void OpenChestTab(GameDriver game)
    {
        game.Tap("BaseUI/Item");
        game.Tap("BtnCategory2");
    }

    private static string TimeOf(TimeBoxSlot slot) => slot.Node.InChildren<Label>().First(label => label.Node.Name == "Time").Text;

    /// <summary>
    /// With several boxes of one kind this is the first in the scene; with none it throws.
    /// </summary>
    private static TimeBoxSlot SlotOf(uint box) => Scene.FindAll<TimeBoxSlot>().First(slot => slot.BoxData.Index == box);

    /// <summary>
    /// A snapshot to compare before and after a login. Each item index carries its item count plus
    /// its currency balance, so one list covers both stores, and boxes carry their UID, so a
    /// replaced box of the same kind would show.
    /// </summary>
    private static List<(uint, ulong)> Holdings() =>
    [
        .. WorldData.Tables.ItemDataDic.Keys.Select(item => (item, Player.GetItemCount(item) + Player.GetCurrency((ItemIndex)item))),
        .. Player.GetAllTimeBoxList().Select(box => (box.Index, box.UID)),
    ];
}
