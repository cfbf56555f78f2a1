/*
 * Plays through the mailbox as a player sees it: welcome mail, mail that must wait for storage
 * room, mail earned over several days, a refused refresh and a long reward list. Most journeys
 * prepare the server's mailbox or clock, open the post window, take the letters by tapping, and
 * compare the rows and popups with the server's data. Client state is read through the shared
 * WorldData.Player, and a fresh login makes the client take its state from the server again. The
 * helpers at the end build letters, send requests and collect the visible rows.
 */
using galeproto;
using Galewright.Client.Features.Mail;
using Galewright.Client.Framework;
using Galewright.Client.State;
using Galewright.Driver.LayoutFaults;
using Galewright.Wire;
using Enclosure = Galewright.LocalServer.Mail.Enclosure;
using Inventory = Galewright.LocalServer.Goods.Inventory;
using ItemIndex = galeproto.Define.Item.index;
using ItemType = galeproto.Define.Item.type;
using Letter = Galewright.LocalServer.Mail.Letter;
using Mailbox = Galewright.LocalServer.Mail.Mailbox;

namespace Galewright.Journeys.Mail;

public sealed class MailJourneys
{
    private const uint InstantChest = 1;
    private const uint HourChest = 3;
    private const uint WelcomeCoins = 500;
    private const uint WeekEvent = 205001;

    private static PlayerData Player => WorldData.Player;

    [Fact]
    public void ANewAccountTakesItsWelcomeMailOnce()
    {
        using var game = GameDriver.StartInLobby(Account.New);
        game.Until(() => game.IsShown("BaseUI/Post/Noti"));
        game.Tap("BaseUI/Post");
        game.Until(() => Rows().Count == 1);
        Assert.Equal("1/100", game.TextOf("LeftBack/Count/Value"));
        Assert.Equal(LanguageManager.GetText("PostType.1"), game.TextOf("RightBack/Message"));
        // Counts only slots that are visible and filled, since the scene may also hold inactive or
        // empty ones; the three match the three names checked below.
        Assert.Equal(3, Scene.FindAll<ItemSlot>().Count(slot => slot.Node.IsActiveInHierarchy && slot.ItemData is not null));
        // Each reward is named beneath its icon before the letter is taken, and a tap on one tells more of it.
        var names = game.Find("RightBack/Items").InChildren<Label>().Where(label => label.Node.IsActiveInHierarchy).Select(label => label.Text);
        // Labels that are empty or begin with a digit, such as a count, are dropped so that only
        // the reward names remain to compare, in order.
        Assert.Equal(["Exchange Coin", "Sheriff Coin", "Revive Potion"], names.Where(name => name.Length > 0 && !char.IsDigit(name[0])));
        game.Tap(Scene.FindAll<ItemSlot>().First(slot => slot.Node.IsActiveInHierarchy && slot.ItemData is not null).Node);
        game.Until<Galewright.Client.Heroes.PopupItemInfo>();
        game.Back();
        Assert.DoesNotContain(LayoutCheck.Find(), fault => fault.Rule == "empty frame");

        game.Tap("ReceiveAll");
        game.Until<PopupRewardList>();
        Assert.Equal(WelcomeCoins, Player.GetItemCount(ItemIndex.Auction_coin));
        game.Tap("PopupRewardList/Accept");
        Assert.True(game.IsShown("LeftBack/PostNone"));
        // With no letter left the right panel is empty: no reward of the letter taken is named beneath a place that shows nothing.
        Assert.DoesNotContain(game.Find("RightBack/Items").InChildren<Label>(), label => label.Node.IsActiveInHierarchy && label.Text.Length > 0);

        game.Relogin();
        Assert.False(game.IsShown("BaseUI/Post/Noti"));
        // The same totals after a new login show that the server kept the reward and did not pay
        // it a second time.
        Assert.Equal((WelcomeCoins, 3u), (game.Server.Count(ItemIndex.Auction_coin), game.Server.Count(ItemIndex.Revive_potion)));
        game.Tap("BaseUI/Post");
        game.Tap("Tap1");
        // The letter already taken is still listed under this tab, but neither button for taking
        // mail is offered there.
        game.Until(() => Rows().Count == 1);
        Assert.False(game.IsShown("RightBack/Receive"));
        Assert.False(game.IsShown("LeftBack/ReceiveAll"));
    }

    [Fact]
    public void AChestMailWaitsForRoomInTheChestStorage()
    {
        using var game = GameDriver.StartInLobby(prepare: server =>
        {
            // With these 40 chests in storage the chest letter cannot be taken, while the ruby
            // letter beside it still pays.
            server.Grant(ItemType.Box, InstantChest, 40);
            server.Edit<Mailbox>(mail => Replace(mail.Waiting,
                Letter(900001, Define.TypePost.TYPE_POST_EVENT_REWARD, ItemType.Box, HourChest, 1),
                Letter(900002, Define.TypePost.TYPE_POST_ADMIN_REWARD, ItemType.User, (uint)ItemIndex.Ruby, 50)));
        });
        // Read before anything is taken, so the check for 50 more holds whatever balance the
        // account starts with.
        ulong rubies = Player.GetCurrency(ItemIndex.Ruby);
        game.Tap("BaseUI/Post");
        game.Until(() => Rows().Count == 2);
        game.Tap("ReceiveAll");
        game.Until<PopupRewardList>();
        game.Back();
        // ReceiveAll takes what it can: letter 900002 is gone from the list and 900001 stays.
        Assert.Equal(900001ul, Assert.Single(Rows()).Data!.post_uid);
        Assert.Equal(rubies + 50, Player.GetCurrency(ItemIndex.Ruby));

        // Chests that leave the storage make room.
        game.Server.Edit<Inventory>(inventory => inventory.Boxes.Clear());
        game.Relogin();
        game.Tap("BaseUI/Post");
        game.Until(() => Rows().Count == 1);
        game.Tap("ReceiveAll");
        game.Until<PopupRewardList>();
        game.Back();
        Assert.True(game.IsShown("LeftBack/PostNone"));

        game.Relogin();
        // The storage was emptied before the second attempt, so the one chest found must be the
        // one the letter brought.
        Assert.Equal(HourChest, Assert.Single(Player.GetTimeBoxList()).Index);
        Mailbox mail = game.Server.Read<Mailbox>();
        Assert.Empty(mail.Waiting);
        Assert.Equal(2, mail.Received.Count);
    }

    /// <summary>
    /// A new account in a resident guild, followed over three game days with visits at lunch and at dinner, finds the game's own
    /// mail for each occasion that came, takes it all, and a fresh login holds what the mail paid.
    /// </summary>
    [Fact]
    public void ANewAccountFindsTheMailOfEachOccasionOverThreeDaysAndTakingItPays()
    {
        using var game = GameDriver.StartInLobby(Account.New);
        // The experience granted here brings about the two level-up letters expected below.
        game.Server.Grant(ItemType.User, (uint)ItemIndex.EXP, 300_000);
        game.Server.Grant(ItemType.User, (uint)ItemIndex.Expl_exp, 50_000);
        var guild = game.JoinResidentGuild();
        // Claims attendance once, before the days pass, for the TYPE_POST_EVENT_ATTEND letter.
        Ask(game, new Packet.EVENT_ATTEND_REWARD.Req { event_index = WeekEvent, cur_reward_count = 0 });
        for (int day = 0; day < 3; day++)
        {
            // A look at the guild's board and raid each day lets its residents play them.
            Ask(game, new Packet.GUILD_EXPL_INFO.Req { guild_uid = guild.guild_uid });
            Ask(game, new Packet.GUILD_RAID_INFO.Req { user_guild_uid = guild.guild_uid });
            // Each pass moves the clock 6 and then 18 hours, one full day, with a login after each
            // move. Three passes give 72 hours and six visits, and the lunch letter must come
            // exactly three times. Merging the two moves would lose one of the day's visits.
            game.Server.Time.Advance(TimeSpan.FromHours(6));
            game.Relogin();
            game.Server.Time.Advance(TimeSpan.FromHours(18));
            game.Relogin();
        }

        game.Tap("BaseUI/Post");
        game.Until(() => Rows().Count > 1);
        var mail = Rows().Select(row => row.Data!).ToList();
        HashSet<Define.TypePost> kinds = [.. mail.Select(letter => letter.post_type)];
        Define.TypePost[] expected =
        [
            Define.TypePost.TYPE_POST_CREATE_ACCOUNT, Define.TypePost.TYPE_POST_ROUTINE_PUSH_LUNCH, Define.TypePost.TYPE_POST_ROUTINE_PUSH_DINNER,
            Define.TypePost.TYPE_POST_ACCOUNT_LEVEL_UP, Define.TypePost.TYPE_POST_EXPL_LEVEL_UP, Define.TypePost.TYPE_POST_EVENT_ATTEND,
            Define.TypePost.TYPE_POST_GUILD_RAID_CLEAR, Define.TypePost.TYPE_POST_GUILD_EXPL_BOX, Define.TypePost.TYPE_POST_GUILD_MEMBER_SHOP_ITEM,
        ];
        // Assert.Subset takes the larger set first: each expected kind must be among those found,
        // while further kinds are allowed.
        Assert.Subset(kinds, expected.ToHashSet());
        Assert.All(mail, letter => Assert.NotEmpty(letter.reward_list));
        Assert.Equal(3, mail.Count(letter => letter.post_type == Define.TypePost.TYPE_POST_ROUTINE_PUSH_LUNCH));
        var gift = mail.First(letter => letter.post_type == Define.TypePost.TYPE_POST_GUILD_MEMBER_SHOP_ITEM);
        // The row is found by the very letter object taken from the list above, so this must run
        // before ReceiveAll empties the window.
        Assert.Equal(LanguageManager.GetText("PostType.139", gift.sender_nick), Rows().First(row => row.Data == gift).Node.Child("Msg").Get<Label>().Text);

        ulong gold = game.Server.Count(ItemIndex.Gold);
        // A reward without an item compares null with the index, which is false, so it is left out
        // of the sum. The total is worked out before taking, while the letters are still at hand,
        // and must equal the server's gain in gold.
        ulong mailedGold = (ulong)mail.SelectMany(letter => letter.reward_list).Where(reward => reward.item?.index == (uint)ItemIndex.Gold).Sum(reward => reward.item!.count);
        game.Tap("ReceiveAll");
        game.Until<PopupRewardList>();
        game.Tap("PopupRewardList/Accept");
        Assert.True(game.IsShown("LeftBack/PostNone"));

        Assert.Empty(Holdings.Audit(game));
        Assert.Equal(gold + mailedGold, game.Server.Count(ItemIndex.Gold));
        Assert.Empty(game.Server.Read<Mailbox>().Waiting);
        Assert.False(game.IsShown("BaseUI/Post/Noti"));
    }

    /// <summary>A refused refresh leaves the mail shown, and the next opening asks again.</summary>
    [Fact]
    public void AFailedRefreshKeepsTheMailAndIsRetried()
    {
        using var game = GameDriver.StartInLobby();
        game.Tap("BaseUI/Post");
        game.Until(() => Rows().Count == 1);
        game.Back();

        // Waits just past POST_REQUEST_TIME so that reopening the window asks the server again and
        // meets the refusal set up next.
        game.Wait(WindowPost.POST_REQUEST_TIME + 1);
        game.Refuse(Protocol.name.POST_INFO, Result.tag.FAILURE);
        game.Tap("BaseUI/Post");
        game.Until<PopupMsgBox>();
        game.Tap("PopupMsgBox/ButtonCenter");
        Assert.Single(Rows());
        game.Back();

        // No further wait comes before this opening, so seeing letter 900003 shows that the
        // refused request did not count as a refresh.
        game.Server.Edit<Mailbox>(mail => Replace(mail.Waiting, Letter(900003, Define.TypePost.TYPE_POST_ADMIN_REWARD, ItemType.User, 1, 5)));
        game.Tap("BaseUI/Post");
        // The old letter, or no row at all, makes the condition false and the wait goes on; more
        // than one row makes SingleOrDefault throw.
        game.Until(() => Rows().SingleOrDefault()?.Data!.post_uid == 900003);
    }

    /// <summary>
    /// Taking many letters at once lists more rows than the list shows; the currencies that the top bar counts lead it, so the rows
    /// in view when it opens name what the bar gained, whichever letter brought them.
    /// </summary>
    [Fact]
    public void TakingManyLettersListsTheCurrenciesInViewFirst()
    {
        using var game = GameDriver.StartInLobby();
        ItemIndex[] materials = [ItemIndex.Stone_skill, ItemIndex.Wrr_evolve_stone, ItemIndex.Ass_evolve_stone, ItemIndex.Wiz_evolve_stone,
            ItemIndex.Ragr_evolve_stone, ItemIndex.Prst_evolve_stone, ItemIndex.Stone_item, ItemIndex.Wrr_trans_stone, ItemIndex.Ass_trans_stone];
        // Uids run from 900100 to 900108 for the nine materials, clear of the two currency letters
        // at 900200 and 900201.
        var letters = materials.Select((index, i) => Letter(900100 + (ulong)i, Define.TypePost.TYPE_POST_ADMIN_REWARD, ItemType.Material, (uint)index, 3));
        // The currency letters are put last on purpose: if the popup merely followed the order of
        // the letters, their rows would end up at the bottom.
        game.Server.Edit<Mailbox>(mail => Replace(mail.Waiting,
        [
            .. letters,
            Letter(900200, Define.TypePost.TYPE_POST_ADMIN_REWARD, ItemType.User, (uint)ItemIndex.Ruby, 700),
            Letter(900201, Define.TypePost.TYPE_POST_ADMIN_REWARD, ItemType.User, (uint)ItemIndex.Gold, 460_000),
        ]));
        game.Tap("BaseUI/Post");
        game.Until(() => Rows().Count == materials.Length + 2);
        game.Tap("ReceiveAll");
        game.Until<PopupRewardList>();
        game.Step(5);

        var sight = InSight.OfScreen();
        var rows = Scene.FindAll<RewardSlot>().Where(row => row.Node.IsActiveInHierarchy).ToList();
        Assert.Equal(materials.Length + 2, rows.Count);
        // At least one row must be out of view, otherwise finding the currencies in view would
        // prove nothing.
        Assert.Contains(rows, row => !sight.Shows(row.Node));
        foreach (var (index, count) in new[] { (ItemIndex.Ruby, 700L), (ItemIndex.Gold, 460_000L) })
        {
            // Exactly one row may hold the full amount, for example 700 rubies.
            var row = Assert.Single(rows, row => row.Amounts.Contains(new ShownAmount(ItemType.User, (uint)index, count)));
            Assert.True(sight.Shows(row.Node), $"the row of {index} is in view");
        }
    }

    /// <summary>
    /// Changes the server's own list in place, dropping whatever letters the account had, so that
    /// tests can rely on exact row counts.
    /// </summary>
    private static void Replace(List<Letter> letters, params Letter[] replacements)
    {
        letters.Clear();
        letters.AddRange(replacements);
    }

    /// <summary>
    /// Builds a letter with a single reward. The expiry is a fixed moment and does not move with
    /// the game's clock.
    /// </summary>
    private static Letter Letter(ulong uid, Define.TypePost type, ItemType item, uint index, uint count) => new()
    {
        Uid = uid,
        Type = type,
        Rewards = [new Enclosure { Type = item, Index = index, Count = count }],
        ExpiresAt = new DateTimeOffset(2030, 1, 1, 0, 0, 0, TimeSpan.Zero),
    };

    /// <summary>
    /// Sends a request as the client would and runs the game until the reply arrives, so successive
    /// calls are answered in order. The reply's content is dropped; a caller that needs the outcome
    /// must look at the state afterwards.
    /// </summary>
    private static void Ask<TReply>(GameDriver game, IRequest<TReply> request)
        where TReply : WireMessage, new()
    {
        bool answered = false;
        NetWork.Server.Send(request, _ => answered = true);
        game.Until(() => answered, what: $"the answer to {request.GetType().Name}");
    }

    /// <summary>
    /// Searches the scene anew on each call, so waits must call it inside their condition; a list
    /// kept from earlier does not follow the window.
    /// </summary>
    private static List<PostSlot> Rows() => [.. Scene.FindAll<PostSlot>().Where(slot => slot.Node.IsActiveInHierarchy)];
}
