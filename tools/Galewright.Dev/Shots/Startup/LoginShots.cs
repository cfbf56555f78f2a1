using Galewright.Client.Startup;

namespace Galewright.Dev.Shots.Startup;

/// <summary>A first launch, from the terms to the lobby.</summary>
internal sealed class LoginShots : IShotScript
{
    public void Run(Album album)
    {
        using var game = GameDriver.Start();
        game.Until<DeviceSheet>();
        TapAfter("terms", "DeviceSheet/Accept");
        TapAfter("first-step", "ButtonShowSNS");
        TapAfter("providers", "Providers/Google");
        TapAfter("sign-in", "DeviceSheet/Accept");
        TapAfter("title", "ChangeWorld");
        TapAfter("worlds", "WorldListSlot");
        game.Type("NicknameUI/InputField", "Marlowe");
        TapAfter("nickname", "NicknameUI/Confirm");
        game.UntilLobby();

        void TapAfter(string shot, string control)
        {
            game.Wait(1);
            album.Take(game, shot);
            game.Tap(control);
        }
    }
}
