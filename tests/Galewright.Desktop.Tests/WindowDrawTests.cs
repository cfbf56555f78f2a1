using System.Numerics;
using System.Reflection;
using Galewright.Desktop.Window;
using Galewright.Engine;
using Galewright.Engine.Graphics;
using Galewright.Engine.Hosting;
using Galewright.Engine.Templates;
using Galewright.Engine.UI;
using SDL;
using SkiaSharp;
using static SDL.SDL3;

namespace Galewright.Desktop.Tests;

/// <summary>What a window does around each picture that it draws of the game, in windows drawn off the screen.</summary>
public sealed unsafe class WindowDrawTests : IDisposable
{
    private readonly DirectoryInfo m_folder = Directory.CreateTempSubdirectory("galewright-draw-");

    public WindowDrawTests()
    {
        SDL_SetHint(SDL_HINT_VIDEO_DRIVER, "offscreen");
        Assert.True(SDL_Init(SDL_InitFlags.SDL_INIT_VIDEO), SDL_GetError());
        foreach (var scene in new[] { "first", "second" })
        {
            Directory.CreateDirectory(Path.Combine(m_folder.FullName, "scenes"));
            File.WriteAllText(Path.Combine(m_folder.FullName, "scenes", scene + Template.Extension), "<Node><Node name=\"Ground\" /></Node>");
        }
        App.Start(new QuietHost(m_folder.FullName, m_folder.FullName));
    }

    public void Dispose()
    {
        App.Stop();
        m_folder.Delete(recursive: true);
    }

    /// <summary>
    /// The window lets go of what it kept for pictures that have not needed it for a while once in every sixty pictures, again and
    /// again, and of what the last scene needed at the first picture of each scene, which counts as none of the sixty.
    /// </summary>
    [Fact]
    public void TheWindowLetsGoOfTheStaleOnceASecondAndOfTheLastScenesAtEachScenesFirstPicture()
    {
        using var window = new CountingWindow();
        List<int> stale = [], unused = [];
        void Draw(int pictures)
        {
            for (var i = 0; i < pictures; i++)
            {
                var (before, beforeUnused) = (window.Stale, window.Unused);
                window.Draw();
                if (window.Stale > before)
                    stale.Add(window.Drawn);
                if (window.Unused > beforeUnused)
                    unused.Add(window.Drawn);
            }
        }

        Scene.Load("First");
        App.Step(1 / 60f);
        Draw(150);
        Scene.Load("Second");
        App.Step(1 / 60f);
        Draw(100);

        Assert.Equal([1, 151], unused);
        Assert.Equal([61, 121, 182, 242], stale);
    }

    /// <summary>
    /// A picture put off while a window's bitmaps paint draws nothing, and the window on the processor shows its surface again, which
    /// holds the last picture whole, until the picture that shows the window is drawn and shown in its turn.
    /// </summary>
    [Fact]
    public void APicturePutOffOnTheProcessorShowsTheLastPictureAgain()
    {
        using var window = new CountingWindow();
        var canvas = new Node("Canvas").Add<Canvas>();
        new Node("Town", canvas.Node) { Size = Screen.Size }.Add<Image>().Sprite = Painted("town", 64, 36, SKColors.Green, rings: 1);
        for (var picture = 0; picture < 2; picture++)
        {
            App.Step(1 / 60f);
            window.Draw();
        }
        Assert.Equal(SKColors.Green, window.Centre);

        new Node("Window", canvas.Node) { Size = new Vector2(600, 400) }.Add<Image>().Sprite = Painted("window", 600, 400, SKColors.Orange, rings: 8000);
        List<(bool PutOff, SKColor Shown)> pictures = [];
        while (pictures.Count < 10 && (pictures.Count == 0 || pictures[^1].Shown == SKColors.Green))
        {
            App.Step(1 / 60f);
            window.Draw();
            pictures.Add((FrameCounters.BitmapsHeld.Wanted > 0, window.Centre));
        }

        Assert.True(pictures[0].PutOff, "The window's bitmaps were painted in the picture that first showed it.");
        Assert.All(pictures.TakeWhile(picture => picture.PutOff), picture => Assert.Equal(SKColors.Green, picture.Shown));
        Assert.NotEqual(SKColors.Green, pictures[^1].Shown);
        Assert.NotEqual(SKColors.Black, pictures[^1].Shown);
        Assert.Equal(window.Drawn, window.Presented);
        LetGoOfBitmaps(canvas.Node);
    }

    /// <summary>
    /// The window on the processor shows each picture a frame late, painted by the helpers while the game steps: before it lets go of
    /// its surface, as it takes a new size or closes, it finishes that picture, rather than leave the helpers painting memory that is
    /// no longer the surface's.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheWindowOnTheProcessorFinishesItsPictureBeforeItLetsGoOfItsSurface(bool closes)
    {
        var window = GameWindow.OpenOnCpu();
        try
        {
            var canvas = new Node("Canvas").Add<Canvas>();
            for (var layer = 0; layer < 40; layer++)
            {
                var image = new Node($"Layer{layer}", canvas.Node) { Size = Screen.Size, LocalPosition = new Vector3(layer * 0.37f, 0, 0) }.Add<Image>();
                image.Sprite = Painted($"layer{layer}", 64, 36, SKColors.Teal.WithAlpha(60), rings: 1);
            }
            App.Step(1 / 60f);
            window.Draw();
            window.Draw();
            // The step hands the picture kept by the last call to the helpers.
            App.Step(1 / 60f);

            if (closes)
                window.Dispose();
            else
                window.Resize(800, 450);
            if (!closes)
                window.BeginFrame();

            Assert.False(PictureInHelpersHands(), "The surface was let go of while the helpers painted on it.");
            LetGoOfBitmaps(canvas.Node);
        }
        finally
        {
            if (!closes)
                window.Dispose();
        }
    }

    // Whether the bands of a picture are still being painted, or waited for by no one yet.
    private static bool PictureInHelpersHands() =>
        (nint)typeof(Bands).GetField("s_picture", BindingFlags.NonPublic | BindingFlags.Static)!.GetValue(null)! != 0;

    // These sprites belong to no library, which would let their bitmaps go with it.
    private static void LetGoOfBitmaps(Node canvas)
    {
        foreach (var sprite in canvas.InChildren<Image>().Select(image => image.Sprite).OfType<Sprite>())
        {
            sprite.Rasters.ForEach(raster => raster.Dispose());
            sprite.Rasters.Clear();
        }
    }

    // A plain ground under blurred rings: the more rings, the longer it takes to paint.
    private static Sprite Painted(string name, int width, int height, SKColor ground, int rings)
    {
        using var recorder = new SKPictureRecorder();
        var canvas = recorder.BeginRecording(SKRect.Create(width, height));
        canvas.DrawColor(ground);
        using var ink = new SKPaint { Color = ground.WithAlpha(40), IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3 };
        ink.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 6);
        for (var ring = 0; ring < rings; ring++)
            canvas.DrawCircle(ring * 37 % width, ring * 53 % height, 20 + ring % 90, ink);
        using var picture = recorder.EndRecording();
        using var bytes = picture.Serialize();
        return new Sprite(name, new Vector2(width, height), default, bytes.ToArray());
    }

    /// <summary>A window on the processor whose surface is a bitmap of the test's, which counts what the window asks of it.</summary>
    private sealed class CountingWindow() : GameWindow(CreateHidden(0))
    {
        private SKBitmap? m_pixels;
        private SKSurface? m_surface;

        public int Drawn { get; private set; }

        public int Presented { get; private set; }

        public int Stale { get; private set; }

        public int Unused { get; private set; }

        /// <summary>The colour that the surface holds at the middle of the screen.</summary>
        public SKColor Centre => m_pixels!.GetPixel(m_pixels.Width / 2, m_pixels.Height / 2);

        public override SKSurface BeginFrame()
        {
            Drawn++;
            if (m_surface is not null)
                return m_surface;
            var size = PixelSize;
            m_pixels = new SKBitmap(size.Width, size.Height);
            return m_surface = SKSurface.Create(m_pixels.Info, m_pixels.GetPixels(), m_pixels.RowBytes);
        }

        public override void Present() => Presented++;

        protected internal override void ReleaseStale() => Stale++;

        protected override void ReleaseUnused() => Unused++;

        public override void Dispose()
        {
            App.FinishPicture();
            m_surface?.Dispose();
            m_pixels?.Dispose();
            base.Dispose();
        }
    }
}
