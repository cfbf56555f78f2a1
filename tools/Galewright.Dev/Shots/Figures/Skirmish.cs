/*
 * Builds a battle scene of two lines facing each other, for a caller to photograph. Stage sets up
 * the camera and an optional background, then calls LineUp for each side, where a side of -1 or 1
 * mirrors places and headings. Nothing made here is handed back or removed, so it stays in the
 * running scene.
 */
namespace Galewright.Dev.Shots.Figures;

/// <summary>Twelve figures and their shadows, seen as in a battle.</summary>
internal static class Skirmish
{
    private static readonly string[] s_heroes = ["1030000", "1040000", "1060000", "1130000", "1160000", "1220000"];
    private static readonly string[] s_monsters = ["2010000", "2050000", "2030000", "2070000", "3030000", "2100000"];

    public static void Stage(bool withBackground = true)
    {
        var eye = new Node("Camera") { Position = new Vector3(0, 13, -55), LocalEuler = new Vector3(12, 0, 0) };
        var camera = eye.Add<Camera>();
        (camera.HalfHeight, camera.Layers) = (4.5f, [Node.DefaultLayer]);
        if (withBackground)
            Assets.Require<Template>("Background/Downs").Instantiate().LocalScale *= 1.3f;
        LineUp(s_heroes, side: -1);
        LineUp(s_monsters, side: 1);
    }

    private static void LineUp(string[] models, int side)
    {
        foreach (var (index, model) in models.Index())
        {
            // Index 4 gives row 1 and file 1, so x is side * (1.6 + 3 + 0.9) = side * 5.5 and z is
            // 0. A higher row stands farther from the middle, a higher file nearer the camera.
            var (row, file) = (index / 3, index % 3);
            var figure = Assets.Require<Template>($"Character/{model}/{model}").Instantiate();
            figure.Position = new Vector3(side * (1.6f + row * 3 + file * 0.9f), 0, 8 - file * 8);
            figure.LocalEuler = new Vector3(0, -90 * side, 0);
            figure.SetScale(1.2f);

            var shadow = Assets.Require<Template>("Others/Shadow").Instantiate();
            (shadow.Position, shadow.Euler) = (figure.Position, new Vector3(90, 0, 0));
            // A local position leaves out the figure's own scale, so the 1.2 set above is
            // multiplied in here and both must change together.
            shadow.SetScale(figure.Child("Rad").LocalPosition.Length() * 3 * 1.2f);
        }
    }
}
