using System.Diagnostics;
using SkiaSharp;
using static Galewright.Engine.Graphics.PictureCalls;
using Target = (nint Pixels, int Width, int Height, nint RowBytes, SkiaSharp.SKColorType Color, SkiaSharp.SKAlphaType Alpha);

namespace Galewright.Engine.Graphics;

/// <summary>
/// Paints a picture on the processor in bands of rows on a few cores: the picture is recorded once, and each band plays the recording
/// back within its own rows of the same pixels, so it looks exactly as drawn straight. A band that no other core has taken up by the
/// time the frame reaches it is played on the frame's own thread. The game's pictures are cut into bands of about the same cost: what
/// each band took to paint is spread over its rows, mostly in the shape that their learnt costs already have, and the next picture is
/// cut by that, since a battle's figures crowd a few rows that would otherwise keep one core busy while the others wait; other
/// pictures are cut into equal bands. A band that a helper has taken
/// cannot be taken back, so on a machine too busy to keep the helpers running the frame waits for them now and then; where such waits
/// grow frequent, pictures are drawn straight for a while, longer each time it recurs. Nothing is allocated from one frame to the
/// next once a surface has been seen. The bands write the surface's pixels past its own canvas, so a snapshot of the surface is to be
/// copied or let go before the next picture.
/// A picture may also be kept once recorded and handed to the helpers alone when the next one begins, so that they paint it while the
/// frame's thread records that one: a window's picture then waits on its walk and recording or on its bands, whichever is longer,
/// rather than on both. Only one picture is ever in the helpers' hands, from <see cref="HandOut"/> to <see cref="Land"/>; what it draws
/// from holds its own pixels (the cache's bitmaps, the flattened runs, texts), so the frame may let go of it meanwhile. Such a picture
/// has a band more than the helpers, its last, which the frame's thread takes up once it has recorded the next: cut smaller by how
/// long after the hand-out the frame's thread has come to it of late, and in a few pieces, which helpers done first take up as well.
/// Each helper is woken by a signal of its own; they do not wake together even so, and the k-th band goes to the k-th painter to
/// come, so each of theirs is cut smaller by how long after the hand-out the k-th has come of late: then all end together, rather
/// than the last to wake ending the picture. Such a picture wakes seven helpers at most, or as many as there are cores but two where
/// fewer, and more while its cost is worth them, up to every core but one: while the band that a further helper would get is worth
/// more than how late that helper comes, so that a battle's picture takes every core the machine can spare.
/// </summary>
internal static class Bands
{
    // All cores but two paint, and seven at most. On eight cores, six painting cores cut the battle's frame to 2.0-2.2 times the
    // reference scene's, against 2.4 with four, and the worst frames stay within the runs' spread; seven gain little more and leave
    // but one core for the bitmaps painted ahead, the runtime's compiling and collecting, the sound and the window's copy, which then
    // delay the bands. The town's frame and the reference's gain alike, so the town's ratio moves little either way. The frame's
    // thread is one of the painters of a picture painted at once, which wakes one helper fewer.
    // A game picture handed to the helpers alone is painted while the frame's thread steps and records the next, and may take more:
    // every core but one, as long as it costs enough that a further helper's band is worth more than its late start (see Helpers),
    // and the frame's thread paints the band left for it once it has recorded. On eight cores the battle's picture so takes a
    // seventh helper, and its frame is some 5 % shorter. There is a helper thread for each of those cores.
    private const int SpareCores = 2;
    private const int SpareCoresOfHelpersAlone = 1;
    private const int MostCores = 7;

    // One band for each core: the game's bands are cut to about the same cost, so a band crowded with figures does not leave the
    // others waiting. On six cores, two bands a core gave 2.2 times the reference scene's battle frame against 2.0 with one, and
    // slower worst frames.
    private const int BandsPerCore = 1;

    private static readonly int s_spareCores = Math.Max(Environment.ProcessorCount - SpareCoresOfHelpersAlone, 1);
    private static readonly int s_cores = Math.Min(Math.Max(Environment.ProcessorCount - SpareCores, 1), MostCores);
    private static readonly int s_count = s_cores * BandsPerCore;

    // A picture handed to the helpers alone has a band more, in pieces, for the frame's thread once it has recorded the next picture:
    // cut smaller by what the frame's thread is late, so that it ends with the helpers' bands rather than waiting for them idle. The
    // frame's thread counts its painting after all the helpers'.
    private static readonly int s_mostBands = s_spareCores * BandsPerCore + FramePieces;
    private static readonly int s_frameThread = s_spareCores;
    private static int s_bands = s_count;
    private static int s_woken = s_cores;
    private const double LeastShare = 0.05;

    // The frame's band of a picture handed to the helpers alone is cut into this many pieces of the same cost. Whole, a helper done
    // before the frame's thread came took all of it, as in a sixth of the battle's pictures on eight cores, and ended some 0.17 ms
    // after the others; in pieces, the helpers that end first share it.
    private const int FramePieces = 3;
    private static readonly SKPictureRecorder s_recorder = new();

    // The game's pictures are recorded with a tree of their drawings' bounds, so that a band plays back only the drawings that reach
    // its rows rather than visiting every drawing of the picture to clip it away.
    private static readonly nint s_boxes = NewBoxTree();
    private static readonly SKPixmap s_pixmap = new();
    private static readonly Thread[] s_helpers = new Thread[s_spareCores];

    // Each helper waits on a signal of its own. Woken all through one, each had to take that signal's lock in turn: on eight cores
    // the first took up its band some 55-90 us after the hand-out and the seventh 170-230 us, and on twelve the tenth some 300 us.
    private static readonly SemaphoreSlim[] s_wakes = [.. Enumerable.Range(0, s_spareCores).Select(_ => new SemaphoreSlim(0))];

    // The band canvases of the surface last seen, found again by its pixels: one set clipped to equal bands, one to the game's bands
    // and clipped anew when their rows change; and the set that the picture in hand plays.
    private static Target s_target;
    private static readonly SKSurface?[] s_surfaces = new SKSurface?[s_count + s_mostBands];
    private static readonly nint[] s_equalCanvases = new nint[s_count];
    private static readonly nint[] s_balancedCanvases = new nint[s_mostBands];
    private static readonly SKCanvas?[] s_balancedClips = new SKCanvas?[s_mostBands];
    private static nint[] s_canvases = s_equalCanvases;

    // Where each of the game's bands begins, the last one ending at the surface's height; what each band took to paint, in ticks, and
    // when a helper ended it; what each painter took for all that it painted (the frame's thread last);
    // what painting each row has cost of late, smoothed over pictures so that one slow band does not throw the next picture's bands;
    // and how long after a hand-out to the helpers alone the frame's thread has of late come to paint, smoothed alike.
    private const double CostWeight = 0.2;
    private const int LeastRows = 4;
    private static readonly int[] s_firstRows = new int[s_mostBands + 1];
    private static readonly int[] s_clippedRows = new int[s_mostBands + 1];
    private static readonly long[] s_bandTicks = new long[s_mostBands];
    private static readonly long[] s_bandStarts = new long[s_mostBands];
    private static readonly long[] s_bandEnds = new long[s_mostBands];
    private static readonly long[] s_painterTicks = new long[s_spareCores + 1];
    private static double[] s_rowCosts = [];
    private static double s_frameLead;

    // How long after a hand-out to the helpers alone each of the helpers' bands was taken up of late, in the order they are taken,
    // smoothed alike: the helpers wake one after another as the frame's thread signals them, on eight cores the first some 25-40 us
    // after the hand-out and the seventh 85-115 us, and in much the same order each time; and what each band is to cost beside the
    // others, so that all end together. A take that the last pictures did not wake for keeps what it was; one picture in so many
    // wakes a helper more than it needs, to learn that take anew.
    private static readonly double[] s_takeDelays = new double[s_spareCores];
    private static readonly double[] s_shares = new double[s_mostBands];
    private const int OneMoreEvery = 32;
    private static int s_sinceOneMore;

    // A frame that waits longer than this for the helpers found them put aside by other work: a third of a frame at 60 Hz.
    private static readonly long s_lateTicks = Stopwatch.Frequency * 6 / 1000;

    // An odd late wait costs less than the bands save; the share of late frames among the last twenty or so is kept, and pictures are
    // drawn straight when it passes one in eight: for a second at first, twice as long each time again, for a minute at most.
    private const float LateWeight = 0.05f;
    private const float MostLate = 0.125f;
    private const int PausedAtFirst = 60;
    private const int PausedAtMost = 60 * 60;
    private const int ForgivenAfter = 600;

    private static float s_lateShare;
    private static int s_paused;
    private static int s_pause = PausedAtFirst;
    private static int s_sinceLate;

    // The picture that the bands play, from its hand-out to the end of its last band; the one being recorded; and one recorded and
    // kept to be handed out with the next.
    private static nint s_picture;
    private static Recording s_recording;
    private static Recording s_kept;
    private static bool s_helpersAlone;
    private static long s_handedOut;
    private static int s_next;
    private static int s_done;

    /// <summary>
    /// The canvas to record a picture on, or null where the surface cannot be painted in bands (not in memory, already transformed or
    /// clipped, or a single core). <see cref="Paint"/> or <see cref="PaintLater"/> ends the recording. Nothing that the helpers paint
    /// meanwhile is touched: the bands are aimed and cut as a picture is handed out.
    /// </summary>
    /// <param name="balanced">The bands are cut by what the game's last pictures cost to paint, rather than equal.</param>
    public static SKCanvas? Begin(SKSurface surface, int width, int height, bool balanced = false)
    {
        var target = surface.Canvas;
        if (s_paused > 0)
        {
            s_paused--;
            return null;
        }
        if (s_cores < 2 || !target.TotalMatrix.IsIdentity || TargetOf(surface) is not { } found)
            return null;
        if (found.Width != width || found.Height != height || target.DeviceClipBounds != new SKRectI(0, 0, width, height))
            return null;
        s_recording = new Recording(0, found, balanced);
        if (!balanced)
            return s_recorder.BeginRecording(new SKRect(0, 0, width, height));
        BeginRecording(s_recorder.Handle, new SKRect(0, 0, width, height), s_boxes);
        return s_recorder.RecordingCanvas;
    }

    /// <summary>Ends the recording that <see cref="Begin"/> gave, and plays it back into every band of the surface.</summary>
    public static void Paint()
    {
        Land();
        HandOut(s_recording with { Picture = EndRecording(s_recorder.Handle) }, s_cores - 1);
        Land();
    }

    /// <summary>
    /// Ends the recording that <see cref="Begin"/> gave, and keeps it to be played back by <see cref="HandOutKept"/> as the next
    /// picture is recorded, once what the helpers paint now has ended.
    /// </summary>
    public static void PaintLater()
    {
        var picture = EndRecording(s_recorder.Handle);
        Land();
        s_kept = s_recording with { Picture = picture };
    }

    /// <summary>
    /// Hands the picture that <see cref="PaintLater"/> kept to the helpers alone, where it is for this surface, and returns while they
    /// paint it; <see cref="Land"/> waits for it. One kept for another surface, or none, is let go unpainted, as that surface may be
    /// gone, as where a window changed its size.
    /// </summary>
    public static void HandOutKept(SKSurface? surface)
    {
        if (s_kept.Picture == 0)
            return;
        if (surface is null || TargetOf(surface) != s_kept.Target)
            DropKept();
        else
            HandOutKept();
    }

    /// <summary>
    /// Hands the picture that <see cref="PaintLater"/> kept, if any, to the helpers alone on the surface that it was recorded for, and
    /// returns while they paint it. Its host keeps that surface until <see cref="Land"/> has waited for it.
    /// </summary>
    public static void HandOutKept()
    {
        if (s_kept.Picture == 0)
            return;
        var kept = s_kept;
        s_kept = default;
        HandOut(kept, s_cores);
    }

    /// <summary>Paints the picture that <see cref="PaintLater"/> kept, if any, on its surface now.</summary>
    public static void PaintKept()
    {
        if (s_kept.Picture != 0)
        {
            HandOut(s_kept, s_cores - 1);
            s_kept = default;
        }
        Land();
    }

    /// <summary>Lets go of the picture that <see cref="PaintLater"/> kept, unpainted.</summary>
    public static void DropKept()
    {
        if (s_kept.Picture != 0)
            UnrefPicture(s_kept.Picture);
        s_kept = default;
    }

    /// <summary>
    /// Waits until every band of the picture handed out has been painted, the frame's thread taking up those left; the painter that
    /// ended it lets go of the picture.
    /// </summary>
    public static void Land()
    {
        if (s_picture == 0)
            return;
        var waited = Stopwatch.GetTimestamp();
        if (s_helpersAlone && s_canvases == s_balancedCanvases)
            LearnLead(waited - s_handedOut);
        var endedHere = PlayBands(s_frameThread);
        var wait = new SpinWait();
        while (Volatile.Read(ref s_done) < s_bands)
            wait.SpinOnce(sleep1Threshold: -1);
        if (endedHere)
            UnrefPicture(s_picture);
        s_picture = 0;
        var late = (s_helpersAlone ? LastStartDelay(s_handedOut, s_bandEnds, s_painterTicks) : Stopwatch.GetTimestamp() - waited) > s_lateTicks;
        Judge(late);

        // A late band was put aside by other work, and says nothing of what its rows cost.
        if (s_canvases == s_balancedCanvases && !late)
        {
            if (s_helpersAlone)
                LearnTakeDelays();
            LearnCosts();
            FrameCounters.BandsPainted(Spread(), s_woken);
        }
    }

    // The busiest painter's painting over an even share of all the bands' among the painters; of a picture handed to the helpers
    // alone, among the helpers, as the frame's thread paints the smaller band that its lateness leaves it by design.
    private static double Spread()
    {
        var painters = s_helpersAlone ? s_painterTicks.AsSpan(0, s_frameThread) : s_painterTicks;
        var (sum, busiest) = (0L, 0L);
        foreach (var ticks in painters)
            (sum, busiest) = (sum + ticks, Math.Max(busiest, ticks));
        var count = s_helpersAlone ? s_woken : s_woken + 1;
        return sum == 0 ? 1 : (double)busiest * count / sum;
    }

    // Aims the bands at the picture's surface, cuts them, and wakes the helpers to paint it.
    private static void HandOut(Recording recording, int helpers)
    {
        if (recording.Target != s_target)
            Aim(recording.Target);
        s_canvases = recording.Balanced ? s_balancedCanvases : s_equalCanvases;
        var alone = helpers == s_cores;
        (s_bands, s_woken) = (s_count, helpers);
        if (recording.Balanced)
            helpers = s_woken = Cut(alone);
        Array.Clear(s_painterTicks);
        Array.Clear(s_bandEnds);
        (s_picture, s_helpersAlone, s_handedOut) = (recording.Picture, alone, Stopwatch.GetTimestamp());
        Volatile.Write(ref s_done, 0);
        Volatile.Write(ref s_next, 0);
        if (s_helpers[0] is null)
            StartHelpers();
        for (var helper = 0; helper < helpers; helper++)
            s_wakes[helper].Release();
    }

    // How much later than the hand-out the last band ended than the busiest painter's painting took: a helper put aside by other
    // work, as the frame's thread waiting past its own band shows where it paints one. Bands handed to the helpers alone are painted
    // while the frame records the next picture, so the frame's wait says nothing of them. A helper that takes up the band of one
    // that woke late paints on meanwhile, and the picture ends as its own painting does: that is no reason to draw pictures straight.
    internal static long LastStartDelay(long handedOut, ReadOnlySpan<long> bandEnds, ReadOnlySpan<long> painterTicks)
    {
        var (end, busiest) = (0L, 0L);
        foreach (var ended in bandEnds)
            end = Math.Max(end, ended);
        foreach (var ticks in painterTicks)
            busiest = Math.Max(busiest, ticks);
        return end - handedOut - busiest;
    }

    private static Target? TargetOf(SKSurface surface) => surface.PeekPixels(s_pixmap)
        ? (s_pixmap.GetPixels(), s_pixmap.Width, s_pixmap.Height, (nint)s_pixmap.RowBytes, s_pixmap.ColorType, s_pixmap.AlphaType)
        : null;

    // Spreads what each band took over its rows.
    private static void LearnCosts()
    {
        for (var band = 0; band < s_bands; band++)
        {
            var (first, end) = (s_firstRows[band], s_firstRows[band + 1]);
            SpreadOver(s_rowCosts.AsSpan(first, end - first), s_bandTicks[band]);
        }
    }

    /// <summary>
    /// Moves the learnt costs of a band's rows towards what the band took, in the shape that they already have: a band's rows seldom
    /// cost alike, as its edge nearest a battle's figures costs more than its far side, and spread evenly the rows that the next cut
    /// moves into a band bring their old band's mean, which overcharges the cheap end of a band and undercharges its crowded end.
    /// So the first band of a battle's picture, above its figures, was cut as costlier than it painted and ended early. A fifth of
    /// what the band took is still spread evenly, so that a shape learnt from another screen on the same surface fades, and a row that
    /// has come to cost next to nothing beside its band takes a little of it, so that no row's cost is lost for good.
    /// </summary>
    internal static void SpreadOver(Span<double> rowCosts, double ticks)
    {
        var learnt = 0.0;
        foreach (var cost in rowCosts)
            learnt += cost;
        var least = learnt / Math.Max(rowCosts.Length, 1) * LeastOfBand;
        var shaped = learnt + least * rowCosts.Length;
        for (var row = 0; row < rowCosts.Length; row++)
        {
            var share = shaped > 0 ? (rowCosts[row] + least) / shaped * Shaped + (1 - Shaped) / rowCosts.Length : 1.0 / rowCosts.Length;
            rowCosts[row] += (ticks * share - rowCosts[row]) * CostWeight;
        }
    }

    // How much of what a band took is spread in the shape of its rows' learnt costs, the rest evenly; and what share of the band's
    // mean a row takes beside its own learnt cost in that shape.
    private const double Shaped = 0.8;
    private const double LeastOfBand = 0.1;

    // When the helpers took up their bands after the hand-out, band by band: the k-th band is the k-th take.
    private static void LearnTakeDelays()
    {
        for (var band = 0; band < s_woken; band++)
            s_takeDelays[band] += (s_bandStarts[band] - s_handedOut - s_takeDelays[band]) * CostWeight;
    }

    // Where the frame's thread comes to paint, clamped to what a band of the helpers' costs: later than that it paints no band, and
    // one slow step does not keep it from one for long after.
    private static void LearnLead(long ticks)
    {
        var total = 0.0;
        foreach (var cost in s_rowCosts)
            total += cost;
        s_frameLead += (Math.Min(ticks, total / s_count) - s_frameLead) * CostWeight;
    }

    // Cuts the rows into bands of about the same cost, or of the same height while nothing is known of it, and clips the canvases of
    // the bands whose rows changed; returns how many helpers to wake. A picture handed to the helpers alone takes as many as its
    // cost is worth, gets a last band for the frame's thread, where its lead leaves room for one, and its helpers' bands cost less
    // the later they are taken up.
    private static int Cut(bool helpersAlone)
    {
        var height = s_target.Height;
        var total = 0.0;
        foreach (var cost in s_rowCosts)
            total += cost;
        var helpers = helpersAlone ? Helpers(total, s_frameLead, s_takeDelays, s_cores, ref s_sinceOneMore) : s_cores - 1;
        s_bands = helpersAlone
            ? InPieces(s_shares, helpers, Shares(total, s_frameLead, s_takeDelays.AsSpan(0, helpers), s_shares))
            : EvenShares(s_shares);
        if (total <= 0 || height < s_bands * LeastRows * 2)
        {
            (s_bands, helpers) = (s_count, helpersAlone ? s_cores : s_cores - 1);
            for (var band = 1; band < s_count; band++)
                s_firstRows[band] = height * band / s_count;
        }
        else
            CutByCost(s_rowCosts, s_shares.AsSpan(0, s_bands), s_firstRows);
        s_firstRows[s_bands] = height;
        for (var band = 0; band < s_bands; band++)
        {
            if (s_clippedRows[band] == s_firstRows[band] && s_clippedRows[band + 1] == s_firstRows[band + 1])
                continue;
            var canvas = s_balancedClips[band]!;
            canvas.RestoreToCount(1);
            canvas.Save();
            canvas.ClipRect(new SKRect(0, s_firstRows[band], s_target.Width, s_firstRows[band + 1]));
        }
        s_firstRows.AsSpan(0, s_bands + 1).CopyTo(s_clippedRows);
        s_clippedRows.AsSpan(s_bands + 1).Fill(-1);
        return helpers;
    }

    /// <summary>
    /// How many helpers to wake for a picture handed to the helpers alone, its rows costing <paramref name="total"/>: at least
    /// <paramref name="least"/>, and one more while the band that the next would get, all ending together as
    /// <see cref="Shares"/> cuts them, is worth more than its late start, rather than its helper only coming before the others
    /// end: each band more replays the recording and shares the memory with the others, which the rows' costs learnt with fewer
    /// bands do not show. A costly picture thus takes every helper there is, a cheap one those it has always had. Every
    /// <see cref="OneMoreEvery"/>-th picture (counted in <paramref name="sinceOneMore"/>) wakes one more than that, so that the
    /// delay of a take the picture does not need is learnt anew.
    /// </summary>
    internal static int Helpers(double total, double lead, ReadOnlySpan<double> delays, int least, ref int sinceOneMore)
    {
        var helpers = Math.Min(least, delays.Length);
        while (helpers < delays.Length && WorthWaking(total, lead, delays[..(helpers + 1)]))
            helpers++;
        if (helpers == delays.Length || ++sinceOneMore < OneMoreEvery)
            return helpers;
        sinceOneMore = 0;
        return helpers + 1;
    }

    // Whether the last of these helpers, taken up last, paints a band worth more than its late start.
    private static bool WorthWaking(double total, double lead, ReadOnlySpan<double> delays)
    {
        var helpers = delays.Length;
        var delaySum = Sum(delays);
        var end = (total - FrameThreadCost(total, lead, delaySum, helpers) + delaySum) / helpers;
        return end - delays[^1] > delays[^1];
    }

    /// <summary>
    /// Cuts the frame's band, the last of <paramref name="bands"/> shares where there are more than <paramref name="helpers"/>, into
    /// <see cref="FramePieces"/> of the same cost; returns how many bands there are then.
    /// </summary>
    internal static int InPieces(Span<double> shares, int helpers, int bands)
    {
        if (bands == helpers)
            return bands;
        shares.Slice(helpers, FramePieces).Fill(shares[helpers] / FramePieces);
        return helpers + FramePieces;
    }

    private static int EvenShares(Span<double> shares)
    {
        shares[..s_count].Fill(1);
        return s_count;
    }

    /// <summary>
    /// What the frame's thread's band is to cost, so that a thread that comes <paramref name="lead"/> ticks after the hand-out ends
    /// with the helpers: each of <paramref name="helpers"/> paints from its take to E, their takes coming
    /// <paramref name="delaySum"/> ticks after the hand-out in all, and it from its lead to E, all the rows costing
    /// <paramref name="total"/> between them. Cut as though the helpers all came at the hand-out, its band ended some 80 us before
    /// theirs on eight cores, and the frame waited for them idle. 0 where it would paint next to nothing beside E, and the helpers'
    /// bands are all there are.
    /// </summary>
    internal static double FrameThreadCost(double total, double lead, double delaySum, int helpers)
    {
        if (total <= 0)
            return 0;
        var end = (total + lead + delaySum) / (helpers + 1);
        return (end - lead) / end < LeastShare ? 0 : end - lead;
    }

    private static double Sum(ReadOnlySpan<double> values)
    {
        var sum = 0.0;
        foreach (var value in values)
            sum += value;
        return sum;
    }

    /// <summary>
    /// What each band of a picture handed to the helpers alone is to cost, all the rows costing <paramref name="total"/>: the
    /// frame's thread's, last, by its <paramref name="lead"/> as <see cref="FrameThreadCost"/> has it, as its lead sways with each
    /// step and the room left beside it keeps it from ending last; and the helpers', taken up <paramref name="delays"/> ticks after
    /// the hand-out in the order that they are taken, so that they end together with the rest between them: a band taken later
    /// costs less. A helper that has come about when the others end paints a band of next to nothing, which the others take up
    /// if it comes as late again. Returns how many bands there are.
    /// </summary>
    internal static int Shares(double total, double lead, ReadOnlySpan<double> delays, Span<double> shares)
    {
        var helpers = delays.Length;
        if (total <= 0)
        {
            shares[..helpers].Fill(1);
            return helpers;
        }
        var (inTime, end, frameCost) = (helpers, 0.0, 0.0);
        for (; ; inTime--)
        {
            var delaySum = Sum(delays[..inTime]);
            frameCost = FrameThreadCost(total, lead, delaySum, inTime);
            end = (total - frameCost + delaySum) / inTime;
            if (inTime == 1 || end - delays[inTime - 1] >= LeastShare * (end - delays[0]))
                break;
        }
        for (var band = 0; band < helpers; band++)
            shares[band] = band < inTime ? end - delays[band] : LeastShare * (end - delays[0]);
        if (frameCost <= 0)
            return helpers;
        shares[helpers] = frameCost;
        return helpers + 1;
    }

    /// <summary>
    /// Where each band begins, from the second on, for rows of the given costs: each band's cost to the others' as in
    /// <paramref name="shares"/>, one for each band; none narrower than a few rows.
    /// </summary>
    internal static void CutByCost(ReadOnlySpan<double> rowCosts, ReadOnlySpan<double> shares, Span<int> firstRows)
    {
        var (height, total, allShares) = (rowCosts.Length, 0.0, 0.0);
        foreach (var cost in rowCosts)
            total += cost;
        foreach (var share in shares)
            allShares += share;
        var (row, sum, before) = (0, 0.0, 0.0);
        var bands = shares.Length;
        firstRows[0] = 0;
        for (var band = 1; band < bands; band++)
        {
            before += shares[band - 1];
            var (wanted, least) = (total * before / allShares, firstRows[band - 1] + LeastRows);
            while (row < height && (sum + rowCosts[row] <= wanted || row < least))
                sum += rowCosts[row++];
            firstRows[band] = Math.Min(row, height - (bands - band) * LeastRows);
        }
    }

    private static void Judge(bool late)
    {
        s_lateShare += ((late ? 1 : 0) - s_lateShare) * LateWeight;
        if (!late)
        {
            if (++s_sinceLate >= ForgivenAfter)
                s_pause = PausedAtFirst;
            return;
        }
        s_sinceLate = 0;
        if (s_lateShare <= MostLate)
            return;
        (s_paused, s_lateShare) = (s_pause, 0);
        s_pause = Math.Min(s_pause * 2, PausedAtMost);
    }

    // Each band's canvas shares the surface's pixels and is clipped to its rows; those of the game's bands as they are cut. What the
    // rows cost is kept for another surface of the same size, as where a picture is taken on a new bitmap each time.
    private static void Aim(Target target)
    {
        s_target = target;
        var info = new SKImageInfo(target.Width, target.Height, target.Color, target.Alpha);
        for (var band = 0; band < s_count; band++)
        {
            var equal = Canvas(band);
            equal.ClipRect(new SKRect(0, target.Height * band / s_count, target.Width, target.Height * (band + 1) / s_count));
            s_equalCanvases[band] = equal.Handle;
        }
        for (var band = 0; band < s_mostBands; band++)
        {
            s_balancedClips[band] = Canvas(s_count + band);
            s_balancedCanvases[band] = s_balancedClips[band]!.Handle;
        }
        Array.Fill(s_clippedRows, -1);
        if (s_rowCosts.Length != target.Height)
            s_rowCosts = new double[target.Height];

        SKCanvas Canvas(int index)
        {
            s_surfaces[index]?.Dispose();
            return (s_surfaces[index] = SKSurface.Create(info, target.Pixels, (int)target.RowBytes)).Canvas;
        }
    }

    private static void StartHelpers()
    {
        for (var i = 0; i < s_helpers.Length; i++)
        {
            var painter = i;
            s_helpers[i] = new Thread(() => Help(painter)) { IsBackground = true, Name = "Painting band" };
            s_helpers[i].Start();
        }
    }

    private static void Help(int painter)
    {
        while (true)
        {
            s_wakes[painter].Wait();
            PlayBands(painter);
        }
    }

    // Takes bands until none is left. A helper that wakes after the frame's thread has played them all finds none. The painter that
    // ends the picture's last band lets go of it: a battle's picture took the frame's thread some 25 us to let go of once the helpers
    // had ended, against some 7 for the reference scene's, and a helper done with it does that while the frame goes on. Returns
    // whether that was the frame's thread, which lets go of it in Land.
    private static bool PlayBands(int painter)
    {
        var endedHere = false;
        int band;
        while ((band = Interlocked.Increment(ref s_next) - 1) < s_bands)
        {
            var start = Stopwatch.GetTimestamp();
            s_bandStarts[band] = start;
            DrawPicture(s_canvases[band], s_picture, 0, 0);
            var end = Stopwatch.GetTimestamp();
            s_bandTicks[band] = end - start;

            // The frame's thread comes late to a picture handed to the helpers alone by design: only the helpers' ends tell of a
            // helper put aside.
            if (painter != s_frameThread || !s_helpersAlone)
                s_bandEnds[band] = end;
            s_painterTicks[painter] += end - start;

            // Once the last band is counted, the frame may hand out the next picture, so the one just played is read before.
            var played = s_picture;
            if (Interlocked.Increment(ref s_done) < s_bands)
                continue;
            if (painter == s_frameThread)
                endedHere = true;
            else
                UnrefPicture(played);
        }
        return endedHere;
    }

    private readonly record struct Recording(nint Picture, Target Target, bool Balanced);
}
