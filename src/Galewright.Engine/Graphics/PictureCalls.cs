/*
 * Binds libSkiaSharp's exported C functions by name, so that a picture is recorded, ended, drawn
 * and released through bare handles that no finalizer guards.
 */
using System.Runtime.InteropServices;

namespace Galewright.Engine.Graphics;

/// <summary>Skia's own calls for recorded pictures, taken by handle, so that recording and playing one back allocates nothing.</summary>
internal static class PictureCalls
{
    /// <summary>
    /// The caller owns one reference to the returned picture and must give it back through
    /// UnrefPicture, or its native memory leaks.
    /// </summary>
    [DllImport("libSkiaSharp", EntryPoint = "sk_picture_recorder_end_recording")]
    public static extern nint EndRecording(nint recorder);

    /// <summary>
    /// Matrix and paint are pointers; zero for either means none.
    /// </summary>
    [DllImport("libSkiaSharp", EntryPoint = "sk_canvas_draw_picture")]
    public static extern void DrawPicture(nint canvas, nint picture, nint matrix, nint paint);

    /// <summary>
    /// The canvas returned belongs to the recorder and is valid only until EndRecording.
    /// </summary>
    [DllImport("libSkiaSharp", EntryPoint = "sk_picture_recorder_begin_recording_with_bbh_factory")]
    public static extern nint BeginRecording(nint recorder, in SkiaSharp.SKRect bounds, nint boxes);

    /// <summary>
    /// Makes the factory to pass as boxes, whose tree lets playback skip drawing outside the clip.
    /// </summary>
    [DllImport("libSkiaSharp", EntryPoint = "sk_rtree_factory_new")]
    public static extern nint NewBoxTree();

    [DllImport("libSkiaSharp", EntryPoint = "sk_picture_unref")]
    public static extern void UnrefPicture(nint picture);
}
