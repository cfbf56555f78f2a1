using System.Globalization;
using Galewright.Client.Framework;
using Galewright.Driver;

namespace Galewright.Dev.Shots.Kit;

/// <summary>The styles in use, and sheets of the interface's sprites and icons.</summary>
internal sealed class KitShots : IShotScript
{
    private static readonly string[] s_atlases = ["Kit", "CommonUI", "LobbyUI", "GuildUI", "BuffIcon", "NationalFlag"];

    public void Run(Album album)
    {
        using var game = GameDriver.StartEngine();
        var showcase = game.Show("UI/Kit/Showcase");
        WriteAmountsInTheLanguage();
        showcase.Child<DropDown>("Order").SetOptions(["By power", "By level", "By grade"]);
        game.Wait(0.5f);
        album.Take(game, "styles");

        game.Tap("Order");
        album.Take(game, "drop-down");

        foreach (var name in s_atlases)
            album.Sheet(name, Assets.Load<SpriteAtlas>(SpriteAtlas.Folder + name)!.Sprites);
    }

    // The showcase writes its sample amounts in English; they are grouped as the language groups its digits.
    private static void WriteAmountsInTheLanguage()
    {
        var culture = LanguageInfo.Of(LanguageManager.CurrentLanguage).Culture;
        foreach (var label in Scene.FindAll<Label>(includeHidden: true))
        {
            if (int.TryParse(label.Text, NumberStyles.AllowThousands, CultureInfo.InvariantCulture, out var amount) && amount >= 1000)
                label.Text = amount.ToString("N0", culture);
        }
    }
}
