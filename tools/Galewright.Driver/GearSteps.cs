using galecore;
using Galewright.Client.Framework;
using Galewright.Client.Heroes;
using WorldData = Galewright.Client.State.WorldData;

namespace Galewright.Driver;

/// <summary>The steps that lead to a hero's equipment and to single items.</summary>
public static class GearSteps
{
    extension(GameDriver game)
    {
        /// <summary>From the town, through the hero list, into a hero's window.</summary>
        public CharData OpenHero(uint group)
        {
            game.Tap("BaseUI/Character");
            game.Until(() => game.IsShown("Filter"));
            game.Tap(game.Until<WindowCharInventory>().GetCharInvenSlot(group)!);
            game.Until<WindowCharInfo>();
            return WorldData.Player.FindCharacterByGroup(group)!;
        }

        /// <summary>Taps the frontmost slot that shows an item or a card.</summary>
        public void TapItem(uint index)
        {
            game.Step();
            game.Tap(Scene.FindAll<ItemSlot>().Last(slot => (slot.ItemData?.Index ?? slot.EquipCardData?.Index) == index));
        }
    }
}
