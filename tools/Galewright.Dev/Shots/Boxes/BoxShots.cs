/*
 * Takes boxes from the inventory through opening to their rewards, all in one game. Show opens the
 * window of a box the player holds, found by its index, and the steps after it tap that window's
 * buttons. Openings are saved as film strips and resting screens as single pictures through Take.
 * The order matters, since boxes opened early are gone for the later steps.
 */
using galecore;
using galeproto;
using Galewright.Client.Features.Boxes;
using Galewright.Client.Framework;
using ItemType = galeproto.Define.Item.type;
using WorldData = Galewright.Client.State.WorldData;

namespace Galewright.Dev.Shots.Boxes;

/// <summary>A box from the inventory to its rewards, and every box model.</summary>
internal sealed class BoxShots : IShotScript
{
    private const uint TravellersChest = 1;
    private const uint GoldenChest = 4;
    private const uint CardCase = 5;
    private const uint HeroCoffer = 100;

    public void Run(Album album)
    {
        using var game = GameDriver.StartInLobby(prepare: server =>
        {
            // Only these two boxes are granted here; the golden chest and the card case must
            // already be in the account's inventory.
            server.Grant(ItemType.Box, HeroCoffer);
            server.Grant(ItemType.Box, TravellersChest);
        });
        Show(TravellersChest);
        Take("instant");
        game.Tap("BtnRegist");
        // Starts right after the tap to catch the animation from its beginning. Twelve frames over
        // 3.6 seconds leave eleven gaps of about 0.33 seconds.
        album.Strip(game, "opening", seconds: 3.6f, frames: 12);
        Take("opened");
        game.Tap("AcceptBtn");

        Show(GoldenChest);
        Take("timed");
        game.Tap("BtnRegist");
        game.UntilGone<WindowTimeBoxOpen>();
        // Reopens the box through the registered list, where Single requires it to be the only one
        // under way.
        WindowTimeBoxOpen.Show(WorldData.Player.GetRegistedBoxList().Values.Single());
        game.Tap("BtnUseOne");
        game.Wait(1);
        Take("speed-up");
        game.Tap("BtnUseMultiple");
        game.Tap("BtnPlus");
        Take("use-several");
        game.Back();

        WindowManager.Instance.OpenWindow(WINDOW_TYPE.TimeBoxInventory);
        Take("inventory");
        game.Tap("BtnAllOpen");
        Take("open-all");
        // Tapped before accepting. A hero coffer must still be in the inventory after this,
        // because Show looks for one again below.
        game.Tap(Scene.FindAll<TimeBoxSlot>().First(slot => slot.BoxData.Index == HeroCoffer));
        game.Tap("BtnAllOpenAccept");
        game.Until<PopupAutoRewardList>();
        Take("opened-together");
        game.Back();
        game.Tap("BtnIncrease");
        Take("more-room");
        game.Tap("ButtonCancel");

        Show(CardCase);
        Take("card-case");
        Show(HeroCoffer);
        Take("hero-coffer");
        game.Tap("BtnRegist");
        album.Strip(game, "hero-opening", seconds: 3, frames: 8);

        // Builds a reward list by hand, five fragments for each of up to eleven hero groups, to
        // fill the reward screen without depending on what a box yields.
        var fragments = WorldData.Tables.GetCharGroupList(1).Keys.Take(11)
            .Select(group => new Struct.RewardData { type = ItemType.Character_frag, item = new() { index = group, count = 5 } });
        WindowManager.Instance.OpenWindow<WindowTimeBoxOpenEffect>(WINDOW_TYPE.TimeBoxOpenEffect)!.SetData("RB_2", [.. fragments]);
        game.Back();
        Take("many-rewards");

        // First throws if the player holds no box of this index, so each call needs one that has
        // not been opened yet.
        static void Show(uint index) => WindowTimeBoxOpen.Show(WorldData.Player.GetTimeBoxList().First(box => box.Index == index));

        void Take(string name)
        {
            game.Wait(1);
            album.Take(game, name);
        }
    }
}
