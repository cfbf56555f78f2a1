/*
 * Photographs each battle background without a battle, then the title picture, using only the
 * started engine. Run calls its local Take for every place with the base view and twice more with
 * the other views; Take builds the background and a camera, shoots, and destroys both. The title
 * sprites come last and stay on the stage, so they would show up in later pictures.
 */
using Galewright.Driver;

namespace Galewright.Dev.Shots.Kit;

/// <summary>Every place as the battle shows it, one of them through the other two battle cameras, and the title picture.</summary>
internal sealed class BackgroundShots : IShotScript
{
    private const float BattleScale = 1.3f;
    private const float PerspectiveAngle = 7.8f;

    /// <summary>
    /// Each name serves both as the asset's name under Background and as the picture's name.
    /// </summary>
    private static readonly string[] s_places = ["Downs", "Forest", "Coast", "Desert", "Glacier", "Volcano", "Ruins", "Citadel"];

    private static readonly View s_base = new(new Vector3(0, 13, -55), new Vector3(12, 0, 0), FieldOfView: 0);
    private static readonly View s_dimension = new(new Vector3(-72.5f, 23.2f, -42.2f), new Vector3(15, 60, 0), PerspectiveAngle);
    private static readonly View s_raid = new(new Vector3(-72, 22, 0), new Vector3(16.3f, 90, 0), PerspectiveAngle);

    public void Run(Album album)
    {
        using var game = GameDriver.StartEngine();
        foreach (var place in s_places)
            Take(place, s_base, place);
        Take("Ruins", s_dimension, "Ruins-dimension");
        Take("Volcano", s_raid, "Volcano-raid");

        ShowSprite("Title/title", game.Stage);
        ShowSprite("Title/logo", game.Stage).Offset = new Vector2(0, 190);
        album.Take(game, "Title");

        // Both nodes are destroyed at the end; otherwise the next place would be drawn together
        // with this one.
        void Take(string place, View view, string name)
        {
            var background = Assets.Load<Template>($"Background/{place}")!.Instantiate();
            background.LocalScale = new Vector3(BattleScale);
            var camera = new Node("Camera") { LocalPosition = view.Position, LocalEuler = view.Euler }.Add<Camera>();
            (camera.HalfHeight, camera.FieldOfView, camera.Layers) = (4.5f, view.FieldOfView, [background.Layer]);
            game.Wait(4);
            album.Take(game, name);
            background.Destroy();
            camera.Node.Destroy();
        }
    }

    private static Node ShowSprite(string path, Node parent)
    {
        var image = new Node(path, parent).Add<Image>();
        image.Sprite = Assets.Current.FindSprite(path);
        // The sprite must be set before SetNativeSize, which takes the size from it.
        image.SetNativeSize();
        return image.Node;
    }

    private sealed record View(Vector3 Position, Vector3 Euler, float FieldOfView);
}
