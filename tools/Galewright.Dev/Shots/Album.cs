using Galewright.Client.Framework;
using Galewright.Driver.LayoutFaults;
using SkiaSharp;

namespace Galewright.Dev.Shots;

/// <summary>The folder of one script's pictures, and the layout faults of the screens in them.</summary>
internal sealed class Album(string folder)
{
    private readonly ContactSheet m_screens = new(Screen.Width / 2, Screen.Height / 2);
    private readonly List<string> m_faults = [];

    /// <summary>The screens taken whole.</summary>
    public int Taken { get; private set; }

    public string Folder => folder;

    /// <summary>Each names the script, the picture and the elements.</summary>
    public IReadOnlyList<string> Faults => m_faults;

    /// <summary>The windows and popups that the screens taken show, by their class and template names.</summary>
    public HashSet<string> Screens { get; } = [];

    /// <summary>Saves the whole screen, puts it on the script's contact sheet, and checks its layout.</summary>
    public void Take(GameDriver game, string name)
    {
        using var picture = game.Picture();
        picture.SavePng(Path.Combine(folder, $"{name}.png"));
        m_screens.Add(name, picture);
        Taken++;
        foreach (var screen in Scene.FindAll<WindowBase>().Concat<Component>(Scene.FindAll<PopupBase>()))
            Screens.UnionWith([screen.GetType().Name, screen.Node.Name.Replace(Template.CopySuffix, "")]);
        foreach (var fault in LayoutCheck.Find())
        {
            var line = $"{Path.GetFileName(folder)}/{name}: {fault}";
            m_faults.Add(line);
            Console.WriteLine(line);
        }
    }

    /// <summary>Saves sprites side by side under their names, each shrunk to a square cell if it is larger.</summary>
    public void Sheet(string name, IEnumerable<Sprite> sprites, int cell = 96) =>
        Sheet(name, sprites.Select(sprite => (sprite.Name, Rasterise(sprite, cell))), cell, cell);

    /// <summary>Saves pictures such as <see cref="GameDriver.Picture"/> gives side by side, and disposes of them.</summary>
    public void Sheet(string name, IEnumerable<(string Caption, SKImage Picture)> pictures, int cellWidth, int cellHeight)
    {
        var sheet = new ContactSheet(cellWidth, cellHeight);
        foreach (var (caption, picture) in pictures)
        {
            using (picture)
                sheet.Add(caption, picture);
        }
        sheet.Save(Path.Combine(folder, name));
    }

    /// <summary>Lets the game run, and saves an area of the screen at even moments as a film strip.</summary>
    public void Strip(GameDriver game, string name, float seconds, int frames, Rect? area = null)
    {
        var size = area?.Size ?? Screen.Size / 4;
        Sheet(name, Film(game, seconds / Math.Max(frames - 1, 1), area).Take(frames), (int)size.X, (int)size.Y);
    }

    public void SaveContactSheet() => m_screens.Save(folder);

    private static IEnumerable<(string, SKImage)> Film(GameDriver game, float interval, Rect? area)
    {
        for (var time = 0f; ; time += interval)
        {
            yield return ($"{time:0.00} s", game.Picture(area));
            game.Wait(interval);
        }
    }

    private static SKImage Rasterise(Sprite sprite, int cell)
    {
        var scale = Math.Min(1, cell / Math.Max(sprite.Size.X, sprite.Size.Y));
        var size = Vector2.Max(Vector2.Round(sprite.Size * scale), Vector2.One);
        return Pictures.Paint((int)size.X, (int)size.Y, canvas =>
        {
            canvas.Scale(scale);
            canvas.DrawPicture(sprite.Picture);
        });
    }
}
