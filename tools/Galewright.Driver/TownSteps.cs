/*
 * Adds to GameDriver a tap that first brings a building on screen by simulated horizontal drags,
 * at most four, each aimed afresh from where the building's centre then lies.
 */
namespace Galewright.Driver;

/// <summary>The steps about the town.</summary>
public static class TownSteps
{
    private const float FlingSpeed = 40;
    private const int FlingFrames = 10;

    extension(GameDriver game)
    {
        /// <summary>Drags the town until a building is on the screen, then taps it.</summary>
        public void TapBuilding(string name)
        {
            var building = game.Find(name);
            for (int fling = 0; fling < 4 && !Screen.Rect.Contains(Screen.BoundsOf(building).Center); fling++)
            {
                // A centre right of zero drags the pointer left, in ten frames of 40 units to x =
                // -400.
                float speed = Screen.BoundsOf(building).Center.X > 0 ? -FlingSpeed : FlingSpeed;
                game.Press(Vector2.Zero);
                for (int frame = 1; frame <= FlingFrames; frame++)
                {
                    InputQueue.Move(new Vector2(frame * speed, 0));
                    game.Step();
                }
                InputQueue.Release();
                game.Wait(2);
            }
            game.Tap(name);
        }
    }
}
