using SkiaSharp;

namespace Galewright.ContentBuilder.Figures;

internal static class Pictures
{
    /// <summary>Records drawing as the serialised picture that a sprite holds.</summary>
    public static byte[] Record(SKSize size, Action<SKCanvas> draw)
    {
        using var recorder = new SKPictureRecorder();
        draw(recorder.BeginRecording(SKRect.Create(size)));
        using var picture = recorder.EndRecording();
        using var data = picture.Serialize();
        return data.ToArray();
    }
}
