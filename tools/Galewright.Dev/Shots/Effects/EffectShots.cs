/*
 * Plays effects on a bare stage and films them at fixed moments for contact sheets. OnCanvas,
 * OnHero and Duels set a scene up, and Film takes its pictures and clears it. The frames are
 * produced lazily: one scene is filmed to its end and cleared before SelectMany asks for the next,
 * so the scenes can share one stage and one Field. The sequences must therefore be read once, in
 * order and to the end.
 */
using SkiaSharp;

namespace Galewright.Dev.Shots.Effects;

/// <summary>Every effect as a row of a film: attacks and skills between two fighters, conditions on one, and the interface's.</summary>
internal sealed class EffectShots : IShotScript
{
    private const float Standing = 1.1f;
    private const float HeroFeet = -190;

    private static readonly string[] s_properties = ["vitality", "coldmind", "passion", "holy", "unholy"];
    private static readonly string[] s_classes = ["warrior", "assassin", "wizard", "ranger", "priest"];

    // One monster of each property; where the bestiary has none, a neighbour stands in.
    private static readonly (string Kind, int[] Models)[] s_monsters =
    [
        ("monster", [2050000, 2110000, 2060000, 2120000, 2090000]),
        ("caster", [2040000, 2080000, 2080000, 2080000, 2100000]),
    ];

    /// <summary>
    /// Seconds since the start of the scene. Field.Duel strikes after 0.6 s in an attack and 1.2 s
    /// in a skill, so the frames at 0.58 and 0.68, and at 1.15 and 1.3, fall on either side of the
    /// blow. The lists of six fill a row of six cells, which is what a ContactSheet fits at a cell
    /// width of 320.
    /// </summary>
    private static readonly float[] s_attackTimes = [0.45f, 0.58f, 0.68f, 0.82f, 1, 1.15f];
    private static readonly float[] s_skillTimes = [0.8f, 1.15f, 1.3f, 1.5f, 1.72f, 1.95f];
    private static readonly float[] s_onceTimes = [0.08f, 0.2f, 0.35f, 0.55f, 0.8f, 1.2f];
    private static readonly Rect s_duelArea = new(-320, -170, 640, 420);
    private static readonly Rect s_figureArea = new(-160, -150, 320, 340);

    public void Run(Album album)
    {
        using var game = GameDriver.StartEngine();
        album.Sheet("sprites", Assets.Require<SpriteAtlas>("SpriteAtlas/Effect").Sprites);
        FilmInterface(album, game);

        var field = new Field("Downs");
        // Model numbers run through the properties within a class, then on to the next class:
        // warrior vitality is 1010000, assassin coldmind 1010000 + 10000 * (5 + 1) = 1070000,
        // priest unholy 1250000.
        var heroes = s_classes.Select((kind, row) => (kind, s_properties.Select((_, n) => 1010000 + 10000 * (5 * row + n)).ToArray()));
        foreach (var (kind, models) in heroes.Concat(s_monsters))
            album.Sheet(kind, models.Zip(s_properties).SelectMany(pair => Duels(game, field, kind, pair.Second, pair.First)), 320, 210);

        string[] once =
            ["Dungeon/EffectSkillCommon", "Dungeon/SummonCharacter", "StatusEffect/StatusEffect_1001", "StatusEffect/StatusEffect_1006"];
        album.Sheet("once", once.SelectMany(path => OnHero(game, field, $"Effect/{path}", s_onceTimes)), 320, 340);
        album.Sheet("conditions", Paths("Effect/StatusEffect").SelectMany(path => OnHero(game, field, path, [Standing])), 240, 255);

        field.Crowd();
        game.Wait(0.3f);
        album.Take(game, "crowd-struck");
        // Adds to the 0.3 s already waited, so the second picture shows the crowd about 1.4 s in,
        // when the hits have had time to fade.
        game.Wait(Standing);
        album.Take(game, "crowd");
    }

    private static IEnumerable<string> Paths(string folder) => Assets.Current.List(folder, Template.Extension).Order();

    private static void FilmInterface(Album album, GameDriver game)
    {
        // Sorts by the file name's first word: names such as box_x need the whole screen, the
        // others a 480 by 300 cut around the centre. A lookup yields an empty group where nothing
        // matches.
        var isLarge = Paths("Effect/UI").Concat(Paths("Effect/Tutorial"))
            .ToLookup(path => Path.GetFileName(path).Split('_')[0] is "char" or "character" or "box" or "option");
        album.Sheet("interface", isLarge[false].SelectMany(path => OnCanvas(game, path, 0, new Vector2(480, 300))), 320, 200);
        var large = isLarge[true].SelectMany(path => OnCanvas(game, path, path.Contains("/char") ? HeroFeet : 0, Screen.Size));
        album.Sheet("interface-large", large, 320, 180);
    }

    /// <summary>
    /// Builds the scene at once, but the filming starts only when the result is read. Everything
    /// hangs on one stage node, so destroying that node clears it.
    /// </summary>
    private static IEnumerable<(string, SKImage)> OnCanvas(GameDriver game, string path, float y, Vector2 view)
    {
        var stage = new Node("Stage", game.Stage);
        AddImage("Kit/backdrop", Screen.Size);
        AddImage("Kit/slot_empty", new Vector2(96));
        Assets.Require<Template>(path).Instantiate(stage).Offset = new Vector2(0, y);
        return Film(game, path, s_onceTimes, Rect.Around(Vector2.Zero, view), stage.Destroy);

        void AddImage(string sprite, Vector2 size) =>
            new Node(sprite, stage) { Size = size }.Add<Image>().Sprite = Assets.Current.FindSprite(sprite);
    }

    private static IEnumerable<(string, SKImage)> OnHero(GameDriver game, Field field, string path, float[] times)
    {
        Field.Attach(path, field.Place(1030000, Vector3.Zero, facesRight: true));
        return Film(game, path, times, s_figureArea, field.Clear);
    }

    /// <summary>
    /// Yields the attack's six frames and then the skill's six, two rows for a property. Only the
    /// hero classes face right; monsters attack from the other side.
    /// </summary>
    private static IEnumerable<(string, SKImage)> Duels(GameDriver game, Field field, string kind, string property, int model)
    {
        foreach (var isSkill in (bool[])[false, true])
        {
            field.Duel($"{kind}_{property}", model, isSkill, facesRight: s_classes.Contains(kind));
            foreach (var frame in Film(game, property, isSkill ? s_skillTimes : s_attackTimes, s_duelArea, field.Clear))
                yield return frame;
        }
    }

    private static IEnumerable<(string, SKImage)> Film(GameDriver game, string path, float[] times, Rect area, Action clear)
    {
        var start = Clock.Time;
        foreach (var time in times)
        {
            // Waits up to a moment counted from the start, not for a fixed pause, so delays
            // between pictures do not add up. The times must ascend: 0.45 and then 0.58 leave 0.13
            // s to wait.
            game.Wait(start + time - Clock.Time);
            yield return ($"{Path.GetFileName(path)} {time:0.00} s", game.Picture(area));
        }
        clear();
    }
}
