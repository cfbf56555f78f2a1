using Galewright.Client.Battle;
using Galewright.Client.Framework;
using Galewright.Client.Heroes;
using Galewright.Client.State;
using WINDOW_TYPE = galecore.WINDOW_TYPE;

namespace Galewright.Driver;

/// <summary>The steps that lead into a battle.</summary>
public static class DeckSteps
{
    extension(GameDriver game)
    {
        /// <summary>The slots of the deck window's hero list, in its order.</summary>
        public List<CharSlot> ListedHeroes => game.Find("WindowDeckSetting/Viewport").InChildren<CharSlot>(includeHidden: false);

        /// <summary>Opens the deck window for a map, as its mode's own window does.</summary>
        public WindowDeckSetting OpenDeck(uint map, DECK_TYPE type = DECK_TYPE.OFFENCE)
        {
            var order = new DeckOrder(WorldData.Tables.GetMapData(map) ?? throw game.Failure($"There is no map {map}."), type);
            var window = WindowDeckSetting.Open(order)!;
            game.Step();
            return window;
        }

        /// <summary>Taps the first heroes of the list into the deck.</summary>
        public void PickHeroes(int count = Constant.MAX_TEAM_MEMBER) => game.ListedHeroes[..count].ForEach(game.Tap);
    }
}
