using Galewright.Client.Framework;

namespace Galewright.Dev.Shots.Profiles;

/// <summary>The own profile and its editors, and a resident's profile.</summary>
internal sealed class ProfileShots : IShotScript
{
    private const ulong FirstResident = 3_000_000_000;

    public void Run(Album album)
    {
        using var game = GameDriver.StartInLobby();
        game.Tap("BaseUI/UserSlot");
        Take("own");
        game.Tap("NameEditBtn");
        game.Type("PopupNicknameChange/InputField", "Marigold");
        Take("rename");
        game.Tap("PopupNicknameChange/Accept");
        Take("rename-confirm");
        game.Back();
        game.Back();
        game.Tap("ImageEditBtn");
        Take("looks");
        game.Back();
        game.Tap("CountryEditBtn");
        Take("countries");
        game.Back();
        game.Back();

        Util.ShowUserInfo(FirstResident, 1);
        Take("resident");

        void Take(string name)
        {
            game.Wait(1);
            album.Take(game, name);
        }
    }
}
