using Galewright.Client.Framework;
using Galewright.Client.Startup;
using Galewright.Client.State;

namespace Galewright.Dev.Shots.Startup;

/// <summary>A first launch, from the terms to the lobby.</summary>
internal sealed class LoginShots : IShotScript
{
    private const string User = "5eed0000000000000000000000000001";
    private const string Member = "5eed0000000000000000000000000002";

    public void Run(Album album)
    {
        using var game = GameDriver.Start();
        // A first launch makes up the account's and the member's ids; fixed ones stand for them, so that every run shows the same.
        DeviceMemory.Write("Account.Google", User);
        DeviceMemory.Write($"Member.GOOGLE.{User}", Member);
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

        // The local server keeps one character a world, so the second is made up.
        WorldData.RestartGame();
        game.UntilText(LanguageManager.GetText("Ui.Login.WorldNick", "", "Marlowe"));
        var characters = WorldData.Instance.MyWorldList;
        characters.Add(new() { nick = "Isaura", world_group = characters[0].world_group });
        game.Tap("ChangeWorld");
        game.Tap("WorldListSlot");
        TapAfter("characters", "NickNameList/Close");
        game.Find("LoginManager/Canvas").Child("WorldList").SetActive(false);
        game.Find("LoginManager/Canvas").Child("LoginUI").SetActive(true);
        album.Take(game, "typed-id");

        void TapAfter(string shot, string control)
        {
            game.Wait(1);
            album.Take(game, shot);
            game.Tap(control);
        }
    }
}
