using Galewright.Client.Battle;
using static galeproto.Define.TypeMode;

namespace Galewright.Dev.Shots.Playback;

/// <summary>Films of real battles to their result or the last picture, as a player sees them at normal speed.</summary>
internal sealed class WholeBattleShots : IShotScript
{
    private const float SecondsPerPicture = 0.6f;
    private const int MostPictures = 60;

    public void Run(Album album)
    {
        using var game = GameDriver.Start(new() { FirstScene = null });
        Film("story", map: 100210, level: 4);
        Film("arena", Staging.MapOf(TYPE_MODE_PVP), level: 50);
        Film("dimension", Staging.MapOf(TYPE_MODE_DEMENSION), level: 3);
        Film("raid", Staging.MapOf(TYPE_MODE_GUILDBOSS), level: 5);

        void Film(string name, uint map, uint level)
        {
            Staging.Fight(map, seed: 7, level);
            var battle = game.Watch();
            battle.SetAccelation(DUNGEON_ACCEL_TYPE.NONE);
            album.Sheet(name, Enumerable.Range(1, MostPictures).TakeWhile(_ => !battle.isBattleFinish).Select(picture =>
            {
                game.Wait(SecondsPerPicture);
                return ($"{picture * SecondsPerPicture:0.0} s", game.Picture());
            }), 480, 270);
        }
    }
}
