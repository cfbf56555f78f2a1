using SkiaSharp;

namespace Galewright.Engine.Video;

/// <summary>Plays a <see cref="Movie"/> over its node's rectangle, on real time. Only the frames that are drawn are decoded.</summary>
public sealed class MoviePlayer : Visual
{
    private Movie? m_movie;
    private float m_time;
    private (int Number, SKImage? Image) m_decoded = (-1, null);

    /// <summary>The end has been reached, also of each round of a loop.</summary>
    public event Action? Ended;

    /// <summary>The movie is missing or damaged, and the player has stopped.</summary>
    public event Action<string>? Failed;

    public bool Loop { get; set; }

    public bool IsPlaying => m_movie is not null;

    /// <summary>Starts the movie at a resource path. It is too large to stay loaded, so each playing reads it anew.</summary>
    public void Play(string path)
    {
        Stop();
        try
        {
            m_movie = Mp4Reader.Read(Assets.Current.ReadBytes(path, Movie.Extension) ?? throw new FileNotFoundException("No such movie."));
        }
        catch (Exception error) when (error is IOException or InvalidDataException)
        {
            Failed?.Invoke($"{path}: {error.Message}");
        }
    }

    public void Stop()
    {
        m_decoded.Image?.Dispose();
        (m_movie, m_time, m_decoded) = (null, 0, (-1, null));
    }

    protected internal override void OnUpdate()
    {
        if (m_movie is null || (m_time += Clock.DeltaOf(true)) < m_movie.Length)
            return;
        if (Loop)
            m_time %= m_movie.Length;
        else
            Stop();
        Ended?.Invoke();
    }

    protected internal override void Draw(Painter painter)
    {
        if (m_movie is null)
            return;
        var number = Math.Min((int)(m_time * m_movie.FramesPerSecond), m_movie.Frames.Count - 1);
        if (number != m_decoded.Number)
        {
            m_decoded.Image?.Dispose();
            m_decoded = (number, SKImage.FromEncodedData(m_movie.Frames[number].Span));
        }
        if (m_decoded.Image is { } image)
        {
            painter.Draw(image, Node.Rect, Look);
            return;
        }
        Stop();
        Failed?.Invoke($"Frame {number} of the movie is damaged.");
    }

    protected override void OnDestroy() => Stop();
}
