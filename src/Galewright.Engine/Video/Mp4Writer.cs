/*
 * Builds the whole file in memory, from the inside out: Words and Halves give big-endian numbers,
 * Box and Descriptor wrap them with type and length, and Write joins the finished boxes. The
 * frames are stored back to back in the movie's order, and the size table in Media follows that
 * same order, since a reader finds each frame by adding up the sizes before it.
 */
using System.Text;

namespace Galewright.Engine.Video;

/// <summary>Writes an MP4 file of one video track, whose frames lie in one chunk and last one tick each.</summary>
public static class Mp4Writer
{
    private const int BoxHeaderSize = 8;
    private const int One = 0x10000;
    private const int TrackId = 1;

    /// <summary>
    /// The last entry is 2.30 fixed point, so its 1 is 0x40000000 and not One.
    /// </summary>
    private static readonly byte[] s_identityMatrix = Words(One, 0, 0, 0, One, 0, 0, 0, 0x40000000);

    public static byte[] Write(Movie movie)
    {
        var fileType = Box("ftyp", [.. "isom"u8, .. Words(0), .. "isommp41"u8]);
        using var frames = new MemoryStream();
        foreach (var frame in movie.Frames)
            frames.Write(frame.Span);
        // The ftyp box takes 8 + 4 + 4 + 8 = 24 bytes, so the first frame begins at 24 + 8 = 32.
        // With moov placed last, its own length does not shift that offset.
        return
        [
            .. fileType,
            .. Box("mdat", frames.ToArray()),
            .. Box("moov", MovieHeader(movie), Box("trak", TrackHeader(movie), Media(movie, fileType.Length + BoxHeaderSize))),
        ];
    }

    /// <summary>
    /// The time scale is the frame rate, so a duration is the frame count: 60 frames at 30 a second
    /// last 2 seconds.
    /// </summary>
    private static byte[] MovieHeader(Movie movie) => Box(
        "mvhd", Words(0, 0, 0, movie.FramesPerSecond, movie.Frames.Count, One), Halves(0x100, 0), Words(0, 0), s_identityMatrix,
        new byte[24], Words(TrackId + 1));

    private static byte[] TrackHeader(Movie movie)
    {
        const int EnabledAndShown = 3;
        return Box(
            "tkhd", Words(EnabledAndShown, 0, 0, TrackId, 0, movie.Frames.Count), new byte[16], s_identityMatrix,
            Words(movie.Width * One, movie.Height * One));
    }

    private static byte[] Media(Movie movie, int firstFrameOffset)
    {
        const int NoLanguage = 0x55c4, InThisFile = 1;
        var count = movie.Frames.Count;
        // In stsz the zero before the count says that sizes differ and are listed one by one.
        // Mp4Reader.Cut reads them from word 3.
        var samples = Box(
            "stbl",
            Box("stsd", Words(0, 1), SampleEntry(movie)),
            Box("stts", Words(0, 1, count, 1)),
            Box("stsc", Words(0, 1, 1, count, 1)),
            Box("stsz", Words([0, 0, count, .. movie.Frames.Select(frame => frame.Length)])),
            Box("stco", Words(0, 1, firstFrameOffset)));
        return Box(
            "mdia",
            Box("mdhd", Words(0, 0, 0, movie.FramesPerSecond, count), Halves(NoLanguage, 0)),
            Box("hdlr", Words(0, 0), [.. "vide"u8], new byte[13]),
            Box("minf", Box("vmhd", Words(1, 0, 0)), Box("dinf", Box("dref", Words(0, 1), Box("url ", Words(InThisFile)))), samples));
    }

    private static byte[] SampleEntry(Movie movie)
    {
        const byte Jpeg = 0x6c, VisualStream = 0x11;
        const int DotsPerInch = 72 * One, ColourDepth = 24;
        var stream = Descriptor(3, [.. Halves(TrackId), 0, .. Descriptor(4, [Jpeg, VisualStream, .. new byte[11]]), .. Descriptor(6, [2])]);
        return Box(
            "mp4v", Halves(0, 0, 0, 1), new byte[16], Halves(movie.Width, movie.Height), Words(DotsPerInch, DotsPerInch, 0), Halves(1),
            new byte[32], Halves(ColourDepth, -1), Box("esds", Words(0), stream));
    }

    private static byte[] Box(string type, params byte[][] parts) => parts.Aggregate(
        (byte[])[.. Words(BoxHeaderSize + parts.Sum(part => part.Length)), .. Encoding.ASCII.GetBytes(type)],
        (box, part) => [.. box, .. part]);

    /// <summary>
    /// The length is a single byte, which MPEG-4 reads as 7 bits and a continuation flag, so a body
    /// must stay under 128 bytes; the largest here has 21.
    /// </summary>
    private static byte[] Descriptor(byte tag, byte[] body) => [tag, (byte)body.Length, .. body];

    private static byte[] Words(params int[] values) => [.. values.SelectMany(value => Halves(value >> 16, value))];

    /// <summary>
    /// The casts keep the low 16 bits of each value, which lets Words pass its value unmasked for
    /// the lower half.
    /// </summary>
    private static byte[] Halves(params int[] values) => [.. values.SelectMany(value => new[] { (byte)(value >> 8), (byte)value })];
}
