namespace Galewright.Engine.Video;

/// <summary>A silent film of JPEG frames at an even rate. <see cref="Mp4Reader"/> and <see cref="Mp4Writer"/> keep it in a file.</summary>
public sealed record Movie(int Width, int Height, int FramesPerSecond, IReadOnlyList<ReadOnlyMemory<byte>> Frames)
{
    public const string Extension = ".mp4";

    public float Length => (float)Frames.Count / FramesPerSecond;
}
