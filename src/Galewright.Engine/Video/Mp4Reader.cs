/*
 * Turns the bytes of a one-track MP4 into a Movie: Find walks the nested boxes to the header,
 * timing, size and offset tables, and Cut slices the frames by them. The frames are views of the
 * buffer passed in, so it must stay unchanged while the movie is in use. Box sizes, word reads and
 * frame ranges pass through Require, which ends the reading with an exception.
 */
using System.Buffers.Binary;
using System.Text;

namespace Galewright.Engine.Video;

/// <summary>Reads what <see cref="Mp4Writer"/> makes; for any other file it throws <see cref="InvalidDataException"/>.</summary>
public static class Mp4Reader
{
    public static Movie Read(ReadOnlyMemory<byte> file)
    {
        var track = Find(file.Span, "moov", "trak");
        var header = Find(track, "tkhd");
        var samples = Find(track, "mdia", "minf", "stbl");
        var timing = Find(samples, "stts");
        var chunks = Find(samples, "stco");
        var (ticksPerSecond, ticksPerFrame) = (Word(Find(track, "mdia", "mdhd"), 3), Word(timing, 3));
        Require(Word(chunks, 1) == 1 && Word(timing, 1) == 1, "its frames are not one even run");
        Require(ticksPerFrame > 0 && ticksPerSecond >= ticksPerFrame, "it has no frame rate");
        var frames = Cut(file, Word(chunks, 2), Find(samples, "stsz"));
        // Width and height are 16.16 fixed point, so 640 is stored as 640 * 65536 and the shift
        // gives 640 back.
        return new Movie(Word(header, 19) >> 16, Word(header, 20) >> 16, ticksPerSecond / ticksPerFrame, frames);
    }

    private static List<ReadOnlyMemory<byte>> Cut(ReadOnlyMemory<byte> file, int offset, ReadOnlySpan<byte> sizes)
    {
        List<ReadOnlyMemory<byte>> frames = [];
        for (var frame = 0; frame < Word(sizes, 2); frame++)
        {
            var size = Word(sizes, 3 + frame);
            // Compared by subtraction, since offset + size could overflow for a large size.
            Require(offset >= 0 && size > 0 && size <= file.Length - offset, "a frame lies outside it");
            frames.Add(file.Slice(offset, size));
            offset += size;
        }
        Require(frames.Count > 0, "it has no frames");
        return frames;
    }

    /// <summary>The body of the box at the end of a path of nested boxes.</summary>
    private static ReadOnlySpan<byte> Find(ReadOnlySpan<byte> boxes, params ReadOnlySpan<string> path)
    {
        // A sibling is skipped by its whole size, header included. If none matches, the span runs
        // empty and Word throws.
        while (!path.IsEmpty)
        {
            var size = Word(boxes, 0);
            Require(size >= 8 && size <= boxes.Length, "it is cut short");
            if (Ascii.Equals(boxes[4..8], path[0]))
                return Find(boxes[8..size], path[1..]);
            boxes = boxes[size..];
        }
        return boxes;
    }

    private static int Word(ReadOnlySpan<byte> body, int index)
    {
        // The division rounds down, so 10 bytes hold two words and index 2 is refused.
        Require(index < body.Length / 4, "a part of it is missing");
        return BinaryPrimitives.ReadInt32BigEndian(body[(4 * index)..]);
    }

    private static void Require(bool condition, string fault)
    {
        if (!condition)
            throw new InvalidDataException($"The movie cannot be played: {fault}.");
    }
}
