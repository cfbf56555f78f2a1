using System.Diagnostics;
using galeproto;
using Galewright.Client.Battle;
using SkiaSharp;

namespace Galewright.Dev.Benchmarks;

/// <summary>A background, 300 sprites and 100 labels on a CPU surface: as engine nodes, and drawn straight with Skia.</summary>
internal sealed class FrameBenchmark : IBenchmark
{
    private const int SpriteCount = 300;
    private const int LabelCount = 100;
    private const int SpriteSize = 72;
    private const int FontSize = 20;
    private const int Frames = 300;
    private const int BattleFrames = 900;

    private static readonly SKSamplingOptions s_sampling = new(SKFilterMode.Linear);

    public string Name => "frame";

    public IEnumerable<Measurement> Run() => [.. MeasureNodes(), .. MeasureBattle(), MeasureTown()];

    /// <summary>Six against six at normal speed, for fifteen seconds from the first blow.</summary>
    private static IEnumerable<Measurement> MeasureBattle()
    {
        using var game = GameDriver.Start(new() { FirstScene = null });
        using var surface = SKSurface.Create(new SKImageInfo(Screen.Width, Screen.Height));
        var reference = PrepareSkia(ReferenceScene.Arrange(), surface.Canvas);
        Staging.Fight(Staging.MapOf(Define.TypeMode.TYPE_MODE_PVP), seed: 2);
        var battle = game.Watch();
        battle.SetAccelation(DUNGEON_ACCEL_TYPE.NONE);
        game.Until<DamageLabel>();

        List<(double Battle, double Reference)> times = [];
        while (times.Count < BattleFrames && !battle.isBattleFinish)
            times.Add((Time(() => PlayFrame(surface.Canvas)), Time(reference)));

        var battleTime = Median(times.Select(time => time.Battle));
        return
        [
            new("frame.battle_ms", battleTime, "ms"),
            new("frame.battle_p95_ms", times.Select(time => time.Battle).Order().ElementAt(times.Count * 95 / 100), "ms"),
            new("frame.battle_vs_reference", battleTime / Median(times.Select(time => time.Reference)), "ratio"),
        ];
    }

    private static Measurement MeasureTown()
    {
        using var game = GameDriver.StartInLobby();
        using var surface = SKSurface.Create(new SKImageInfo(Screen.Width, Screen.Height));
        return new("frame.town_ms", Median([.. Enumerable.Range(0, Frames).Select(_ => Time(() => PlayFrame(surface.Canvas)))]), "ms");
    }

    private static void PlayFrame(SKCanvas canvas)
    {
        App.Step(GameDriver.FrameSeconds);
        App.Draw(canvas, Screen.Width, Screen.Height);
    }

    private static IEnumerable<Measurement> MeasureNodes()
    {
        using var game = GameDriver.StartEngine();
        using var surface = SKSurface.Create(new SKImageInfo(Screen.Width, Screen.Height));
        var scene = ReferenceScene.Arrange();
        var engine = BuildNodes(scene, game.Stage, surface.Canvas);
        var reference = PrepareSkia(scene, surface.Canvas);

        // The two take turns, so that whatever else the machine is doing slows both alike.
        var times = Enumerable.Range(0, 2 * Frames).Select(_ => (Engine: Time(engine), Reference: Time(reference))).ToList()[Frames..];
        var (engineTime, referenceTime) = (Median(times.Select(time => time.Engine)), Median(times.Select(time => time.Reference)));

        var allocated = GC.GetAllocatedBytesForCurrentThread();
        for (var frame = 0; frame < Frames; frame++)
            engine();
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;

        return
        [
            new("frame.engine_ms", engineTime, "ms"),
            new("frame.reference_ms", referenceTime, "ms"),
            new("frame.engine_vs_reference", engineTime / referenceTime, "ratio"),
            new("frame.idle_alloc_bytes", (double)allocated / Frames, "bytes"),
        ];
    }

    private static Action BuildNodes(ReferenceScene scene, Node stage, SKCanvas canvas)
    {
        foreach (var (sprite, area) in scene.Sprites)
            Place(area).Add<Image>().Sprite = sprite;
        foreach (var (text, point) in scene.Labels)
        {
            var label = Place(new Rect(point, Vector2.Zero)).Add<Label>();
            (label.Text, label.FontSize) = (text, FontSize);
        }
        return () => PlayFrame(canvas);

        Node Place(Rect area) => new("Item", stage) { Offset = area.Center, Size = area.Size };
    }

    private static Action PrepareSkia(ReferenceScene scene, SKCanvas canvas)
    {
        var toSurface = Screen.ToSurface(Screen.Width, Screen.Height);
        var font = new SKFont(SKTypeface.FromFamilyName("Noto Sans"), FontSize) { Subpixel = true };
        var ink = new SKPaint { Color = SKColors.White, IsAntialias = true };
        var bitmaps = scene.Sprites.DistinctBy(item => item.Sprite)
            .ToDictionary(item => item.Sprite, item => Rasterise(item.Sprite, item.Area.Size));
        var images = scene.Sprites.ConvertAll(item =>
            (bitmaps[item.Sprite], Vector2.Transform(new(item.Area.X, item.Area.Top), toSurface)));
        var texts = scene.Labels.ConvertAll(item => (
            SKTextBlob.Create(item.Text, font, new SKPoint(-font.MeasureText(item.Text) / 2, 0)),
            Vector2.Transform(item.Point, toSurface)));
        return () =>
        {
            canvas.ResetMatrix();
            canvas.Clear(SKColors.Black);
            foreach (var (image, corner) in images)
                canvas.DrawImage(image, corner.X, corner.Y, s_sampling);
            foreach (var (text, point) in texts)
                canvas.DrawText(text, point.X, point.Y, ink);
        };
    }

    private static SKImage Rasterise(Sprite sprite, Vector2 size) => Pictures.Paint((int)size.X, (int)size.Y, canvas =>
    {
        canvas.Scale(size.X / sprite.Size.X, size.Y / sprite.Size.Y);
        canvas.DrawPicture(sprite.Picture);
    });

    private static double Time(Action frame)
    {
        var start = Stopwatch.GetTimestamp();
        frame();
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    private static double Median(IEnumerable<double> times) => times.Order().ElementAt(times.Count() / 2);

    private sealed record ReferenceScene(List<(Sprite Sprite, Rect Area)> Sprites, List<(string Text, Vector2 Point)> Labels)
    {
        public static ReferenceScene Arrange()
        {
            var random = new Random(1);
            var background = Assets.Current.FindSprite("Title/title") ?? throw new FileNotFoundException("The title picture is missing.");
            var items = Assets.Require<SpriteAtlas>("SpriteAtlas/CommonUI").Sprites.Where(sprite => sprite.Name.StartsWith("ItIcon"));
            var icons = items.ToList();
            var scattered = Enumerable.Range(0, SpriteCount)
                .Select(i => (icons[i % icons.Count], Rect.Around(Somewhere(), new(SpriteSize))));
            var labels = Enumerable.Range(0, LabelCount).Select(i => ($"Level {i} hero", Somewhere()));
            return new([(background, Screen.Rect), .. scattered], [.. labels]);

            Vector2 Somewhere() => Screen.Rect.Min + new Vector2(random.Next(Screen.Width), random.Next(Screen.Height));
        }
    }
}
