using System.Runtime.InteropServices;

namespace Galewright.Engine.Graphics;

/// <summary>Skia's own calls for recorded pictures, taken by handle, so that recording and playing one back allocates nothing.</summary>
internal static class PictureCalls
{
    [DllImport("libSkiaSharp", EntryPoint = "sk_picture_recorder_end_recording")]
    public static extern nint EndRecording(nint recorder);

    [DllImport("libSkiaSharp", EntryPoint = "sk_canvas_draw_picture")]
    public static extern void DrawPicture(nint canvas, nint picture, nint matrix, nint paint);

    [DllImport("libSkiaSharp", EntryPoint = "sk_picture_unref")]
    public static extern void UnrefPicture(nint picture);
}
