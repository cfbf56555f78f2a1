using Galewright.Client.Battle;
using Galewright.Client.State;

namespace Galewright.Driver;

/// <summary>The steps through a battle.</summary>
public static class BattleSteps
{
    extension(GameDriver game)
    {
        public void StartBattle(uint map, int heroes = 3)
        {
            game.OpenDeck(map);
            game.PickHeroes(heroes);
            game.Tap("BtnStart");
        }

        /// <summary>Waits for the battle scene and cuts the playback short.</summary>
        public void SkipToResult()
        {
            game.UntilScene("Dungeon");
            game.Until(() => !WorldData.Instance.LoadingUI!.Node.IsActive);
            DungeonManager.Instance!.OnSkip();
            game.Until<WindowDungeonResult>(patience: 120);
        }
    }
}
