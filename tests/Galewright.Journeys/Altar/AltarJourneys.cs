/*
 * Plays the altar's window through a running game and its local server: fragments purified into
 * souls, a hero reset, the guide, and the mileage's claim. Each journey prepares the server's
 * state before the lobby, opens the window through Open, then taps nodes and waits for the popup
 * or state that follows. Those that purify or reset log in again before their final checks, so
 * that these don't rest on what the client held from before.
 */
using Galewright.Client.Features.Altar;
using Galewright.Client.Framework;
using Galewright.Client.Heroes;
using Galewright.Client.State;
using TableData;
using ItemIndex = galeproto.Define.Item.index;
using ItemType = galeproto.Define.Item.type;
using Roster = Galewright.LocalServer.Goods.Roster;
using TutorialProgress = Galewright.LocalServer.Tutorial.TutorialProgress;
using WorldData = Galewright.Client.State.WorldData;

namespace Galewright.Journeys.Altar;

public sealed class AltarJourneys
{
    /// <summary>
    /// The hero's group, which serves as the id of the fragments granted, as the CH_Group of the
    /// slot and as the key in the roster.
    /// </summary>
    private const uint Rowan = 10300;

    [Fact]
    public void ThreeFragmentsArePurifiedIntoSouls()
    {
        using var game = GameDriver.StartInLobby(prepare: server => server.Grant(ItemType.Character_frag, Rowan, 5));
        var window = Open(game);
        // Both counts are taken after the grant and before the first tap, so the checks at the end
        // compare differences and don't depend on what the account starts with.
        uint fragments = WorldData.Player.GetFragCount(Rowan);
        uint souls = game.Server.Count(ItemIndex.Soul);
        CharSlot rowan = ListSlots(game).First(slot => slot.CharData?.TableData.CH_Group == Rowan);
        Assert.Equal((true, false), (game.IsShown("CommonList/RewardList/Empty"), game.IsShown("CommonList/RewardList/Title")));
        // Each tap on the slot registers one more fragment, so three taps leave one registration
        // with a fragCount of 3.
        for (int tap = 0; tap < 3; tap++)
            game.Tap(rowan);
        Assert.Equal(3u, window.Registrations[0]!.fragCount);
        // The preview gives the least that may come, so the final check takes this as a lower
        // bound and not as the exact amount. Single also fails if souls are listed twice or not at
        // all.
        uint least = window.PurityPreview().Single(total => total.Index == (uint)ItemIndex.Soul).Amount;
        Assert.True(game.IsShown("CommonList/RewardList/Grid/ItemSlot"));
        Assert.Equal((false, true), (game.IsShown("CommonList/RewardList/Empty"), game.IsShown("CommonList/RewardList/Title")));
        Assert.Equal("At least", game.TextOf("CommonList/RewardList/Title"));

        game.Tap("PurityWin/Regist/PurityBtn");
        game.Until<PopupMsgBox>();
        game.Tap("ButtonAccept");
        // The stone's shaking is a passing state on the way to the reward, so it has to be awaited
        // before the popup.
        game.Until(() => window.Node.InChildren<AltarSoulStone>()[0].State == AltarSoulStone.STATE.VIBRATE);
        game.Until<PopupRewardList>();

        game.Relogin();
        Assert.Equal(fragments - 3, WorldData.Player.GetFragCount(Rowan));
        Assert.InRange(game.Server.Count(ItemIndex.Soul), souls + least, uint.MaxValue);
        game.AssertSaved();
    }

    [Fact]
    public void ResetAsksToUnlockAndGivesTheHeroBack()
    {
        using var game = GameDriver.StartInLobby(prepare: server =>
        {
            server.Edit<Roster>(roster =>
            {
                // Of the heroes with a level, Rowan alone gets level 20 and the others drop to
                // level 1 and are locked, which leaves a single slot in the reset tab's list.
                foreach (var hero in roster.Heroes.Values.Where(hero => hero.Level > 0))
                    (hero.Level, hero.IsLocked) = (hero.Group == Rowan ? 20u : 1u, hero.Group != Rowan);
                // Locked after the loop, which has just unlocked this hero, so that the first tap
                // brings up the question about unlocking.
                roster.Heroes[Rowan].IsLocked = true;
            });
        });
        var window = Open(game);
        game.Tap("Common/Tab1");
        CharSlot rowan = ListSlots(game).Single();
        game.Tap(rowan);
        game.UntilText(LanguageManager.GetText("Pop.Msg.090"));
        game.Tap("ButtonAccept");
        game.Until(() => rowan.CharData is { IsLock: false });
        // Accepting only unlocks; the hero is not chosen until the slot is tapped again.
        Assert.Null(window.HeroInitCharData);

        uint rubies = game.Server.Count(ItemIndex.Ruby);
        uint gold = game.Server.Count(ItemIndex.Gold);
        game.Tap(rowan);
        // The first reset is refused by the server. The hero must stay chosen after the message is
        // closed, since the second Confirm below goes ahead without another tap on the slot.
        game.Refuse(galeproto.Protocol.name.CHAR_ROLLBACK_ALL, galeproto.Result.tag.FAILURE);
        Confirm(game);
        game.Until(() => game.IsShown("PopupMsgBox"));
        game.Tap("PopupMsgBox/ButtonCenter");
        Assert.Equal((rowan.CharData!.UID, rowan.CharData), (window.HeroInitUID, window.HeroInitCharData));

        // The chosen hero stands on a plinth that the button leaves clear, with nothing of the hero's card peeking beneath it.
        var button = Screen.BoundsOf(game.Find("InitWin/InitBtn"));
        // Hidden images and the two light effects may lie under the button; any other image there
        // fails the test by name.
        Assert.All(game.Find("InitWin/CharacterBack").InChildren<Image>(includeHidden: false).Where(image => image.Node.Name is not ("Rays" or "Glow")),
            image => Assert.False(Overlap(button, Screen.BoundsOf(image.Node)), $"The button {button} lies on {image.Node.Name} {Screen.BoundsOf(image.Node)}."));
        Confirm(game);
        game.Until<PopupRewardList>();

        game.Relogin();
        var hero = WorldData.Player.FindCharacterByGroup(Rowan)!;
        Assert.Equal(1u, hero.Level);
        // Exactly one reset's cost is gone, so the refused attempt took no rubies.
        Assert.Equal(rubies - WorldData.Tables.CostTableDic[TableData.COST_TABLE_INDEX.CHAR_RESET].CT_Amount, game.Server.Count(ItemIndex.Ruby));
        Assert.True(game.Server.Count(ItemIndex.Gold) > gold);
        game.AssertSaved();
    }

    [Fact]
    public void TheGuidePlaysThroughAndEndsOnTheResetTab()
    {
        // Step 0 puts the guide back at its start, so that it plays when the window opens.
        using var game = GameDriver.StartInLobby(prepare: server => server.Edit<TutorialProgress>(tutorial => tutorial.Steps[TUTORIAL_CONTENT_TYPE.ALTAR] = 0));
        var window = Open(game);
        game.FollowTutorial(TUTORIAL_CONTENT_TYPE.ALTAR);
        Assert.True(TutorialManager.Instance.IsCleared(TUTORIAL_CONTENT_TYPE.ALTAR));
        Assert.Equal(WindowAltar.ALTAR_TYPE.HERO_INIT, window.Type);

        game.Relogin();
        // A guide once cleared must not start again when the window opens after a new login.
        Open(game);
        Assert.False(TutorialManager.Instance.IsTutorialPlaying);
    }

    /// <summary>
    /// Stops at the accepting tap and leaves the outcome to the caller, as one call ends in a
    /// refusal and the other in a reward.
    /// </summary>
    private static void Confirm(GameDriver game)
    {
        game.Tap("InitWin/InitBtn");
        game.Until<PopupHeroInitConfirm>();
        game.Tap("ButtonAccept");
    }

    /// <summary>The mileage's claim is grey until the mileage is full; a full one pays and greys it again.</summary>
    [Theory]
    [InlineData(0u, false)]
    [InlineData(9u, false)]
    [InlineData(10u, true)]
    public void TheMileagesClaimIsLitOnlyWhenItPays(uint mileage, bool lit)
    {
        using var game = GameDriver.StartInLobby(prepare: server => server.Edit<Galewright.LocalServer.Altar.AltarBook>(book => book.RecallMileage = mileage));
        Open(game);
        var claim = game.Find("Mileage/Claim").Get<Button>();
        Assert.Equal(lit, claim.Interactable);
        if (!lit)
            return;
        game.Tap(claim.Node);
        game.Until(() => WorldData.Player.RecallMileage == 0);
        // Gives the button two frames to follow the mileage, which is already back to 0.
        game.Step(2);
        Assert.False(claim.Interactable);
    }

    private static WindowAltar Open(GameDriver game)
    {
        game.Tap("LobbyBtn_Altar");
        return game.Until<WindowAltar>();
    }

    /// <summary>
    /// The scene is searched when the result is enumerated, not at the call. Inactive slots, and
    /// those outside the common list, are left out.
    /// </summary>
    private static IEnumerable<CharSlot> ListSlots(GameDriver game) =>
        Scene.FindAll<CharSlot>().Where(slot => slot.Node.IsActive && slot.Node.IsWithin(game.Find("CommonList")));

    /// <summary>
    /// The comparisons are strict, so rectangles that only share an edge don't overlap: one that
    /// ends at 10 is clear of one that begins at 10.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => a.X < b.Right && b.X < a.Right && a.Y < b.Top && b.Y < a.Top;
}
