/*
 * Turns a seed into a slightly damaged copy by applying one to three random edits in turn, each to
 * the result of the one before. The seed array itself is not changed. Every choice is drawn from
 * the given random source, so the same source state, seed and tokens give the same bytes.
 */
using System.Text;

namespace Galewright.Dev.Fuzzing;

/// <summary>Damages a seed a little, as a careless disk, a bad connection or a hostile program would.</summary>
internal sealed class Mutator(Random random, IReadOnlyList<byte[]> tokens)
{
    private const int MostSteps = 3;
    private const int LongestRun = 64;

    private static readonly byte[] s_extremes = [0x00, 0x01, 0x7F, 0x80, 0xFF];

    public byte[] Mutate(byte[] seed)
    {
        List<byte> bytes = [.. seed];
        for (int step = 1 + random.Next(MostSteps); step > 0; step--)
            Apply(bytes);
        return [.. bytes];
    }

    public static byte[][] Words(params string[] words) => [.. words.Select(Encoding.UTF8.GetBytes)];

    private void Apply(List<byte> bytes)
    {
        // The position may equal the count, so insertions can append and an empty input can grow.
        // Cases that need an existing byte are guarded against it, and the step then changes
        // nothing.
        int at = random.Next(bytes.Count + 1);
        switch (random.Next(9))
        {
            case 0 when at < bytes.Count:
                bytes[at] ^= (byte)(1 << random.Next(8));
                break;
            case 1 when at < bytes.Count:
                bytes[at] = s_extremes[random.Next(s_extremes.Length)];
                break;
            case 2:
                bytes.InsertRange(at, Enumerable.Range(0, 1 + random.Next(8)).Select(_ => (byte)random.Next(256)));
                break;
            case 3 when at < bytes.Count:
                bytes.RemoveRange(at, Math.Min(bytes.Count - at, 1 + random.Next(LongestRun)));
                break;
            case 4 when at < bytes.Count:
                // Copied out first, because the list cannot be read lazily while the copies are
                // inserted into it.
                byte[] run = [.. bytes.Skip(at).Take(1 + random.Next(LongestRun))];
                for (int copies = 1 + random.Next(4); copies > 0; copies--)
                    bytes.InsertRange(random.Next(bytes.Count + 1), run);
                break;
            case 5:
                bytes.RemoveRange(at, bytes.Count - at);
                break;
            case 6 or 7 when tokens.Count > 0:
                bytes.InsertRange(at, tokens[random.Next(tokens.Count)]);
                break;
            case 8:
                // A varint that claims a great deal: a length, a count, a field number.
                bytes.InsertRange(at, [0xFF, 0xFF, 0xFF, 0xFF, (byte)random.Next(16)]);
                break;
        }
    }
}
