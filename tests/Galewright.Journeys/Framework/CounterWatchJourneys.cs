using galeproto;
using Galewright.Client.Features.Profiles;
using Galewright.Client.Framework;
using Galewright.Client.State;
using ItemIndex = galeproto.Define.Item.index;
using ItemType = galeproto.Define.Item.type;

namespace Galewright.Journeys.Framework;

/// <summary>The header's counters move only by the amounts that the player could see on the screen.</summary>
public sealed class CounterWatchJourneys
{
    private const float PastSettling = CounterWatch.SettleSeconds + 1;

    private static readonly Dictionary<string, Action<GameDriver>> s_screens = new()
    {
        ["a reward that a panel lists"] = game => Paid(game, () => RewardList(Gold(500)), ItemIndex.Gold, 500),
        ["a reward for the mailbox listed beside one that came"] = game => Paid(game, () => RewardList(Gold(300), Gold(500)), ItemIndex.Gold, 500),
        ["a panel that lists another amount"] = game => Paid(game, () => RewardList(Gold(10)), ItemIndex.Gold, 11),
        ["a panel that lists the amount in another currency"] = game => Paid(game, () => RewardList(Gold(500)), ItemIndex.Ruby, 500),
        ["a panel whose rewards add up to the change"] = game => Paid(game, () => RewardList(Gold(300), Gold(200)), ItemIndex.Gold, 500),
        ["a panel that opens just after the change"] = game => ListedAfter(game, covered: false),
        ["a panel that opens after the change beneath another popup"] = game => ListedAfter(game, covered: true),
        ["a panel that opens just before the change has been quiet long enough"] = game =>
            ListedAfter(game, covered: false, seconds: CounterWatch.SettleSeconds - 1),
        ["a panel that opens once the change has been quiet long enough"] = game =>
            ListedAfter(game, covered: false, seconds: CounterWatch.SettleSeconds + 1),
        ["a change that nothing named"] = game => Paid(game, () => { }, ItemIndex.Ruby, 500),
        ["a change that nothing named, the counters not watched"] = game =>
        {
            game.WatchesCounters = false;
            Paid(game, () => { }, ItemIndex.Ruby, 500);
        },
        ["two changes that nothing named, the second after an absence"] = game =>
        {
            Paid(game, () => { }, ItemIndex.Ruby, 500);
            game.Step();
            game.LeaveFor(TimeSpan.FromSeconds(5));
            Paid(game, () => { }, ItemIndex.Ruby, 200);
        },
        ["a panel that lists the amount off the screen"] = game => Paid(game, () =>
        {
            RewardList(Gold(500));
            Popup.RewardList.Node.Offset += new Vector2(5000, 0);
        }, ItemIndex.Gold, 500),
        ["a panel that lists the amount, faded all but out"] = game => Paid(game, () =>
        {
            RewardList(Gold(500));
            Popup.RewardList.Node.Alpha = 0.03f;
        }, ItemIndex.Gold, 500),
        ["a panel closed the moment it opened"] = game => Paid(game, () =>
        {
            RewardList(Gold(500));
            Popup.RewardList.Close();
        }, ItemIndex.Gold, 500),
        ["a toast that names the reward's amount"] = game => Paid(game, () => Popup.Toast.ShowReward(Gold(500)), ItemIndex.Gold, 500),
        ["a toast that names no amount"] = game => Paid(game, () => Popup.Toast.ShowReceived([Gold(500)]), ItemIndex.Gold, 500),
        ["thirteen amounts that a toast names, which the change adds up to"] = game => Paid(game, () => Popup.Toast.ShowNaming(
            Enumerable.Range(0, 13).Select(bit => ShownAmounts.Of(Gold(1u << bit))), "Received"), ItemIndex.Gold, (1u << 13) - 1),
        ["thirteen amounts that a toast names after the change, the latest of them the change"] = game => NamedAfter(game, 1u << 12),
        ["thirteen amounts that a toast names after the change, the earliest of them the change"] = game => NamedAfter(game, 1),
        ["an amount shown just before the change"] = game => ShownBefore(game, CounterWatch.PriceSeconds - 1),
        ["an amount shown long before the change"] = game => ShownBefore(game, CounterWatch.PriceSeconds + 1),
        ["a question's price and gain, answered long after it was asked"] = game => Answered(game, 400),
        ["a question answered by a change other than its price and gain together"] = game => Answered(game, 500),
        ["a question's price and gain, off the screen all the while"] = game => Answered(game, 400, offScreen: true),
        ["a price uncovered in the frame that pays it"] = game => PaidUnderQuestion(game, uncovers: true),
        ["a price still covered when it is paid"] = game => PaidUnderQuestion(game, uncovers: false),
    };

    public static TheoryData<string, string?> Cases => new()
    {
        { "a reward that a panel lists", null },
        { "a reward for the mailbox listed beside one that came", null },
        { "a panel that lists another amount", "Gold moved by +11 after nothing yet" },
        { "a panel that lists the amount in another currency", "Ruby moved by +500 after nothing yet, and the screen named 0." },
        { "a panel whose rewards add up to the change", null },
        { "a panel that opens just after the change", null },
        { "a panel that opens after the change beneath another popup", "Gold moved by +500 after nothing yet, and the screen named 0." },
        { "a panel that opens just before the change has been quiet long enough", null },
        { "a panel that opens once the change has been quiet long enough", "Gold moved by +500 after nothing yet, and the screen named 0." },
        { "a change that nothing named", "moved by +500 after nothing yet, and the screen named 0." },
        { "a change that nothing named, the counters not watched", null },
        {
            "two changes that nothing named, the second after an absence",
            "Ruby moved by +700 after nothing yet, and the screen named 0. The changes: +500 after nothing yet, +200 after an absence of 00:00:05."
        },
        { "a panel that lists the amount off the screen", "Gold moved by +500 after nothing yet, and the screen named 0." },
        { "a panel that lists the amount, faded all but out", "Gold moved by +500 after nothing yet, and the screen named 0." },
        { "a panel closed the moment it opened", "Gold moved by +500 after nothing yet" },
        { "a toast that names the reward's amount", null },
        { "a toast that names no amount", "Gold moved by +500 after nothing yet" },
        { "thirteen amounts that a toast names, which the change adds up to", null },
        { "thirteen amounts that a toast names after the change, the latest of them the change", null },
        { "thirteen amounts that a toast names after the change, the earliest of them the change", "Gold moved by +1 after nothing yet" },
        { "an amount shown just before the change", null },
        { "an amount shown long before the change", "Gold moved by +500 after nothing yet" },
        { "a question's price and gain, answered long after it was asked", null },
        { "a question answered by a change other than its price and gain together", "Ruby moved by +500 after nothing yet" },
        { "a question's price and gain, off the screen all the while", "Ruby moved by +400 after nothing yet, and the screen named 0." },
        { "a price uncovered in the frame that pays it", null },
        { "a price still covered when it is paid", "Ruby moved by -300 after nothing yet" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void ACounterMovesOnlyByWhatTheScreenShowed(string screen, string? fault)
    {
        using var game = GameDriver.StartInLobby();
        // Past the time in which the offers that the login showed and closed could still name a change.
        game.Wait(CounterWatch.PriceSeconds + 1);
        game.Counters.LastMove = "nothing yet";
        void Play()
        {
            s_screens[screen](game);
            game.Wait(PastSettling);
        }

        if (fault is null)
            Play();
        else
            Assert.Contains(fault, Assert.Throws<JourneyException>(Play).Message);
    }

    /// <summary>A login in the twelve seconds after a change, as a journey that checks the server's copy makes, judges it all the same.</summary>
    [Theory]
    [InlineData(true, null)]
    [InlineData(false, "Ruby moved by +500 after nothing yet")]
    public void ALoginAfterAChangeLeavesItToBeJudged(bool named, string? fault)
    {
        using var game = GameDriver.StartInLobby();
        game.Wait(CounterWatch.PriceSeconds + 1);
        game.Counters.LastMove = "nothing yet";
        Paid(game, named ? () => Popup.Toast.ShowReward(Ruby(500)) : () => { }, ItemIndex.Ruby, 500);
        game.Step();
        void Play()
        {
            game.Relogin();
            game.Wait(PastSettling);
        }

        if (fault is null)
            Play();
        else
            Assert.Contains(fault, Assert.Throws<JourneyException>(Play).Message);
    }

    private static Struct.RewardData Ruby(uint amount) =>
        new() { type = ItemType.User, item = new() { index = (uint)ItemIndex.Ruby, count = amount } };

    private static Struct.RewardData Gold(uint amount) =>
        new() { type = ItemType.User, item = new() { index = (uint)ItemIndex.Gold, count = amount } };

    private static void RewardList(params Struct.RewardData[] rewards)
    {
        Popup.RewardList.Open();
        Popup.RewardList.SetRewardData(rewards, "Ui.Text.0010");
    }

    /// <summary>A panel lists an amount and closes, and so many seconds later the counter moves by it with nothing in sight.</summary>
    private static void ShownBefore(GameDriver game, float seconds)
    {
        RewardList(Gold(500));
        game.Step();
        Popup.RewardList.Close();
        game.Wait(seconds);
        Paid(game, () => { }, ItemIndex.Gold, 500);
    }

    /// <summary>
    /// A question asks 200 rubies for 600 and is answered long after it came into sight; the reply moves the counter once, by so much.
    /// A question the player never saw names nothing, its price and gain together no more than each alone.
    /// </summary>
    private static void Answered(GameDriver game, uint change, bool offScreen = false)
    {
        Popup.MsgBox.ShowPopupTwoBtnByText("Buy?", null).Naming(ShownAmounts.Price(ItemType.User, ItemIndex.Ruby, 200), ShownAmounts.Of(Ruby(600)));
        if (offScreen)
            Popup.MsgBox.Node.Offset += new Vector2(5000, 0);
        game.Wait(CounterWatch.PriceSeconds + 1);
        Paid(game, Popup.MsgBox.Close, ItemIndex.Ruby, change);
    }

    /// <summary>
    /// A price stays covered by a question for longer than it names a change, and the rubies go as the question closes, as an answer's
    /// reply that comes in the frame of the tap does, or while it is still open.
    /// </summary>
    private static void PaidUnderQuestion(GameDriver game, bool uncovers)
    {
        Popup.NicknameChange.Open();
        game.Step();
        Popup.MsgBox.ShowPopupOneBtn(PopupQuestion.OkKey);
        game.Wait(CounterWatch.PriceSeconds + 1);
        if (uncovers)
            Popup.MsgBox.Close();
        WorldData.Player.UpdateCurrency(ItemIndex.Ruby, WorldData.Player.GetCurrency(ItemIndex.Ruby) - PopupNicknameChange.Price);
    }

    /// <summary>
    /// The counter moves with nothing in sight, and a second or so later a panel lists the amount, as a reply booked before its effect
    /// opens the rewards would; or the panel opens beneath another popup's opaque panel, where the player cannot see it.
    /// </summary>
    private static void ListedAfter(GameDriver game, bool covered, float seconds = 1)
    {
        WorldData.Player.AddCurrency(ItemIndex.Gold, 500);
        game.Wait(seconds);
        RewardList(Gold(500));
        if (!covered)
            return;
        var cover = new Node("Cover", Popup.Toast.Node.Parent!);
        cover.Add<PopupBase>();
        new Node("Panel", cover) { Size = new(3000, 2000) }.Add<Image>().Solid = true;
    }

    /// <summary>
    /// The counter moves with nothing in sight, and then a toast names thirteen amounts, more than the watch tries the sums of: only the
    /// latest twelve are tried one by one, which the change came with, so the earliest alone names nothing.
    /// </summary>
    private static void NamedAfter(GameDriver game, uint change)
    {
        WorldData.Player.AddCurrency(ItemIndex.Gold, change);
        game.Step();
        Popup.Toast.ShowNaming(Enumerable.Range(0, 13).Select(bit => ShownAmounts.Of(Gold(1u << bit))), "Received");
    }

    /// <summary>Shows something, and a moment later the counter moves, as a reply booked after its effect would.</summary>
    private static void Paid(GameDriver game, Action show, ItemIndex counter, uint amount)
    {
        show();
        game.Step();
        WorldData.Player.AddCurrency(counter, amount);
    }
}
