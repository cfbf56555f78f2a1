/*
 * Photographs the character figures for an album: sheets of portraits, stills of models, films of
 * their animation states, strips of a skeletal guide and one staged battle. Run starts a single
 * engine and lays a plain backdrop, which stays behind the pictures until the skirmish replaces
 * it. Still and Film each stand a figure on the stage, photograph it and destroy it, so that no
 * figure shows up in the picture of the next.
 */
using SkiaSharp;

namespace Galewright.Dev.Shots.Figures;

internal sealed class FigureShots : IShotScript
{
    /// <summary>
    /// Film divides a state's length by one more than this, so a state of 1 s is pictured at about
    /// 0.1 s, 0.2 s and so on to 0.9 s, short of its end.
    /// </summary>
    private const int FilmFrames = 9;

    private static readonly string[] s_states = ["idle", "ak1", "sk1", "hit", "die", "sum"];

    private static readonly (string Name, string Model)[] s_families =
    [
        ("swinging", "1030000"), ("thrusting", "1020000"), ("twin-blades", "1080000"), ("casting", "1130000"), ("blessing", "1240000"),
        ("archery", "1160000"), ("shooting", "1180000"), ("blob", "2010000"), ("beast", "2050000"), ("flyer", "2070000"),
        ("hulk", "2120000"), ("crab", "2110000"),
    ];

    private static readonly (string Name, Action<Figure> Apply)[] s_looks =
    [
        ("left", figure => figure.Facing = Facing.Left),
        ("faded", figure => figure.Alpha = 0.5f),
        ("dark", figure => figure.Brightness = 0.3f),
        ("grey", figure => figure.Grey = true),
        ("ice", figure => figure.Surface = FigureSurface.Ice),
        ("stone", figure => figure.Surface = FigureSurface.Stone),
    ];

    public void Run(Album album)
    {
        using var game = GameDriver.StartEngine();
        var backdrop = new Node("Backdrop", game.Stage) { Size = Screen.Size }.Add<Image>();
        (backdrop.Solid, backdrop.Color) = (true, Color.Parse("#9fb2cf"));

        var portraits = Assets.Require<SpriteAtlas>("SpriteAtlas/Character").Sprites;
        album.Sheet("portraits", portraits);
        album.Sheet("portraits-big", Assets.Require<SpriteAtlas>("SpriteAtlas/CharacterBig").Sprites, cell: 190);
        // These sequences are lazy: a figure is made only when its picture is asked for, and Still
        // has removed it again before the next one is made.
        album.Sheet("cast", portraits.Select(portrait => (portrait.Name, Still(game, portrait.Name, _ => { }))), 380, 370);
        album.Sheet("looks", s_looks.Select(look => (look.Name, Still(game, "1030000", look.Apply))), 300, 292);
        // One sheet for each family, with 6 states of 9 frames, so 54 pictures in the order of
        // s_states.
        foreach (var (name, model) in s_families)
            album.Sheet($"film-{name}", s_states.SelectMany(state => Film(game, model, state)), 210, 200);
        FilmGuide(game, album);

        backdrop.Node.Destroy();
        Skirmish.Stage();
        game.Wait(0.5f);
        album.Take(game, "skirmish");
    }

    private static Node Stand(GameDriver game, string model, float scale, float feet)
    {
        var node = game.Show($"Character/{model}/{model}");
        node.SetScale(scale);
        node.LocalPosition = new Vector3(0, feet, 0);
        return node;
    }

    private static SKImage Still(GameDriver game, string model, Action<Figure> change)
    {
        var node = Stand(game, model, scale: 135, feet: -175);
        // The change touches this instance alone, which is destroyed below, so a look never has to
        // be undone.
        change(node.Get<Figure>());
        var picture = game.Picture(Rect.Around(Vector2.Zero, new Vector2(380, 370)));
        node.Destroy();
        return picture;
    }

    /// <summary>
    /// As an iterator it must be read to its end, because the figure is destroyed only after the
    /// last frame has been handed over. SelectMany does so before it starts the next state.
    /// </summary>
    private static IEnumerable<(string, SKImage)> Film(GameDriver game, string model, string state)
    {
        var node = Stand(game, model, scale: 58, feet: -88);
        var animator = node.Get<Animator>();
        animator.Play(state);
        for (var frame = 0; frame < FilmFrames; frame++)
        {
            game.Wait(animator.LengthOf(state) / (FilmFrames + 1));
            yield return ($"{state} {animator.Time:0.00} s", game.Picture(Rect.Around(new Vector2(10, 0), new Vector2(210, 200))));
        }
        node.Destroy();
    }

    private static void FilmGuide(GameDriver game, Album album)
    {
        var guide = new Node("Gale", game.Stage).Add<SkeletonGraphic>();
        guide.Skeleton = Assets.Require<Skeleton>("Skeleton/Gale");
        foreach (var clip in (string[])["action_1", "action_2"])
        {
            // Both clips play on the same component, so each is started afresh before its strip,
            // which lasts as long as the clip.
            guide.Restart(clip);
            album.Strip(game, $"guide-{clip}", guide.Skeleton.FindClip(clip)!.Length, frames: 10, new Rect(-180, -20, 370, 380));
        }
        guide.Node.Destroy();
    }
}
