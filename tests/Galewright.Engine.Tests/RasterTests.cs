using Galewright.Engine.Graphics;
using SkiaSharp;

namespace Galewright.Engine.Tests;

public sealed class RasterTests : RunningEngine
{
    [Fact]
    public void ASpriteLargeEnoughToBePaintedInBandsShowsNoSeams()
    {
        // Translucent, so that a row painted twice shows as well as one left out; and of a height that the bands do not divide.
        var size = new Vector2(Screen.Width, Screen.Height - 2);
        using var recorder = new SKPictureRecorder();
        recorder.BeginRecording(SKRect.Create(size.X, size.Y)).DrawColor(SKColors.White.WithAlpha(128), SKBlendMode.SrcOver);
        using var picture = recorder.EndRecording();
        using var bytes = picture.Serialize();
        var canvas = new Node("Canvas").Add<Canvas>();
        new Node("Veil", canvas.Node) { Size = size }.Add<Image>().Sprite = new Sprite("veil", size, default, bytes.ToArray());
        Step();

        using var screen = Picture();
        Assert.All(Enumerable.Range(1, (int)size.Y), y => Assert.Equal(128, screen.GetPixel(Screen.Width / 2, y).Red));
    }

    /// <summary>
    /// A spotlight lays plain sheets edge to edge around the sprite of its hole, scaled to fractions of a pixel. At rest the sprite is
    /// drawn on whole pixels, and the sheets must meet it there: a pixel that neither covered whole would show as a pale line.
    /// </summary>
    [Theory]
    [InlineData(0.6f, 40.4f)]
    [InlineData(-0.3f, 40.7f)]
    [InlineData(0.2f, 41.2f)]
    public void SheetsBesideASpriteAtRestMeetItWithoutASeam(float x, float width)
    {
        // Translucent, so that a pixel that both cover shows as well as one that neither does.
        var size = new Vector2(40, 40);
        using var recorder = new SKPictureRecorder();
        recorder.BeginRecording(SKRect.Create(size.X, size.Y)).DrawColor(SKColors.White.WithAlpha(128), SKBlendMode.Src);
        using var picture = recorder.EndRecording();
        using var bytes = picture.Serialize();
        var canvas = new Node("Canvas").Add<Canvas>();
        new Node("Hole", canvas.Node) { Size = new Vector2(width, 40), LocalPosition = new Vector3(x, 0, 0) }
            .Add<Image>().Sprite = new Sprite("hole", size, default, bytes.ToArray());
        foreach (var side in new[] { -1, 1 })
        {
            var sheet = new Node("Sheet", canvas.Node) { Size = new Vector2(100, 40), LocalPosition = new Vector3(x + side * (width / 2 + 50), 0, 0) }
                .Add<Image>();
            (sheet.Solid, sheet.Color) = (true, Color.White.WithAlpha(128f / 255));
        }
        Step();

        foreach (var onGpu in new[] { true, false })
        {
            for (var draw = 0; draw < 6; draw++)
                Picture(onGpu).Dispose();
            using var screen = Picture(onGpu);
            var row = Enumerable.Range(Screen.Width / 2 + (int)x - 60, 120).Select(column => screen.GetPixel(column, Screen.Height / 2).Red);
            Assert.All(row, red => Assert.InRange(red, 127, 129));
        }
    }

    [Fact]
    public void SpritesShownTogetherForTheFirstTimeAppearInTheirFirstPicture()
    {
        var canvas = new Node("Canvas").Add<Canvas>();
        Show("plain", SKColors.Red, default, x: -320);
        Show("sliced", SKColors.Blue, new Insets(10, 10, 10, 10), x: 320);
        Step();

        using var screen = Picture();
        Assert.Equal(SKColors.Red, screen.GetPixel(Screen.Width / 2 - 320, Screen.Height / 2));
        Assert.Equal(SKColors.Blue, screen.GetPixel(Screen.Width / 2 + 320, Screen.Height / 2));

        void Show(string name, SKColor color, Insets border, float x)
        {
            var size = new Vector2(40, 40);
            using var recorder = new SKPictureRecorder();
            recorder.BeginRecording(SKRect.Create(size.X, size.Y)).DrawColor(color);
            using var picture = recorder.EndRecording();
            using var bytes = picture.Serialize();
            var node = new Node(name, canvas.Node) { Size = new Vector2(300, 200), LocalPosition = new Vector3(x, 0, 0) };
            node.Add<Image>().Sprite = new Sprite(name, size, border, bytes.ToArray());
        }
    }

    [Fact]
    public void AnImageThatComesToRestIsDrawnSharpFromThePictureAfterFromABitmapPaintedOnAnotherCore()
    {
        // A hairline stays one pixel wide at any scale, so the bitmap of the image's exact size differs from a resampled one.
        var size = new Vector2(10, 10);
        using var recorder = new SKPictureRecorder();
        using var hairline = new SKPaint { Color = SKColors.White, StrokeWidth = 0, Style = SKPaintStyle.Stroke };
        recorder.BeginRecording(SKRect.Create(size.X, size.Y)).DrawLine(5, 0, 5, 10, hairline);
        using var picture = recorder.EndRecording();
        using var bytes = picture.Serialize();
        var canvas = new Node("Canvas").Add<Canvas>();
        var line = new Node("Line", canvas.Node) { Size = new Vector2(20, 20) };
        line.Add<Image>().Sprite = new Sprite("line", size, default, bytes.ToArray());
        Step();

        // Shown first at another size, so that it comes to rest after a change, as a screen does that grows into place.
        Picture().Dispose();
        line.Size = new Vector2(33, 33);
        Step();
        List<byte[]> pictures = [];
        var before = FrameCounters.Read();
        for (var draw = 0; draw < 6; draw++)
        {
            using var screen = Picture();
            pictures.Add(screen.Bytes);
            if (draw == 2)
                before = FrameCounters.Read();
        }
        var painted = FrameCounters.Read() - before;

        // The fourth picture finds the image still and sets its bitmap painting on another core; the fifth has it however slow that
        // core is, as have those after, and no picture painted it itself.
        Assert.Equal(pictures[2], pictures[3]);
        Assert.NotEqual(pictures[3], pictures[4]);
        Assert.Equal(pictures[4], pictures[5]);
        Assert.Equal((0, 1), (painted.Painted, painted.PaintedAhead));
    }

    [Fact]
    public void AnImageThatAppearsInPlaceIsPaintedOnceAtItsExactSize()
    {
        var size = new Vector2(10, 10);
        using var recorder = new SKPictureRecorder();
        using var hairline = new SKPaint { Color = SKColors.White, StrokeWidth = 0, Style = SKPaintStyle.Stroke };
        recorder.BeginRecording(SKRect.Create(size.X, size.Y)).DrawLine(5, 0, 5, 10, hairline);
        using var picture = recorder.EndRecording();
        using var bytes = picture.Serialize();
        var canvas = new Node("Canvas").Add<Canvas>();
        new Node("Line", canvas.Node) { Size = new Vector2(33, 33) }.Add<Image>().Sprite = new Sprite("line", size, default, bytes.ToArray());
        Step();

        var before = FrameCounters.Read();
        List<byte[]> pictures = [];
        for (var draw = 0; draw < 6; draw++)
        {
            using var screen = Picture();
            pictures.Add(screen.Bytes);
        }
        var painted = FrameCounters.Read() - before;

        Assert.All(pictures, shown => Assert.Equal(pictures[0], shown));
        Assert.Equal((1, 0), (painted.Painted, painted.PaintedAhead));
    }

    [Fact]
    public void ASpritePaintedAheadShowsInThePictureThatFirstDrawsIt()
    {
        var canvas = new Node("Canvas").Add<Canvas>();
        var image = new Node("Screen", canvas.Node) { Size = new Vector2(300, 200) }.Add<Image>();
        image.Sprite = Plain("first", SKColors.Red);
        Step();
        Picture().Dispose();

        var next = Plain("next", SKColors.Blue);
        image.PaintAhead(next);
        image.Sprite = next;
        Step();
        using var screen = Picture();
        Assert.Equal(SKColors.Blue, screen.GetPixel(Screen.Width / 2, Screen.Height / 2));

        static Sprite Plain(string name, SKColor color)
        {
            using var recorder = new SKPictureRecorder();
            recorder.BeginRecording(SKRect.Create(40, 40)).DrawColor(color);
            using var picture = recorder.EndRecording();
            using var bytes = picture.Serialize();
            return new Sprite(name, new Vector2(40, 40), default, bytes.ToArray());
        }
    }

    [Fact]
    public void ASpritePaintedAheadIsKeptWhileOtherScreensFillTheCacheBeforeItShows()
    {
        var canvas = new Node("Canvas").Add<Canvas>();
        var image = new Node("Screen", canvas.Node) { Size = new Vector2(300, 200) }.Add<Image>();
        image.Sprite = Plain("first", SKColors.Red).Sprite;
        Step();
        Picture().Dispose();

        var (next, bytes) = Plain("next", SKColors.Blue);
        image.PaintAhead(next);

        FillTheCacheWithOtherScreens(canvas);

        // Painting the sprite again now would give green: the picture must come from what was painted ahead.
        Plain("next", SKColors.Lime).Bytes.CopyTo(bytes, 0);
        image.Sprite = next;
        Step();
        using var shown = Picture();
        Assert.Equal(SKColors.Blue, shown.GetPixel(Screen.Width / 2, Screen.Height / 2));
    }

    [Fact]
    public void ASpritePaintedAheadIsPaintedOnceHoweverOftenItIsAskedForAndWhateverFillsTheCacheBeforeItShows()
    {
        var canvas = new Node("Canvas").Add<Canvas>();
        var image = new Node("Screen", canvas.Node) { Size = new Vector2(300, 200) }.Add<Image>();
        image.Sprite = Plain("first", SKColors.Red).Sprite;
        Step();
        Picture().Dispose();

        // A window that is opened twice asks twice; the second finds the first still painting, or done.
        var next = Plain("next", SKColors.Blue).Sprite;
        var before = FrameCounters.Read();
        image.PaintAhead(next);
        image.PaintAhead(next);
        var askedTwice = FrameCounters.Read() - before;
        Step();
        Picture().Dispose();

        FillTheCacheWithOtherScreens(canvas);
        before = FrameCounters.Read();
        image.PaintAhead(next);
        var askedAgain = FrameCounters.Read() - before;

        image.Sprite = next;
        Step();
        before = FrameCounters.Read();
        using var shown = Picture();
        var showing = FrameCounters.Read() - before;

        Assert.Equal(SKColors.Blue, shown.GetPixel(Screen.Width / 2, Screen.Height / 2));
        Assert.Equal((1, 0, 0), (askedTwice.PaintedAhead, askedAgain.PaintedAhead, showing.Painted));
    }

    [Fact]
    public void ASpritePaintedAheadAndThenPassedOverForAnotherIsLetGoWhenTheCacheFills()
    {
        var canvas = new Node("Canvas").Add<Canvas>();
        var image = new Node("Screen", canvas.Node) { Size = new Vector2(300, 200) }.Add<Image>();
        image.Sprite = Plain("first", SKColors.Red).Sprite;
        Step();
        Picture().Dispose();

        // As a loading screen does whose picture came and went unseen: what it painted ahead for then is not what it waits for now.
        var (passedOver, passedOverBytes) = Plain("passed over", SKColors.Blue);
        var (next, nextBytes) = Plain("next", SKColors.Blue);
        image.PaintAhead(passedOver);
        Step();
        Picture().Dispose();
        image.PaintAhead(next);

        FillTheCacheWithOtherScreens(canvas);

        // Green shows a sprite painted again; blue, one kept from when it was painted ahead.
        Plain("next", SKColors.Lime).Bytes.CopyTo(nextBytes, 0);
        Plain("passed over", SKColors.Lime).Bytes.CopyTo(passedOverBytes, 0);
        Assert.Equal([SKColors.Blue, SKColors.Lime], new[] { next, passedOver }.Select(sprite =>
        {
            image.Sprite = sprite;
            Step();
            using var shown = Picture();
            return shown.GetPixel(Screen.Width / 2, Screen.Height / 2);
        }));
    }

    [Fact]
    public void WhatNoPictureShowedForASecondIsLetGoOnceItWillNotComeBack()
    {
        var canvas = new Node("Canvas").Add<Canvas>();
        var image = new Node("Screen", canvas.Node) { Size = new Vector2(300, 200) }.Add<Image>();
        var (past, pastBytes) = Plain("past", SKColors.Blue);
        var (present, presentBytes) = Plain("present", SKColors.Blue);
        image.Sprite = past;
        Step();
        Picture().Dispose();
        image.Sprite = present;
        for (var picture = 0; picture <= 60; picture++)
        {
            Step();
            Picture().Dispose();
        }

        Scene.LetGoOfThePast();

        // Green shows a sprite painted again; blue, one whose bitmap was kept.
        Plain("past", SKColors.Lime).Bytes.CopyTo(pastBytes, 0);
        Plain("present", SKColors.Lime).Bytes.CopyTo(presentBytes, 0);
        Assert.Equal([SKColors.Blue, SKColors.Lime], new[] { present, past }.Select(sprite =>
        {
            image.Sprite = sprite;
            Step();
            using var shown = Picture();
            return shown.GetPixel(Screen.Width / 2, Screen.Height / 2);
        }));
    }

    [Fact]
    public void ASpriteLetGoIsPaintedAgainIfShownWhileOthersShownBesideItAreKept()
    {
        // As a loading screen that is hidden lets go of its picture, while what it covered stays.
        var canvas = new Node("Canvas").Add<Canvas>();
        var image = new Node("Screen", canvas.Node) { Size = new Vector2(300, 200) }.Add<Image>();
        var beside = new Node("Beside", canvas.Node) { Size = new Vector2(300, 200), LocalPosition = new Vector3(-450, 0, 0) }.Add<Image>();
        var (shown, shownBytes) = Plain("shown", SKColors.Blue);
        var (kept, keptBytes) = Plain("kept", SKColors.Blue);
        (image.Sprite, beside.Sprite) = (shown, kept);
        Step();
        Picture().Dispose();

        image.LetGoOfSprite();
        image.Node.SetActive(false);
        Step();
        Picture().Dispose();

        // Green shows a sprite painted again; blue, one whose bitmap was kept.
        Plain("shown", SKColors.Lime).Bytes.CopyTo(shownBytes, 0);
        Plain("kept", SKColors.Lime).Bytes.CopyTo(keptBytes, 0);
        image.Node.SetActive(true);
        beside.Sprite = null;
        Assert.Equal([SKColors.Lime, SKColors.Blue], new[] { shown, kept }.Select(sprite =>
        {
            image.Sprite = sprite;
            Step();
            using var picture = Picture();
            return picture.GetPixel(Screen.Width / 2, Screen.Height / 2);
        }));
    }

    /// <summary>
    /// A window that opens over a full cache while a large bitmap still paints ahead empties the oldest screens, which stay counted
    /// where they are; one shown again is painted beside what else its picture lacks, on other cores, the picture put off meanwhile
    /// where it may be, and shows as it did before. As for a graphics processor, a window with a border is sliced from its bitmap in
    /// every picture, its rehearsal's too.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void ScreensEmptiedForOneThatPaintsAheadArePaintedAgainApartFromTheFrameThatShowsThem(bool inRealTime, bool onGpu)
    {
        // What earlier pictures left goes first, so that the cache holds the screens below alone.
        for (var picture = 0; picture <= 60; picture++)
        {
            Step();
            Picture().Dispose();
        }
        Scene.LetGoOfThePast();
        using var bitmap = new SKBitmap(Screen.Width, Screen.Height);
        using var surface = SKSurface.Create(bitmap.Info, bitmap.GetPixels(), bitmap.RowBytes);
        var canvas = new Node("Canvas").Add<Canvas>();
        var backdrop = new Node("Backdrop", canvas.Node) { Size = Screen.Size }.Add<Image>();
        var window = new Node("Window", canvas.Node) { Size = new Vector2(600, 400) }.Add<Image>();

        // A window, slow to paint, then other screens once it has closed until the cache nearly fills; then a second of pictures of
        // the last.
        window.Sprite = SlowToPaint("window", onGpu ? new Insets(20, 20, 20, 20) : default);
        Step();
        var before = Draw();
        window.Node.SetActive(false);
        for (var screen = 0; screen < 13; screen++)
        {
            backdrop.Sprite = Plain($"screen{screen}", SKColors.Blue, Screen.Size).Sprite;
            Step();
            Draw();
        }
        for (var picture = 0; picture < 60; picture++)
        {
            Step();
            Draw();
        }
        var full = FrameCounters.BitmapBytes;

        // A large bitmap set painting ahead and not done by the next picture, as a still screen's exact ones are, and a small one
        // wanted in that picture: making room only for the small one would hold the large one beside a full cache.
        var large = Painted("large", new(2400, 1600), c =>
        {
            using var ink = new SKPaint { Color = SKColors.Orange, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3 };
            ink.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 12);
            for (var ring = 0; ring < 3000; ring++)
                c.DrawCircle(ring * 37 % 2400, ring * 53 % 1600, 40 + ring % 200, ink);
        });
        Image.PaintAhead(large, new Vector2(2400, 1600));
        var small = new Node("Small", canvas.Node) { Size = new Vector2(300, 200) }.Add<Image>();
        small.Sprite = Plain("small", SKColors.Red).Sprite;
        Step();
        Draw();
        var (pixels, textures, ahead, _) = FrameCounters.BitmapsHeld;
        var counted = FrameCounters.BitmapBytes;
        var windowEmptied = FrameCounters.DescribeBitmaps().Any(bitmap => bitmap.StartsWith("window ", StringComparison.Ordinal) && bitmap.Contains(" emptied"));

        // Opened again: where the picture may be put off, the first one is, and none paints it in the frame that draws.
        (backdrop.Sprite, small.Sprite) = (null, null);
        window.Node.SetActive(true);
        Step();
        var showing = FrameCounters.Read();
        List<bool> drawn = [];
        while (drawn.Count < 8 && !drawn.LastOrDefault())
        {
            drawn.Add(!inRealTime || DrawInRealTime(surface, bitmap, onGpu));
            if (!inRealTime)
                PictureOnSurface(bitmap);
            Step();
        }
        var work = FrameCounters.Read() - showing;
        var shown = bitmap.Bytes;

        // The large bitmap joined and shown, so that it ages like any other, and what the screens left let go, for the tests after.
        while (FrameCounters.BitmapsHeld.Ahead > 0)
        {
            Step();
            Picture().Dispose();
        }
        (backdrop.Sprite, window.Sprite) = (large, null);
        for (var picture = 0; picture <= 61; picture++)
        {
            Step();
            Picture().Dispose();
        }
        Scene.LetGoOfThePast();

        Assert.Equal(2400L * 1600 * 4, ahead);
        Assert.InRange(pixels + textures + ahead, 0, full);
        Assert.InRange(counted, full, full + (1 << 20));
        Assert.True(windowEmptied);
        Assert.Equal(inRealTime, !drawn[0]);
        Assert.True(drawn[^1]);
        Assert.Equal((1L, 0L), (work.Painted, work.PaintedOneByOne));
        Assert.Equal(before, shown);

        byte[] Draw()
        {
            while (!DrawInRealTime(surface, bitmap, onGpu))
                Step();
            return bitmap.Bytes;
        }
    }

    /// <summary>Other full-screen pictures behind everything, far more than the cache holds, each shown in a frame of its own.</summary>
    private static void FillTheCacheWithOtherScreens(Canvas canvas)
    {
        var backdrop = new Node("Backdrop", canvas.Node) { Size = new Vector2(Screen.Width, Screen.Height) }.Add<Image>();
        backdrop.Node.SiblingIndex = 0;
        for (var screen = 0; screen < 24; screen++)
        {
            backdrop.Sprite = Plain($"backdrop{screen}", SKColors.Gray, new Vector2(Screen.Width, Screen.Height)).Sprite;
            Step();
            Picture().Dispose();
        }
    }

    private static (Sprite Sprite, byte[] Bytes) Plain(string name, SKColor color, Vector2? size = null)
    {
        var (width, height) = (size?.X ?? 40, size?.Y ?? 40);
        using var recorder = new SKPictureRecorder();
        recorder.BeginRecording(SKRect.Create(width, height)).DrawColor(color);
        using var picture = recorder.EndRecording();
        using var data = picture.Serialize();
        var bytes = data.ToArray();
        return (new Sprite(name, new Vector2(width, height), default, bytes), bytes);
    }

    [Fact]
    public void StillImagesDrawnTogetherOnTheCpuLookAsDrawnOneByOne()
    {
        // Overlapping and translucent, some cut to a part by a gauge's fill, as a health bar over a plate is.
        var canvas = new Node("Canvas").Add<Canvas>();
        Place("plate", SKColors.DarkBlue, new Vector2(300, 60), new Vector2(0, 0), fill: 1);
        Place("health", SKColors.Green.WithAlpha(200), new Vector2(280, 40), new Vector2(0, 0), fill: 1);
        Place("spirit", SKColors.SkyBlue, new Vector2(280, 10), new Vector2(0, -20), fill: 0.5f);
        Place("icon", SKColors.Red.WithAlpha(160), new Vector2(40, 40), new Vector2(-140, 0), fill: 1);
        Place("halo", SKColors.White.WithAlpha(90), new Vector2(400, 100), new Vector2(20, 10), fill: 1);
        Step();

        for (var draw = 0; draw < 8; draw++)
            Picture().Dispose();
        using var drawn = Picture();
        using var straight = Picture(onGpu: true);
        Assert.All(Enumerable.Range(0, Screen.Width * Screen.Height / 7), i =>
        {
            var (x, y) = (i * 7 % Screen.Width, i * 7 / Screen.Width);
            var (a, b) = (drawn.GetPixel(x, y), straight.GetPixel(x, y));
            Assert.True(Math.Abs(a.Red - b.Red) + Math.Abs(a.Green - b.Green) + Math.Abs(a.Blue - b.Blue) <= 3, $"({x}, {y}): {a} and {b}");
        });

        void Place(string name, SKColor color, Vector2 size, Vector2 at, float fill)
        {
            using var recorder = new SKPictureRecorder();
            recorder.BeginRecording(SKRect.Create(size.X, size.Y)).DrawColor(color);
            using var picture = recorder.EndRecording();
            using var bytes = picture.Serialize();
            var image = new Node(name, canvas.Node) { Size = size, LocalPosition = new Vector3(at, 0) }.Add<Image>();
            (image.Sprite, image.Fill) = (new Sprite(name, size, default, bytes.ToArray()), fill);
        }
    }

    [Fact]
    public void StillSpritesAfterMovingOnesJoinTheirRunOnlyWhereTheyReachNoneOfThem()
    {
        // A town: an opaque sky, translucent hills, and over the hills a pennant that flutters by fractions of a pixel, a name, and
        // the pennant's pole, which must stay above it; then a tower clear of them, which may be flattened with the hills, a halo that fades over the tower, which must not make the
        // run another in each picture, and a veil over the pennant, which must stay above it.
        var canvas = new Node("Canvas").Add<Canvas>();
        Place("sky", new Vector2(Screen.Width, Screen.Height), Vector2.Zero, SKColors.Navy, SKColors.Orange);
        Place("hills", new Vector2(700, 400), new Vector2(-250, -100), SKColors.Green.WithAlpha(200), SKColors.Olive.WithAlpha(150));
        var pennant = Place("pennant", new Vector2(60, 36), new Vector2(-300, 40), SKColors.Red, SKColors.Yellow);
        var label = new Node("Name", canvas.Node) { LocalPosition = new Vector3(-200, -200, 0) }.Add<Label>();
        (label.Text, label.FontSize) = ("Guild Hall", 36);
        Place("pole", new Vector2(8, 80), new Vector2(-330, 30), SKColors.Black, SKColors.Brown);
        Place("tower", new Vector2(120, 500), new Vector2(350, 0), SKColors.White.WithAlpha(220), SKColors.Gray.WithAlpha(180));
        var halo = Place("halo", new Vector2(300, 300), new Vector2(450, 100), SKColors.Yellow.WithAlpha(160), SKColors.Transparent)
            .Get<Image>();
        Place("veil", new Vector2(200, 120), new Vector2(-290, 30), SKColors.Blue.WithAlpha(210), SKColors.Purple.WithAlpha(230));
        Step();

        for (var picture = 0; picture < 10; picture++)
        {
            pennant.LocalPosition += new Vector3(0.37f, picture % 2 == 0 ? 0.6f : -0.6f, 0);
            halo.Color = Color.White.WithAlpha(0.3f + picture % 4 * 0.2f);
            Step();
            using var drawn = Picture();
            using var straight = Picture(onGpu: true);
            var (a, b) = (drawn.Bytes, straight.Bytes);
            var worst = Enumerable.Range(0, a.Length).Max(i => Math.Abs(a[i] - b[i]));
            Assert.True(worst <= 2, $"Picture {picture} differs by {worst}.");
        }

        Node Place(string name, Vector2 size, Vector2 at, SKColor from, SKColor to)
        {
            var sprite = Painted(name, size, c =>
            {
                using var shade = SKShader.CreateLinearGradient(default, new SKPoint(size.X, size.Y), [from, to], SKShaderTileMode.Clamp);
                using var paint = new SKPaint { Shader = shade };
                c.DrawPaint(paint);
            });
            var node = new Node(name, canvas.Node) { Size = size, LocalPosition = new Vector3(at, 0) };
            node.Add<Image>().Sprite = sprite;
            return node;
        }
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(300, 200, 40)]
    public void WhatARunHidesWithItsOpaqueRowsLooksAsDrawnOneByOne(int skyNarrower, int skyShorter, int skyTranslucentRows)
    {
        // A sky, a cloud drifting by fractions of a pixel across the edge of the land's opaque rows, and land narrower than the screen:
        // translucent above and below a band of opaque rows, flattened with a meadow and a tower that reach into the band. Whatever is left out
        // beneath the band shows wherever the band were taken too wide, too tall or in the wrong place, and so does the sky if it is
        // never laid down; the land is carried by whole pixels and at last taken away. The sky, drawn alone, hides the clear beneath its
        // own opaque rows: where it is narrower and shorter than the screen, off its middle, with translucent rows at its top, the clear
        // shows around and through it wherever its rows were taken wrong.
        var canvas = new Node("Canvas").Add<Canvas>();
        var sky = new Vector2(Screen.Width - skyNarrower, Screen.Height - skyShorter);
        Place("sky", sky, new Vector2(skyNarrower / 3, -skyShorter / 4), c =>
        {
            using var shade = SKShader.CreateLinearGradient(default, new SKPoint(sky.X, sky.Y), [SKColors.Navy, SKColors.Orange], SKShaderTileMode.Clamp);
            using var paint = new SKPaint { Shader = shade };
            c.DrawPaint(paint);
            using var haze = new SKPaint { Color = SKColors.White.WithAlpha(120), BlendMode = SKBlendMode.Src };
            c.DrawRect(new SKRect(0, 0, sky.X, skyTranslucentRows), haze);
        });
        var cloud = Place("cloud", new Vector2(300, 160), new Vector2(-200, 40), c =>
        {
            using var paint = new SKPaint { IsAntialias = true, Color = SKColors.White.WithAlpha(190) };
            c.DrawOval(new SKRect(10, 10, 290, 150), paint);
        });
        var land = new Node("Land", canvas.Node);
        Place("hills", new Vector2(1000, 400), new Vector2(-40, -60), c =>
        {
            c.DrawColor(SKColors.Green.WithAlpha(150));
            using var paint = new SKPaint { Color = SKColors.DarkGreen };
            c.DrawRect(new SKRect(0, 120, 1000, 300), paint);
        }, land);
        Place("meadow", new Vector2(1000, 200), new Vector2(-40, -160), c => c.DrawColor(SKColors.YellowGreen.WithAlpha(120)), land);
        Place("tower", new Vector2(240, 300), new Vector2(200, -20), c =>
        {
            using var paint = new SKPaint { Color = SKColors.White.WithAlpha(200) };
            c.DrawRect(new SKRect(40, 0, 200, 300), paint);
        }, land);
        Step();

        for (var picture = 0; picture < 12; picture++)
        {
            cloud.LocalPosition += new Vector3(0.37f, -6.3f, 0);
            land.LocalPosition = new Vector3(picture is >= 6 and < 9 ? picture - 4 : 0, picture is >= 6 and < 9 ? 3 - picture : 0, 0);
            land.SetActive(picture < 10);
            Step();
            using var onSurface = PictureOnSurface();
            using var onCanvas = Picture();
            using var straight = Picture(onGpu: true);
            foreach (var drawn in new[] { onSurface, onCanvas })
            {
                var (a, b) = (drawn.Bytes, straight.Bytes);
                var worst = Enumerable.Range(0, a.Length).Max(i => Math.Abs(a[i] - b[i]));
                Assert.True(worst <= 2, $"Picture {picture} differs by {worst}.");
            }
        }

        Node Place(string name, Vector2 size, Vector2 at, Action<SKCanvas> paint, Node? parent = null)
        {
            var node = new Node(name, parent ?? canvas.Node) { Size = size, LocalPosition = new Vector3(at, 0) };
            node.Add<Image>().Sprite = Painted(name, size, paint);
            return node;
        }
    }

    [Fact]
    public void ATownAndABattleBackdropShownByTurnsLookAsDrawnOneByOne()
    {
        // A town, whose land is opaque in its lower rows beneath a sky that drifts, so that what the land hides is left out; and a
        // battle's backdrop, opaque over the whole picture and beyond, which is laid on the clear. Drawn on the processor one after
        // another, as the game draws them, so that the pictures that change from one scene to the other follow one that drew the
        // other's run: whatever one left out or laid down for the next shows in it.
        var canvas = new Node("Canvas").Add<Canvas>();
        var town = new Node("Town", canvas.Node);
        var sky = Place(town, "sky", new Vector2(Screen.Width, Screen.Height), Vector2.Zero, SKColors.SkyBlue.WithAlpha(230));
        Place(town, "land", new Vector2(Screen.Width, 300), new Vector2(0, -210), SKColors.Green);
        Place(town, "mist", new Vector2(Screen.Width, 100), new Vector2(0, -160), SKColors.White.WithAlpha(90));
        var battle = new Node("Battle", canvas.Node);
        Place(battle, "field", new Vector2(Screen.Width + 60, Screen.Height + 60), Vector2.Zero, SKColors.Sienna);
        Place(battle, "haze", new Vector2(Screen.Width, Screen.Height), Vector2.Zero, SKColors.Gray.WithAlpha(100));
        var inTown = Enumerable.Range(0, 24).Select(picture => picture % 12 < 6).ToArray();

        var straight = inTown.Select((_, picture) => Show(picture, onGpu: true)).ToList();
        for (var picture = 0; picture < inTown.Length; picture++)
        {
            using var drawn = Show(picture, onGpu: false);
            var (a, b) = (drawn.Bytes, straight[picture].Bytes);
            var worst = Enumerable.Range(0, a.Length).Max(i => Math.Abs(a[i] - b[i]));
            Assert.True(worst <= 2, $"Picture {picture} differs by {worst}.");
        }
        straight.ForEach(picture => picture.Dispose());

        SKBitmap Show(int picture, bool onGpu)
        {
            town.SetActive(inTown[picture]);
            battle.SetActive(!inTown[picture]);
            sky.LocalPosition = new Vector3(picture * 0.37f, 0, 0);
            Step();
            return onGpu ? Picture(onGpu: true) : picture % 2 == 0 ? PictureOnSurface() : Picture();
        }

        static Node Place(Node parent, string name, Vector2 size, Vector2 at, SKColor color)
        {
            var node = new Node(name, parent) { Size = size, LocalPosition = new Vector3(at, 0) };
            node.Add<Image>().Sprite = Painted(name, size, c => c.DrawColor(color));
            return node;
        }
    }

    [Theory]
    [InlineData(60, 60)]
    [InlineData(0, 0)]
    [InlineData(60, -4)]
    [InlineData(-2, 60)]
    public void APictureDrawnOverTheLastOnTheSameSurfaceShowsNothingOfIt(int wider, int taller)
    {
        // A backdrop of two layers, opaque, over the whole surface and beyond, just over it, or short of it by a few pixels; a figure over
        // it. Each picture is drawn on the pixels of the one before, which are first painted magenta: where the backdrop falls short, the
        // clear shows, and nowhere the magenta.
        var canvas = new Node("Canvas").Add<Canvas>();
        var size = new Vector2(Screen.Width + wider, Screen.Height + taller);
        new Node("field", canvas.Node) { Size = size }.Add<Image>().Sprite = Painted("field", size, c => c.DrawColor(SKColors.Sienna));
        new Node("haze", canvas.Node) { Size = size }.Add<Image>().Sprite = Painted("haze", size, c => c.DrawColor(SKColors.Gray.WithAlpha(100)));
        var figure = new Node("figure", canvas.Node) { Size = new Vector2(40, 60) };
        figure.Add<Image>().Sprite = Painted("figure", figure.Size, c => c.DrawColor(SKColors.Gold));
        using var bitmap = new SKBitmap(Screen.Width, Screen.Height);
        for (var picture = 0; picture < 6; picture++)
        {
            figure.LocalPosition = new Vector3(picture * 10.3f, 0, 0);
            Step();
            bitmap.Erase(SKColors.Magenta);
            PictureOnSurface(bitmap, oneCore: picture % 2 == 1);
            using var straight = Picture(onGpu: true);
            Assert.True(bitmap.Bytes.AsSpan().SequenceEqual(straight.Bytes), $"Picture {picture} differs.");
        }
    }

    [Fact]
    public void ABackdropShakenByWholePixelsStaysItsPictureAtRestMovedAlong()
    {
        // Layers larger than the screen, drawn larger than their own size so that in motion they would be sampled from a step of
        // scale, translucent over one another; then carried as one by whole pixels, as a camera's shake carries a battle's backdrop.
        var size = new Vector2(Screen.Width + 120, Screen.Height + 120);
        var canvas = new Node("Canvas").Add<Canvas>();
        var backdrop = new Node("Backdrop", canvas.Node);
        foreach (var (name, color) in new[] { ("sky", SKColors.SteelBlue), ("hills", SKColors.OliveDrab.WithAlpha(170)), ("mist", SKColors.White.WithAlpha(60)) })
        {
            var sprite = Painted(name, size / 1.37f, c =>
            {
                using var ink = new SKPaint { Color = color, IsAntialias = true };
                for (var blob = 0; blob < 60; blob++)
                    c.DrawCircle(blob * 97 % size.X / 1.37f, blob * 61 % size.Y / 1.37f, 8 + blob % 23, ink);
            });
            new Node(name, backdrop) { Size = size }.Add<Image>().Sprite = sprite;
        }
        Step();
        for (var draw = 0; draw < 8; draw++)
            Picture().Dispose();
        using var atRest = Picture();

        foreach (var (x, y) in new[] { (3, -2), (-5, 4), (7, 1), (-2, -6), (4, 3) })
        {
            backdrop.LocalPosition = new Vector3(x, y, 0);
            Step();
            using var shaken = Picture();
            using var straight = Picture(onGpu: true);
            Assert.Equal(straight.Bytes, shaken.Bytes);
            var (width, height) = (Screen.Width, Screen.Height);
            Assert.All(Enumerable.Range(0, width * height / 11), i =>
            {
                var (px, py) = (i * 11 % width, i * 11 / width);
                if (px - x is >= 0 and var fromX && fromX < width && py + y is >= 0 and var fromY && fromY < height)
                    Assert.Equal(atRest.GetPixel(fromX, fromY), shaken.GetPixel(px, py));
            });
        }
    }

    [Fact]
    public void FramedPanelsAtRestOnTheCpuLookAsSlicedInEveryPicture()
    {
        // Panels of one sprite with a round border, its middle stretched one way and the other, one of them in a scaled group and one
        // too small for its border, over a background that shows their edges; then one moves and is sliced in each picture again.
        using var recorder = new SKPictureRecorder();
        var drawing = recorder.BeginRecording(SKRect.Create(60, 60));
        using (var paint = new SKPaint { IsAntialias = true, Color = SKColors.Gold.WithAlpha(210) })
            drawing.DrawRoundRect(new SKRect(2, 2, 58, 58), 18, 18, paint);
        using (var paint = new SKPaint { IsAntialias = true, Color = SKColors.DarkRed, Style = SKPaintStyle.Stroke, StrokeWidth = 4 })
            drawing.DrawRoundRect(new SKRect(4, 4, 56, 56), 16, 16, paint);
        using var picture = recorder.EndRecording();
        using var bytes = picture.Serialize();
        var frame = new Sprite("frame", new Vector2(60), new Insets(20, 20, 20, 20), bytes.ToArray());

        var canvas = new Node("Canvas").Add<Canvas>();
        new Node("Sky", canvas.Node) { Size = new Vector2(Screen.Width, Screen.Height) }.Add<Image>().Sprite =
            Plain("sky", SKColors.SteelBlue, new Vector2(Screen.Width, Screen.Height)).Sprite;
        var group = new Node("Group", canvas.Node) { LocalPosition = new Vector3(200, -100, 0), LocalScale = new Vector3(0.8f) };
        Node[] panels =
        [
            Panel(canvas.Node, new Vector2(300, 120), new Vector2(-300, 100)),
            Panel(group, new Vector2(90, 200), Vector2.Zero),
            Panel(canvas.Node, new Vector2(24, 30), new Vector2(-100, -200)),
        ];
        Step();

        for (var shot = 0; shot < 10; shot++)
        {
            if (shot >= 6)
                panels[0].LocalPosition += new Vector3(3, 1, 0);
            Step();
            using var drawn = Picture();
            using var straight = Picture(onGpu: true);
            var (a, b) = (drawn.Bytes, straight.Bytes);
            var worst = Enumerable.Range(0, a.Length).Max(i => Math.Abs(a[i] - b[i]));
            Assert.True(worst <= 1, $"Picture {shot} differs by {worst}.");
        }

        Node Panel(Node parent, Vector2 size, Vector2 at)
        {
            var node = new Node("Panel", parent) { Size = size, LocalPosition = new Vector3(at, 0) };
            node.Add<Image>().Sprite = frame;
            return node;
        }
    }

    [Fact]
    public void AMostlyClearSpriteDriftingByFractionsOfAPixelLooksAsDrawnWhole()
    {
        // Clouds: soft translucent blobs on a wide clear band, and faint specks of a pixel or two on their own, alone in the tiles that
        // hold them and against those tiles' edges, over a background that shows any pixel they would change.
        var canvas = new Node("Canvas").Add<Canvas>();
        Place("sky", new Vector2(Screen.Width, Screen.Height), Vector2.Zero, c =>
        {
            using var shade = SKShader.CreateLinearGradient(default, new SKPoint(Screen.Width, Screen.Height), [SKColors.Navy, SKColors.Orange], SKShaderTileMode.Clamp);
            using var paint = new SKPaint { Shader = shade };
            c.DrawPaint(paint);
        });
        var clouds = Place("clouds", new Vector2(Screen.Width, 220), new Vector2(0, 200), c =>
        {
            using var paint = new SKPaint { IsAntialias = true, Color = SKColors.White.WithAlpha(200) };
            c.DrawCircle(150, 90, 60, paint);
            c.DrawOval(new SKRect(700, 120, 1000, 200), paint);
            using var speck = new SKPaint { Color = SKColors.White.WithAlpha(3) };
            foreach (var (x, y) in (ReadOnlySpan<(int, int)>)[(400, 30), (415, 47), (1100, 8), (1207, 100), (40, 219), (1279, 150)])
                c.DrawRect(SKRect.Create(x, y, 1, 1), speck);
            c.DrawRect(SKRect.Create(560, 63, 2, 1), speck);
        });
        Step();

        for (var picture = 0; picture < 12; picture++)
        {
            clouds.LocalPosition += new Vector3(0.37f, picture % 3 == 0 ? 0.5f : 0, 0);
            Step();
            using var clipped = PictureOnSurface(oneCore: true);
            using var whole = Picture(onGpu: true);
            Assert.True(clipped.Bytes.AsSpan().SequenceEqual(whole.Bytes), $"Picture {picture} differs.");
        }

        Node Place(string name, Vector2 size, Vector2 at, Action<SKCanvas> paint)
        {
            using var recorder = new SKPictureRecorder();
            paint(recorder.BeginRecording(SKRect.Create(size.X, size.Y)));
            using var picture = recorder.EndRecording();
            using var bytes = picture.Serialize();
            var node = new Node(name, canvas.Node) { Size = size, LocalPosition = new Vector3(at, 0) };
            node.Add<Image>().Sprite = new Sprite(name, size, default, bytes.ToArray());
            return node;
        }
    }

    [Fact]
    public void WhatACoverHidesIsPaintedAheadAndShowsWholeOnceUncovered()
    {
        var town = new Node("Town").Add<Canvas>();
        new Node("Square", town.Node) { Size = new Vector2(300, 200) }.Add<Image>().Sprite = Painted("square", new(40, 40), c => c.DrawColor(SKColors.Red));
        var cover = new Node("Cover").Add<Canvas>();
        (cover.Order, cover.Covers) = (10, true);
        var veil = new Node("Veil", cover.Node) { Size = Screen.Size }.Add<Image>();
        (veil.Solid, veil.Color) = (true, new Color(0, 0, 1, 1));
        Step();

        var before = FrameCounters.Read();
        using (var covered = Picture())
            Assert.Equal(SKColors.Blue, covered.GetPixel(Screen.Width / 2, Screen.Height / 2));
        var coveredWork = FrameCounters.Read() - before;

        cover.Node.SetActive(false);
        Step();
        before = FrameCounters.Read();
        using var uncovered = Picture();
        var uncoveredWork = FrameCounters.Read() - before;

        // Neither picture painted the square itself: it was painted on another core while covered, and the picture after took it in.
        Assert.Equal(SKColors.Red, uncovered.GetPixel(Screen.Width / 2, Screen.Height / 2));
        Assert.Equal((0, 1), (coveredWork.Painted, coveredWork.PaintedAhead));
        Assert.Equal((0, 0), (uncoveredWork.Painted, uncoveredWork.PaintedAhead));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AScreenWhoseBitmapsTakeLongToPaintShowsWholeAFewPicturesLaterWhileTheLastOneStaysInView(bool onGpu)
    {
        using var bitmap = new SKBitmap(Screen.Width, Screen.Height);
        using var surface = SKSurface.Create(bitmap.Info, bitmap.GetPixels(), bitmap.RowBytes);
        var canvas = new Node("Canvas").Add<Canvas>();
        var town = new Node("Town", canvas.Node) { Size = Screen.Size }.Add<Image>();
        town.Sprite = Painted("town", new(64, 36), c => c.DrawColor(SKColors.Green));
        Step();
        Assert.True(DrawInRealTime(surface, bitmap, onGpu));
        var last = bitmap.Bytes;

        var window = new Node("Window", canvas.Node) { Size = new Vector2(600, 400) }.Add<Image>();
        window.Sprite = SlowToPaint("window");
        Step();
        List<(bool Drawn, byte[] Pixels)> pictures = [];
        // No more than a few pictures are put off, however slow the painting: then one waits for it. A picture put off draws
        // nothing, and says so, for the window to show the last one again rather than an empty surface.
        for (var draw = 0; draw < 8; draw++)
        {
            var drawn = DrawInRealTime(surface, bitmap, onGpu);
            pictures.Add((drawn, bitmap.Bytes));
            Step();
        }

        using var whole = onGpu ? Picture(onGpu) : PictureOnSurface();
        Assert.False(pictures[0].Drawn);
        Assert.Equal(last, pictures[0].Pixels);
        Assert.NotEqual(last, whole.Bytes);
        Assert.True(pictures[^1].Drawn);
        Assert.Equal(whole.Bytes, pictures[^1].Pixels);
        Assert.All(pictures, shown => Assert.Equal(shown.Drawn, shown.Pixels.AsSpan().SequenceEqual(whole.Bytes)));
        Assert.All(pictures, shown => Assert.True(shown.Drawn || shown.Pixels.AsSpan().SequenceEqual(last)));
    }

    /// <summary>
    /// No more than a few pictures in a row are put off, and the count starts again with the picture drawn after them: a second window
    /// that takes long to paint is put off as the first was, rather than waited for.
    /// </summary>
    [Fact]
    public void TheCountOfPicturesPutOffInARowStartsAgainOnceOneIsDrawn()
    {
        using var bitmap = new SKBitmap(Screen.Width, Screen.Height);
        using var surface = SKSurface.Create(bitmap.Info, bitmap.GetPixels(), bitmap.RowBytes);
        var canvas = new Node("Canvas").Add<Canvas>();
        new Node("Town", canvas.Node) { Size = Screen.Size }.Add<Image>().Sprite = Painted("town", new(64, 36), c => c.DrawColor(SKColors.Green));
        Step();
        Assert.True(DrawInRealTime(surface, bitmap, onGpu: false));

        Assert.Equal([.. Enumerable.Repeat(false, Rehearsal.MaxPicturesPutOff), true], Open("first"));
        Assert.False(Open("second")[0]);

        // Each picture while the window's painting outlasts the pictures put off, until one is drawn.
        List<bool> Open(string name)
        {
            new Node(name, canvas.Node) { Size = new Vector2(600, 400) }.Add<Image>().Sprite = SlowToPaint(name, rings: 8000);
            Step();
            List<bool> drawn = [];
            while (drawn.Count <= Rehearsal.MaxPicturesPutOff && !drawn.LastOrDefault())
            {
                drawn.Add(DrawInRealTime(surface, bitmap, onGpu: false));
                Step();
            }
            return drawn;
        }
    }

    /// <summary>
    /// A picture is put off only where the last one stays in view: the first picture of all, the first on another surface and the first
    /// at another size wait for what they lack, however long it takes to paint.
    /// </summary>
    [Theory]
    [InlineData("first")]
    [InlineData("another surface")]
    [InlineData("another size")]
    public void APictureWithNoLastOneOnItsSurfaceIsNeverPutOff(string before)
    {
        using var bitmap = new SKBitmap(Screen.Width, Screen.Height);
        using var surface = SKSurface.Create(bitmap.Info, bitmap.GetPixels(), bitmap.RowBytes);
        using var other = new SKBitmap(Screen.Width, Screen.Height);
        using var otherSurface = SKSurface.Create(other.Info, other.GetPixels(), other.RowBytes);
        var canvas = new Node("Canvas").Add<Canvas>();
        new Node("Town", canvas.Node) { Size = Screen.Size }.Add<Image>().Sprite = Painted("town", new(64, 36), c => c.DrawColor(SKColors.Green));
        Step();
        if (before != "first")
            Assert.True(DrawInRealTime(before == "another surface" ? otherSurface : surface, bitmap, onGpu: false));

        new Node("Window", canvas.Node) { Size = new Vector2(600, 400) }.Add<Image>().Sprite = SlowToPaint("window", rings: 8000);
        Step();
        var (width, height) = before == "another size" ? (Screen.Width / 2, Screen.Height / 2) : (Screen.Width, Screen.Height);
        var drawn = App.Draw(surface, width, height, inRealTime: true);
        App.FinishPicture();

        Assert.True(drawn);
        Assert.NotEqual(SKColors.Green, bitmap.GetPixel(width / 2, height / 2));
    }

    [Fact]
    public void ASceneReachedWhilePicturesArePutOffLetsGoOfWhatTheSceneBeforeShowedLast()
    {
        using var battle = BattleWithBackdrop();
        var (bitmap, surface, canvas, backdrop, battleBytes) = battle;
        var heldInBattle = FrameCounters.BitmapBytes;

        // The battle's last picture drawn shows its backdrop; the loading screen's bitmap then takes a while to paint, so the pictures
        // after it, the town's first among them, are put off.
        backdrop.Node.SetActive(false);
        var loading = new Node("Loading", canvas.Node) { Size = Screen.Size }.Add<Image>();
        loading.Sprite = SlowToPaint("loading");
        Scene.Load("Town");
        List<(bool Drawn, long Held)> drawn = [];
        while (drawn.Count < 8 && !drawn.LastOrDefault().Drawn)
        {
            Step();
            drawn.Add((DrawInRealTime(surface, bitmap, onGpu: false), FrameCounters.BitmapBytes));
        }
        Assert.Equal("Town", Scene.Name);
        Assert.False(drawn[0].Drawn);
        Assert.True(drawn[^1].Drawn);
        // The backdrop went at the town's first rehearsal, while the loading screen's bitmap painted, not once the town was drawn.
        Assert.True(drawn[0].Held < heldInBattle);

        // Lime shows the backdrop painted again once the town shows it; blue, its battle bitmap still held.
        Plain("backdrop", SKColors.Lime).Bytes.CopyTo(battleBytes, 0);
        loading.Node.SetActive(false);
        backdrop.Node.SetActive(true);
        Step();
        using var shown = Picture();
        Assert.Equal(SKColors.Lime, shown.GetPixel(Screen.Width / 2, Screen.Height / 2));
    }

    /// <summary>
    /// A scene reached with its first picture drawn at once lets go of what the scene before did not show in its last picture drawn,
    /// and keeps what that picture showed.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ASceneReachedWithAPictureDrawnKeepsOnlyWhatTheLastPictureBeforeShowed(bool shownLast)
    {
        using var battle = BattleWithBackdrop();
        var (bitmap, surface, _, backdrop, battleBytes) = battle;
        backdrop.Node.SetActive(false);
        if (!shownLast)
        {
            Step();
            Assert.True(DrawInRealTime(surface, bitmap, onGpu: false));
        }
        Scene.Load("Town");
        Step();
        Assert.True(DrawInRealTime(surface, bitmap, onGpu: false));
        Assert.Equal("Town", Scene.Name);

        // Lime shows the backdrop painted again; blue, its bitmap kept.
        Plain("backdrop", SKColors.Lime).Bytes.CopyTo(battleBytes, 0);
        backdrop.Node.SetActive(true);
        Step();
        using var shown = Picture();
        Assert.Equal(shownLast ? SKColors.Blue : SKColors.Lime, shown.GetPixel(Screen.Width / 2, Screen.Height / 2));
    }

    /// <summary>
    /// A scene left while pictures are put off, and reached with a picture drawn at once: the last picture put off stands for the last
    /// one drawn, so what it would have shown stays, and is not painted again when the new scene shows it.
    /// </summary>
    [Fact]
    public void ASceneReachedAfterPicturesPutOffKeepsWhatTheLastOfThemWouldHaveShown()
    {
        using var battle = BattleWithBackdrop();
        var (bitmap, surface, canvas, backdrop, battleBytes) = battle;

        // A window slow to paint puts off the battle's pictures, each of them showing the backdrop, until one must wait for it.
        var window = new Node("Window", canvas.Node) { Size = new Vector2(600, 400) }.Add<Image>();
        window.Sprite = SlowToPaint("window", rings: 8000);
        Step();
        for (var putOff = 0; putOff < Rehearsal.MaxPicturesPutOff; putOff++)
        {
            Assert.False(DrawInRealTime(surface, bitmap, onGpu: false));
            Step();
        }

        // The town's first picture hides the backdrop and is drawn at once, as no more pictures may be put off.
        backdrop.Node.SetActive(false);
        Scene.Load("Town");
        Step();
        Assert.True(DrawInRealTime(surface, bitmap, onGpu: false));
        Assert.Equal("Town", Scene.Name);

        // Lime shows the backdrop painted again; blue, its bitmap kept.
        Plain("backdrop", SKColors.Lime).Bytes.CopyTo(battleBytes, 0);
        window.Node.SetActive(false);
        backdrop.Node.SetActive(true);
        Step();
        using var shown = Picture();
        Assert.Equal(SKColors.Blue, shown.GetPixel(Screen.Width / 2, Screen.Height / 2));
    }

    /// <summary>
    /// A battle scene whose first picture is drawn, showing a blue backdrop on a canvas that outlives the scene; a town to load next.
    /// Writing other bytes into <c>BackdropBytes</c> shows whether the backdrop is painted again or its bitmap kept.
    /// </summary>
    private BackdropBattle BattleWithBackdrop()
    {
        Write("Scenes/Battle", "<Node />");
        Write("Scenes/Town", "<Node />");
        var bitmap = new SKBitmap(Screen.Width, Screen.Height);
        var surface = SKSurface.Create(bitmap.Info, bitmap.GetPixels(), bitmap.RowBytes);
        var canvas = new Node("Canvas") { IsPersistent = true }.Add<Canvas>();
        var backdrop = new Node("Backdrop", canvas.Node) { Size = new Vector2(300, 200) }.Add<Image>();
        var (sprite, bytes) = Plain("backdrop", SKColors.Blue);
        backdrop.Sprite = sprite;
        Scene.Load("Battle");
        Step();
        Assert.True(DrawInRealTime(surface, bitmap, onGpu: false));
        return new(bitmap, surface, canvas, backdrop, bytes);
    }

    private sealed record BackdropBattle(SKBitmap Bitmap, SKSurface Surface, Canvas Canvas, Image Backdrop, byte[] BackdropBytes)
        : IDisposable
    {
        public void Dispose()
        {
            Surface.Dispose();
            Bitmap.Dispose();
        }
    }

    // Each picture as it is drawn, rather than a frame late as the window shows it.
    private static bool DrawInRealTime(SKSurface surface, SKBitmap bitmap, bool onGpu)
    {
        var drawn = App.Draw(surface, bitmap.Width, bitmap.Height, onGpu, inRealTime: true);
        App.FinishPicture();
        return drawn;
    }

    // Thousands of blurred rings: far more than a moment's painting, however fast the cores.
    internal static Sprite SlowToPaint(string name, Insets border = default, int rings = 4000) => Painted(name, new(600, 400), border, c =>
    {
        using var ink = new SKPaint { Color = SKColors.Orange, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3 };
        ink.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 6);
        for (var ring = 0; ring < rings; ring++)
            c.DrawCircle(ring * 37 % 600, ring * 53 % 400, 20 + ring % 90, ink);
    });

    internal static Sprite Painted(string name, Vector2 size, Action<SKCanvas> paint) => Painted(name, size, default, paint);

    private static Sprite Painted(string name, Vector2 size, Insets border, Action<SKCanvas> paint)
    {
        using var recorder = new SKPictureRecorder();
        paint(recorder.BeginRecording(SKRect.Create(size.X, size.Y)));
        using var picture = recorder.EndRecording();
        using var bytes = picture.Serialize();
        return new Sprite(name, size, border, bytes.ToArray());
    }
}
