using SkiaSharp;

namespace Galewright.Engine.Tests;

public sealed class BandTests : RunningEngine
{
    [Fact]
    public void APicturePaintedInBandsLooksAsDrawnStraightOnEverySurfaceItIsDrawnOn()
    {
        // Translucent sprites and text across the bands' edges, some moving from picture to picture, some coming to rest and flattened;
        // drawn by turns on two surfaces of one size at different places in memory and on a third of another size.
        var canvas = new Node("Canvas").Add<Canvas>();
        Place("sky", SKColors.SkyBlue, new Vector2(Screen.Width, 400), new Vector2(0, 160));
        Place("ground", SKColors.Green.WithAlpha(230), new Vector2(Screen.Width + 200, 420), new Vector2(30, -150));
        var cloud = Place("cloud", SKColors.White.WithAlpha(120), new Vector2(500, 330), new Vector2(-200, 20));
        Place("tower", SKColors.Red.WithAlpha(200), new Vector2(90, 700), new Vector2(300, 0));
        var label = new Node("Label", canvas.Node) { LocalPosition = new Vector3(-100, -90, 0) }.Add<Label>();
        (label.Text, label.FontSize) = ("A label across a band's edge", 40);
        Step();

        using var first = new SKBitmap(Screen.Width, Screen.Height);
        using var second = new SKBitmap(Screen.Width, Screen.Height);
        for (var picture = 0; picture < 8; picture++)
        {
            cloud.LocalPosition += new Vector3(7.3f, 0.6f, 0);
            Step();
            var banded = PictureOnSurface(picture % 2 == 0 ? first : second);
            using var straight = Picture(onGpu: true);
            AssertAlike(banded, straight, picture);
            using var oneCore = PictureOnSurface(oneCore: true);
            AssertAlike(oneCore, straight, picture);
        }

        using var small = PictureOnSurface(new SKBitmap(Screen.Width / 2 + 1, Screen.Height / 2));
        using var smallStraight = new SKBitmap(small.Width, small.Height);
        using (var straightCanvas = new SKCanvas(smallStraight))
            App.Draw(straightCanvas, small.Width, small.Height, onGpu: true);
        AssertAlike(small, smallStraight, picture: 8);

        static void AssertAlike(SKBitmap banded, SKBitmap straight, int picture)
        {
            for (var y = 0; y < banded.Height; y++)
            {
                for (var x = picture % 3; x < banded.Width; x += 3)
                {
                    var (a, b) = (banded.GetPixel(x, y), straight.GetPixel(x, y));
                    if (Math.Abs(a.Red - b.Red) + Math.Abs(a.Green - b.Green) + Math.Abs(a.Blue - b.Blue) > 3)
                        Assert.Fail($"Picture {picture}, ({x}, {y}): {a} and {b}");
                }
            }
        }

        Node Place(string name, SKColor color, Vector2 size, Vector2 at)
        {
            using var recorder = new SKPictureRecorder();
            recorder.BeginRecording(SKRect.Create(size.X, size.Y)).DrawColor(color);
            using var picture = recorder.EndRecording();
            using var bytes = picture.Serialize();
            var node = new Node(name, canvas.Node) { Size = size, LocalPosition = new Vector3(at, 0) };
            node.Add<Image>().Sprite = new Sprite(name, size, default, bytes.ToArray());
            return node;
        }
    }

    [Fact]
    public void PicturesShownAFrameLateAreThePicturesDrawnAtOnce()
    {
        // The same frames drawn at once and in real time, where each picture is painted while the next step runs and the next picture
        // is recorded: the surface read after each call must hold the last picture whole, the step must have painted the picture kept
        // before it, and a run flattened from still layers must still be painted as it was by the picture that drew it once the step
        // has let it go. Sheets drifting beneath the run keep the bands busy meanwhile. Where the bands are set aside for a while on a
        // busy machine, the pictures are drawn at once, and shown so.
        var atOnce = Play(inRealTime: false, drawnAtOnce: []);
        var late = Play(inRealTime: true, atOnce);
        Assert.Equal(atOnce.Count + 1, late.Count);
        for (var picture = 1; picture < atOnce.Count; picture++)
        {
            var shown = late[picture];
            Assert.True(shown.AsSpan().SequenceEqual(atOnce[picture - 1]) || shown.AsSpan().SequenceEqual(atOnce[picture]),
                $"The surface after picture {picture} holds neither it nor the one before it whole.");
        }
        Assert.Equal(atOnce[^1], late[^1]);

        static List<byte[]> Play(bool inRealTime, List<byte[]> drawnAtOnce)
        {
            var canvas = new Node("Canvas").Add<Canvas>();
            var sheets = new Node("Sheets", canvas.Node);
            for (var sheet = 0; sheet < 4; sheet++)
                Place(sheets, $"sheet{sheet}", SKColors.Purple.WithAlpha(40), new Vector2(1000, 600), new Vector2(sheet * 9 - 70, sheet * 5 - 40));
            Place(canvas.Node, "sky", SKColors.SkyBlue.WithAlpha(230), new Vector2(Screen.Width, 400), new Vector2(0, 160));
            Place(canvas.Node, "ground", SKColors.Green, new Vector2(Screen.Width, 420), new Vector2(0, -150));
            var hills = Place(canvas.Node, "hills", SKColors.Olive.WithAlpha(200), new Vector2(900, 300), new Vector2(-100, -60));
            Place(canvas.Node, "tower", SKColors.Red.WithAlpha(220), new Vector2(90, 600), new Vector2(300, 0));
            var cloud = Place(canvas.Node, "cloud", SKColors.White.WithAlpha(120), new Vector2(500, 330), new Vector2(-200, 20));
            Step();

            using var bitmap = new SKBitmap(Screen.Width, Screen.Height);
            using var surface = SKSurface.Create(bitmap.Info, bitmap.GetPixels(), bitmap.RowBytes);
            List<byte[]> shown = [];
            for (var picture = 0; picture < 12; picture++)
            {
                // Changed within the step, while the picture kept before it is painted.
                var changing = picture;
                App.Post(() => Change(changing));
                Step();
                if (inRealTime && picture > 0)
                {
                    Assert.True(SpinWait.SpinUntil(() => bitmap.Bytes.AsSpan().SequenceEqual(drawnAtOnce[changing - 1]), TimeSpan.FromSeconds(30)),
                        $"The step before picture {picture} did not paint the one before it.");
                }
                // A picture put off leaves the last in view, and the same frame is drawn again.
                while (!App.Draw(surface, bitmap.Width, bitmap.Height, inRealTime: inRealTime))
                {
                }
                shown.Add(bitmap.Bytes);

                // Nothing paints the surface between the call and the next step, while the host shows it.
                Thread.Sleep(10);
                Assert.True(shown[^1].AsSpan().SequenceEqual(bitmap.Bytes), $"Picture {picture} changed on the surface after the call.");
            }
            if (inRealTime)
            {
                App.FinishPicture();
                shown.Add(bitmap.Bytes);
            }

            // A picture with none of them lets their runs go, so the next play flattens its own as this one did.
            canvas.Node.SetActive(false);
            Step();
            App.Draw(surface, bitmap.Width, bitmap.Height);
            return shown;

            void Change(int picture)
            {
                cloud.Node.LocalPosition += new Vector3(7.3f, 0.6f, 0);
                sheets.LocalPosition += new Vector3(0.37f, 0.21f, 0);
                // The hills leave the run as they move and join it again once at rest, each time a run that another picture drew is
                // let go while that picture is painted; now and then they change, and their bitmaps are let go.
                if (picture % 4 == 1)
                    hills.Node.LocalPosition += new Vector3(3, 0, 0);
                if (picture % 4 == 3)
                {
                    hills.LetGoOfSprite();
                    hills.Sprite = Painted($"hills{picture}", SKColors.Olive.WithAlpha((byte)(120 + picture * 10)), hills.Node.Size);
                }
            }
        }

        static Image Place(Node parent, string name, SKColor color, Vector2 size, Vector2 at)
        {
            var image = new Node(name, parent) { Size = size, LocalPosition = new Vector3(at, 0) }.Add<Image>();
            image.Sprite = Painted(name, color, size);
            return image;
        }

        static Sprite Painted(string name, SKColor color, Vector2 size)
        {
            using var recorder = new SKPictureRecorder();
            recorder.BeginRecording(SKRect.Create(size.X, size.Y)).DrawColor(color);
            using var picture = recorder.EndRecording();
            using var bytes = picture.Serialize();
            return new Sprite(name, size, default, bytes.ToArray());
        }
    }

    [Fact]
    public void EveryRowIsPaintedAgainWhenTheBandsAreCutAnew()
    {
        // A costly crowd of labels in the lowest rows, then in the highest, moves where the bands end from picture to picture; the
        // background's colour changes each time, so a row that no band painted keeps the last picture's colour.
        var canvas = new Node("Canvas").Add<Canvas>();
        var background = Place(new Node("Background", canvas.Node), new Vector2(Screen.Width, Screen.Height), Vector2.Zero);
        var crowd = new Node("Crowd", canvas.Node) { Size = new Vector2(Screen.Width, 160) };
        for (var i = 0; i < 60; i++)
        {
            var label = new Node($"Label{i}", crowd) { LocalPosition = new Vector3(-500 + i % 10 * 100, -60 + i / 10 * 24, 0) }.Add<Label>();
            (label.Text, label.FontSize) = ("Crowded rows cost more", 22);
        }
        Step();

        using var surface = new SKBitmap(Screen.Width, Screen.Height);
        for (var picture = 0; picture < 16; picture++)
        {
            var lowest = picture < 8;
            crowd.LocalPosition = new Vector3(0, lowest ? -Screen.Height / 2 + 80 : Screen.Height / 2 - 80, 0);
            background.Get<Image>().Color = new Color(picture % 2, picture / 4 % 2, picture % 3 / 2f);
            Step();
            PictureOnSurface(surface);
            using var straight = Picture(onGpu: true);
            for (var y = 0; y < Screen.Height; y++)
            {
                var (banded, drawn) = (surface.GetPixel(3, y), straight.GetPixel(3, y));
                if (banded != drawn)
                    Assert.Fail($"Picture {picture}, row {y}: {banded} and {drawn}");
            }
        }

        static Node Place(Node node, Vector2 size, Vector2 at)
        {
            using var recorder = new SKPictureRecorder();
            recorder.BeginRecording(SKRect.Create(size.X, size.Y)).DrawColor(SKColors.White);
            using var picture = recorder.EndRecording();
            using var bytes = picture.Serialize();
            (node.Size, node.LocalPosition) = (size, new Vector3(at, 0));
            node.Add<Image>().Sprite = new Sprite(node.Name, size, default, bytes.ToArray());
            return node;
        }
    }

    [Theory]
    // One helper painted both bands from the hand-out on, while the other woke too late to find one: the picture ended on time.
    [InlineData(new long[] { 107, 114 }, new long[] { 14, 0, 0 }, 0)]
    // Both woke late, and the picture ended that much later than its painting.
    [InlineData(new long[] { 115, 115 }, new long[] { 7, 7, 0 }, 8)]
    // One woke late and painted its band after the other had painted its own; the frame's thread took none.
    [InlineData(new long[] { 107, 116 }, new long[] { 7, 7, 0 }, 9)]
    // The frame's thread took up the band that no helper had taken by its wait.
    [InlineData(new long[] { 107, 112 }, new long[] { 7, 0, 5 }, 5)]
    public void ABandIsLateByHowMuchLaterThePictureEndedThanItsBusiestPainterPainted(long[] bandEnds, long[] painterTicks, long late)
    {
        Assert.Equal(late, Bands.LastStartDelay(handedOut: 100, bandEnds, painterTicks));
    }

    [Theory]
    // Rows alike, the helpers all there at the hand-out; the frame's thread comes at once, a fifth of a band late, half a band late,
    // or past where a band would end.
    [InlineData("even", 0.0, new[] { 0.0, 0, 0, 0 }, true)]
    [InlineData("even", 4.0, new[] { 0.0, 0, 0, 0 }, true)]
    [InlineData("even", 10.0, new[] { 0.0, 0, 0, 0 }, true)]
    [InlineData("even", 25.0, new[] { 0.0, 0, 0, 0 }, false)]
    // A crowd of figures in a few rows, which the helpers' bands share out among themselves as they do now.
    [InlineData("crowded", 6.0, new[] { 0.0, 0, 0, 0 }, true)]
    [InlineData("crowded", 20.0, new[] { 0.0, 0, 0, 0 }, true)]
    [InlineData("crowded", 30.0, new[] { 0.0, 0, 0, 0 }, false)]
    // Helpers that wake one after another: the later a band is taken up, the less it costs.
    [InlineData("even", 10.0, new[] { 1.0, 2, 4, 8 }, true)]
    [InlineData("crowded", 20.0, new[] { 1.0, 3, 6, 9 }, true)]
    [InlineData("crowded", 30.0, new[] { 2.0, 3, 5, 12 }, false)]
    // One that came after the others had ended keeps a band of a few rows, which the others take up if it comes as late again; the
    // frame's thread then shares the rest with the three, and paints a band where they end past its lead.
    [InlineData("even", 10.0, new[] { 0.0, 0, 0, 60 }, true)]
    [InlineData("crowded", 30.0, new[] { 0.0, 1, 2, 60 }, true)]
    [InlineData("crowded", 40.0, new[] { 0.0, 1, 2, 60 }, false)]
    public void EveryBandEndsWithTheOthers(string rows, double lead, double[] delays, bool framePaints)
    {
        // 100 rows costing 100 in all, for four helpers; a crowd costs 4 a row in rows 40 to 59 and a fifth of that elsewhere.
        var costs = Enumerable.Range(0, 100).Select(row => rows == "even" ? 1.0 : row is >= 40 and < 60 ? 4 : 0.25).ToArray();
        var helpers = delays.Length;
        var shares = new double[helpers + 1];
        var bands = Bands.Shares(total: 100, lead, delays, shares);
        Assert.Equal(framePaints ? helpers + 1 : helpers, bands);
        var firstRows = new int[bands + 1];
        Bands.CutByCost(costs, shares.AsSpan(0, bands), firstRows);
        firstRows[bands] = costs.Length;
        var cost = Enumerable.Range(0, bands).Select(band => costs[firstRows[band]..firstRows[band + 1]].Sum()).ToArray();

        // The helpers that come before the others have ended all end together, within a row's cost; one that comes later paints a
        // few rows. The frame's thread, from its lead on, ends with the helpers that come in time, their takes' delays shared among
        // all of them, and no later.
        var intime = Enumerable.Range(0, helpers).Where(band => delays[band] < 50).ToArray();
        var end = intime.Average(band => delays[band] + cost[band]);
        foreach (var band in Enumerable.Range(0, helpers))
        {
            var ended = delays[band] + cost[band];
            var rowsPainted = firstRows[band + 1] - firstRows[band];
            Assert.True(intime.Contains(band) ? Math.Abs(ended - end) <= costs.Max() : rowsPainted is > 0 and <= 8,
                $"Band {band} of rows {firstRows[band]} to {firstRows[band + 1]} ends at {ended}, where the others end at {end}.");
        }
        if (framePaints)
        {
            var frameEnd = lead + cost[helpers];
            // The few rows of a late helper's band come out of the others'.
            var within = (intime.Length < helpers ? 3 : 1) * costs.Max();
            var together = (100 + lead + intime.Sum(band => delays[band])) / (intime.Length + 1);
            Assert.True(Math.Abs(frameEnd - together) <= within && Math.Abs(frameEnd - end) <= within,
                $"The frame's thread's band of rows {firstRows[helpers]} on ends at {frameEnd}.");
        }
    }

    [Theory]
    // Thirteen helpers that wake one after another, as on fifteen cores, seven of them always woken. A battle's picture, costing six
    // times the last helper's start, takes all but the last two, whose bands would be worth less than their late start; one costing
    // half as much takes two more than the seven; a town's or a lighter one keeps its seven.
    [InlineData(4730.0, 11)]
    [InlineData(3500.0, 9)]
    [InlineData(2200.0, 7)]
    [InlineData(970.0, 7)]
    // Nothing learnt yet, or a picture of no cost: the seven.
    [InlineData(0.0, 7)]
    // Takes not yet learnt cost nothing, so the helpers are woken until they are.
    [InlineData(2200.0, 13, true)]
    public void APictureWakesAsManyHelpersAsItsCostIsWorth(double total, int woken, bool unlearnt = false)
    {
        double[] delays = [55, 65, 79, 102, 128, 144, 170, 195, 220, 245, 270, 295, 320];
        if (unlearnt)
            delays.AsSpan(7).Clear();
        var sinceOneMore = 0;
        Assert.Equal(woken, Bands.Helpers(total, lead: 100, delays, least: 7, ref sinceOneMore));
    }

    [Theory]
    // Seven helpers' bands and the frame's, cut in three pieces that cost a third of it each; without a band for the frame's thread
    // the helpers' bands are all there are, and nothing is cut.
    [InlineData(8, new[] { 6.0, 6, 5, 5, 4, 4, 3, 1, 1, 1 })]
    [InlineData(7, new[] { 6.0, 6, 5, 5, 4, 4, 3 })]
    public void TheFramesBandIsCutInPiecesOfTheSameCost(int bands, double[] cut)
    {
        double[] shares = [6, 6, 5, 5, 4, 4, 3, 3, 0, 0];
        Assert.Equal(cut.Length, Bands.InPieces(shares, helpers: 7, bands));
        Assert.Equal(cut, shares[..cut.Length]);
    }

    [Fact]
    public void OnePictureInSoManyWakesAHelperMoreWithinThoseThereAre()
    {
        // A cheap picture on fifteen cores wakes an eighth helper now and then to learn its take anew; one on eight cores, where the
        // six helpers are all there are, never more than those.
        double[] many = [55, 65, 79, 102, 128, 144, 170, 195, 220, 245, 270, 295, 320];
        double[] few = [55, 65, 79, 102, 128, 144];
        int sinceMany = 0, sinceFew = 0;
        var woken = Enumerable.Range(0, 64).Select(_ => (Many: Bands.Helpers(970, 100, many, 7, ref sinceMany),
            Few: Bands.Helpers(4730, 100, few, 6, ref sinceFew))).ToArray();
        Assert.Equal(2, woken.Count(w => w.Many == 8));
        Assert.All(woken, w => Assert.InRange(w.Many, 7, 8));
        Assert.All(woken, w => Assert.Equal(6, w.Few));
    }

    [Theory]
    // 120 rows: a crowd of figures costing 5 a row in the middle rows, at the top, or nowhere, among rows that cost 1.
    [InlineData(40, 80)]
    [InlineData(0, 30)]
    [InlineData(0, 0)]
    public void EachBandIsCutByWhatItsRowsCostThoughTheCutsSway(int crowdFrom, int crowdTo)
    {
        // Each picture's four bands are cut by the costs learnt from the pictures before, their shares swaying as the helpers' starts
        // do; each band then costs what its rows truly cost, and that is learnt. Spread evenly over a band, the rows that the next cut
        // moves into another band would bring their old band's mean: the band beside the crowd would be charged for it, and end early.
        var costs = Enumerable.Range(0, 120).Select(row => row >= crowdFrom && row < crowdTo ? 5.0 : 1).ToArray();
        var learnt = Enumerable.Repeat(costs.Average(), costs.Length).ToArray();
        var random = new Random(7);
        var shares = new double[4];
        var firstRows = new int[shares.Length + 1];
        var missed = new double[shares.Length];
        for (var picture = 0; picture < 600; picture++)
        {
            for (var band = 0; band < shares.Length; band++)
                shares[band] = 1 + (random.NextDouble() - 0.5) * 0.3;
            Bands.CutByCost(learnt, shares, firstRows);
            firstRows[^1] = costs.Length;
            for (var band = 0; band < shares.Length; band++)
            {
                var rows = firstRows[band]..firstRows[band + 1];
                var (cost, cut) = (costs[rows].Sum(), learnt[rows].Sum());
                if (picture >= 300)
                    missed[band] += (cost - cut) / 300;
                Bands.SpreadOver(learnt.AsSpan(rows), cost);
            }
        }
        Assert.True(missed.All(miss => Math.Abs(miss) < 2), $"The bands missed their cuts by {string.Join(", ", missed.Select(miss => $"{miss:0.00}"))} on average.");
    }

    [Fact]
    public void WhatAnotherProgramPaintsInBandsLooksAsPaintedStraight()
    {
        // Translucent bitmaps and text across the bands' edges, as a plain program draws a scene, painted twice on one surface so that
        // the second also covers the first.
        using var font = new SKFont(SKTypeface.Default, 60);
        using var ink = new SKPaint { IsAntialias = true, Color = SKColors.Orange.WithAlpha(200) };
        using var tile = SKImage.FromBitmap(Tile());
        void Paint(SKCanvas canvas)
        {
            canvas.Clear(SKColors.Navy);
            for (var i = 0; i < 12; i++)
                canvas.DrawImage(tile, 40 + i * 100, 10 + i * 55, new SKSamplingOptions(SKFilterMode.Linear));
            canvas.DrawText("Across every band", 100, 362, SKTextAlign.Left, font, ink);
        }

        using var straight = new SKBitmap(Screen.Width, Screen.Height);
        using (var canvas = new SKCanvas(straight))
            Paint(canvas);
        using var banded = new SKBitmap(Screen.Width, Screen.Height);
        using var surface = SKSurface.Create(banded.Info, banded.GetPixels(), banded.RowBytes);
        for (var time = 0; time < 2; time++)
            App.PaintInBands(surface, banded.Width, banded.Height, Paint);

        Assert.Equal(straight.Bytes, banded.Bytes);

        static SKBitmap Tile()
        {
            var bitmap = new SKBitmap(150, 150);
            using var canvas = new SKCanvas(bitmap);
            canvas.Clear(SKColors.Transparent);
            using var paint = new SKPaint { IsAntialias = true, Color = SKColors.White.WithAlpha(160) };
            canvas.DrawCircle(75, 75, 70, paint);
            return bitmap;
        }
    }
}
