using Galewright.Engine.Resources;
using SkiaSharp;

namespace Galewright.Engine.Graphics;

internal static class Renderer
{
    // The bitmaps of sprites that the pictures draw from. Those painted stay with the library of sprites that they were painted from,
    // which a game that opens the same content keeps; what one game rehearsed, put off or painted ahead does not carry over.
    private static PictureStore s_store = new(new CardUploads());
    private static AssetLibrary? s_storeOf;
    private static RasterCache s_rasters = new(s_store);
    private static Painter s_painter = new(s_rasters);
    private static int s_shown;
    private static readonly List<WorldItem> s_items = [];
    private static bool s_onCpu;
    private static bool s_apartFigures;
    private static (nint Surface, int Width, int Height) s_lastPicture;
    private static RenderPass? s_cover;

    /// <summary>A game starts: its pictures draw from a cache of their own.</summary>
    public static void Start()
    {
        if (Assets.BuiltIn != s_storeOf)
        {
            s_store.LetGoOfAll();
            (s_store, s_storeOf) = (new PictureStore(new CardUploads()), Assets.BuiltIn);
        }
        s_rasters = new RasterCache(s_store);
        s_painter = new Painter(s_rasters);
        (s_shown, s_cover, s_lastPicture) = (Visual.ShownCount, null, default);
        FrameCounters.Follow(s_rasters);
        Scene.PastLetGo += LetGoOfThePast;
        Image.AheadAsked += PaintAhead;
    }

    /// <summary>The last picture was put off, and a later one will show what it lacked.</summary>
    public static bool IsPutOff => s_rasters.Rehearsal.PutOffInARow > 0;

    /// <summary>A game that ends shows no more pictures, and the next may draw on another surface.</summary>
    public static void Stop()
    {
        Scene.PastLetGo -= LetGoOfThePast;
        Image.AheadAsked -= PaintAhead;
        Bands.Land();
        Bands.DropKept();
    }

    /// <summary>
    /// A step begins: the picture that the last call in real time kept is handed to the helpers now, to be painted while the game
    /// steps and settles its layout as well as while the next picture is recorded. Its host has shown the surface since, and keeps it
    /// until the next call or <see cref="Finish"/>.
    /// </summary>
    public static void PaintKeptMeanwhile() => Bands.HandOutKept();

    private static void LetGoOfThePast() => s_rasters.Store.LetGoOfThePast();

    // Upright over so many screen pixels, at the scale of the last picture's surface.
    private static void PaintAhead(Sprite sprite, Vector2 screenSize)
    {
        var stretch = screenSize * s_rasters.Store.SurfaceScale / sprite.Size;
        s_rasters.Ahead.PaintAhead(sprite, Math.Min(Math.Max(stretch.X, stretch.Y), 2 * Math.Min(stretch.X, stretch.Y)));
    }

    /// <summary>
    /// Draws a picture. On the CPU, runs of still sprites are flattened, and the picture is painted in bands of about the same cost on
    /// several cores; where it cannot be, the figures, which cost a battle's frame more than all else, are painted on other cores while
    /// the frame draws what lies behind them. On one core, every picture is drawn straight on the frame's thread, figures included.
    /// On a <paramref name="surface"/> that <paramref name="keepsPicture"/>, a picture that lacks bitmaps which take longer than a
    /// moment to paint, or on a graphics card more than a frame's share of them to upload, is put off, for a few frames at most, and
    /// the last picture stays in view while they paint: a window that opens then neither shows half painted nor stalls a frame.
    /// Such a surface in memory shows each picture banded a frame late: the picture is recorded and kept, and the next step (or the
    /// next call) hands it to the helpers, who paint it while the game steps and this call records its own picture; the call then waits
    /// for their bands and returns, so the surface holds the last picture whole from the return to the next step, and the host shows
    /// it meanwhile. What the player does is seen a frame later for it.
    /// </summary>
    /// <returns>Whether the picture was drawn; false where it was put off and nothing was drawn on the canvas.</returns>
    public static bool Draw(SKCanvas canvas, SKSurface? surface, int width, int height, bool onGpu, bool oneCore = false, bool keepsPicture = false)
    {
        // The window copies its one surface once this returns, so a kept picture is handed out only from the step before (or here,
        // where no step came between), and waited for before the return, a fault included: nothing is in the helpers' hands while
        // the host copies, reads, resizes or lets go of the surface. What they paint was recorded whole, and draws from bitmaps and
        // texts that hold their own pixels, so the step's changes never reach it. A picture drawn otherwise (on a graphics card, on
        // one core, not in real time) first paints the one kept for its surface, or lets go of one kept for another.
        var inTurns = keepsPicture && !onGpu && !oneCore && surface is not null;
        Bands.HandOutKept(surface);
        try
        {
            if (!inTurns)
                Bands.Land();
            return DrawNow(canvas, surface, width, height, onGpu, oneCore, keepsPicture, inTurns);
        }
        finally
        {
            Bands.Land();
        }
    }

    /// <summary>Paints the picture that the last call kept to paint with the next, if any, on its surface now.</summary>
    public static void Finish() => Bands.PaintKept();

    private static bool DrawNow(SKCanvas canvas, SKSurface? surface, int width, int height, bool onGpu, bool oneCore, bool keepsPicture, bool inTurns)
    {
        // What a cover hid is looked over again once it goes, to take in what was painted beneath it.
        var cover = TopCover();
        if (cover != s_cover || s_shown != Visual.ShownCount)
        {
            (s_cover, s_shown) = (cover, Visual.ShownCount);
            s_rasters.Rehearsal.ExpectsNew = true;
        }

        // Most frames show only sprites that were painted before; the rest would stall on painting them one after another.
        if (s_rasters.Rehearsal.ExpectsNew && !Rehearse(width, height, mayPutOff: keepsPicture && surface is not null && s_lastPicture == (surface.Handle, width, height)))
            return false;
        s_lastPicture = (surface?.Handle ?? 0, width, height);
        s_onCpu = !onGpu;
        var banded = s_onCpu && surface is not null && !oneCore ? Bands.Begin(surface, width, height, balanced: true) : null;
        if (banded is null)
            Bands.Land();
        s_apartFigures = s_onCpu && banded is null && !oneCore;
        DrawPasses(banded ?? canvas, width, height);
        (s_onCpu, s_apartFigures) = (false, false);
        s_painter.End();
        ApartFigures.EndPicture();
        if (banded is null)
            return true;
        if (inTurns)
            Bands.PaintLater();
        else
            Bands.Paint();
        return true;
    }

    // Whether the picture can be drawn now: false where the bitmaps that it lacks take long to paint and it may be put off meanwhile.
    private static bool Rehearse(int width, int height, bool mayPutOff)
    {
        using var nothing = new SKNoDrawCanvas(width, height);
        s_rasters.Rehearsal.Begin(mayPutOff);
        try
        {
            DrawPasses(nothing, width, height, rehearsal: true);
        }
        finally
        {
            // Also after a fault, so that the next picture neither rehearses nor stands in for what it lacks.
            s_rasters.Rehearsal.End();
        }
        return s_rasters.PaintWanted();
    }

    // The highest pass that hides all beneath it, or null.
    private static RenderPass? TopCover()
    {
        var passes = RenderPass.Sorted();
        for (var i = passes.Count - 1; i >= 0; i--)
        {
            if (passes[i] is Canvas { Covers: true } cover && InheritedAlpha(cover.Node) >= 1)
                return cover;
        }
        return null;
    }

    private static void DrawPasses(SKCanvas canvas, int width, int height, bool rehearsal = false)
    {
        s_painter.Begin(canvas, width, height, keepsStill: s_onCpu, isCovered: s_cover is not null);
        s_painter.Clear(SKColors.Black);
        using var letterbox = s_painter.Clip(Screen.Rect);
        var passes = RenderPass.Sorted();
        var covered = s_cover is null ? 0 : passes.IndexOf(s_cover);
        for (var i = 0; i < passes.Count; i++)
        {
            if (i < covered && !rehearsal)
                continue;
            using (s_painter.BeneathCover(i < covered))
                DrawPass(passes[i]);
        }
    }

    private static void DrawPass(RenderPass pass)
    {
        s_painter.Camera = pass as Camera;
        if (pass is Camera seen)
            seen.SurfaceScale = s_rasters.Store.SurfaceScale;
        if (pass is not Camera camera)
            DrawTree(pass.Node, new Matrix4x4(s_painter.BillboardAt(Vector3.Zero)), InheritedAlpha(pass.Node.Parent));
        else if (camera.Layers.Length > 0)
            DrawWorld(camera);
    }

    private static float InheritedAlpha(Node? node) => node is null ? 1 : node.Alpha * InheritedAlpha(node.Parent);

    private static void DrawTree(Node node, in Matrix4x4 worldToSurface, float alpha)
    {
        alpha *= node.Alpha;
        if (alpha <= 0)
            return;

        Mask? mask = null;
        foreach (var component in node.ComponentList)
        {
            if (component is Visual { IsRunning: true } visual)
                DrawVisual(visual, visual.FacesCamera ? Upright(node, worldToSurface) : (node.WorldMatrix * worldToSurface).Flatten(), alpha);
            else if (component is Mask { IsRunning: true } running)
                mask = running;
        }
        if (node.ChildList.Count == 0)
            return;

        if (mask is not null)
            s_painter.Matrix = (node.WorldMatrix * worldToSurface).Flatten();
        using var clip = mask is null ? default : s_painter.Clip(node.Rect, mask.Radius);
        foreach (var child in node.ChildList)
        {
            if (child.IsActiveInHierarchy && child.TryGet<Canvas>() is not { IsRunning: true })
                DrawTree(child, worldToSurface, alpha);
        }
    }

    private static void DrawVisual(Visual visual, in Matrix3x2 matrix, float alpha)
    {
        (s_painter.Matrix, s_painter.Alpha) = (matrix, alpha);
        Log.Guard(visual, static visual => visual.Draw(s_painter));
    }

    private static Matrix3x2 Upright(Node node, in Matrix4x4 worldToSurface)
    {
        var matrix = Billboard(node);
        matrix.Translation = Vector3.Transform(node.Position, worldToSurface).AsVector2();
        return matrix;
    }

    private static Matrix3x2 Billboard(Node node)
    {
        var roll = 0f;
        for (var above = node; above is not null; above = above.Parent)
            roll += above.LocalEuler.Z;
        return Matrix3x2.CreateScale(node.WorldScale.AsVector2())
            * Matrix3x2.CreateRotation(float.DegreesToRadians(roll))
            * s_painter.BillboardAt(node.Position);
    }

    private static void DrawWorld(Camera camera)
    {
        s_painter.Matrix = s_painter.ScreenToSurface;
        using var viewport = s_painter.Clip(camera.ScreenArea);
        Collect(Scene.Root, camera, 1);
        s_items.Sort(static (a, b) => (a.SortLayer, b.Depth, a.Sequence).CompareTo((b.SortLayer, a.Depth, b.Sequence)));
        if (s_apartFigures)
        {
            foreach (var item in s_items)
            {
                if (item.Component is Figure figure)
                    ApartFigures.Start(s_painter, figure, Billboard(figure.Node), item.Alpha);
            }
        }
        foreach (var item in s_items)
        {
            var node = item.Component.Node;
            if (item.Component is Figure figure && s_apartFigures)
                ApartFigures.Draw(s_painter, figure);
            else if (item.Component is Visual visual)
                DrawVisual(visual, Billboard(node), item.Alpha);
            else if (Matrix4x4.Invert(node.WorldMatrix, out var worldToGroup))
                DrawTree(node, worldToGroup * new Matrix4x4(Billboard(node)), item.Alpha);
        }
        s_items.Clear();
    }

    private static void Collect(Node node, Camera camera, float alpha)
    {
        if (!node.IsActiveInHierarchy || node.TryGet<Canvas>() is not null)
            return;
        if (node.TryGet<DrawGroup>() is { IsRunning: true } group)
        {
            Offer(group, group.SortLayer, camera, alpha);
            return;
        }

        alpha *= node.Alpha;
        foreach (var component in node.ComponentList)
        {
            if (component is Visual { IsRunning: true } visual)
                Offer(visual, visual.SortLayer, camera, alpha);
        }
        foreach (var child in node.ChildList)
            Collect(child, camera, alpha);
    }

    private static void Offer(Component component, int sortLayer, Camera camera, float alpha)
    {
        if (Array.IndexOf(camera.Layers, component.Node.Layer) >= 0)
            s_items.Add(new WorldItem(component, sortLayer, camera.ToView(component.Node.Position).Z, s_items.Count, alpha));
    }

    private readonly record struct WorldItem(Component Component, int SortLayer, float Depth, int Sequence, float Alpha);
}
