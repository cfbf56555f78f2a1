using System.Runtime.InteropServices;
using System.Text;

namespace Galewright.Engine.UI;

/// <summary>
/// Where the words of a Chinese or Japanese text begin, by the dictionary of the Unicode library that the runtime itself loads for its
/// cultures (ICU): its word breaker looks Han and kana runs up in a dictionary of simplified and traditional Chinese and Japanese words.
/// A machine without the library has no dictionary, and then every place between two characters counts as a word's start. Our own
/// words outrank the library's: a text holds each of them whole, though the library would end a word inside it, as it does in
/// 服务器 or, taking 比上 for a word, in 上一层.
/// </summary>
public static unsafe class WordDictionary
{
    private const int WordBreaks = 1, Done = -1;

    // Longest first, so that a longer word claims its place before a shorter one inside it.
    private static readonly Dictionary<HanRegion, string[]> s_ownWords = new()
    {
        [HanRegion.China] = Longest("服务器", "上一层", "会长", "绝不", "这可是", "持续期间", "可获得", "丘陵地", "一段时间", "更高"),
        [HanRegion.Taiwan] = Longest("伺服器", "上一層", "會長", "絕不", "這可是", "持續期間", "可獲得", "丘陵地", "一段時間", "更高"),
        [HanRegion.Japan] = [],
    };

    private static readonly Lock s_using = new();
    private static Library? s_library;
    private static bool s_looked;

    /// <summary>Whether the machine has the dictionary.</summary>
    public static bool IsPresent
    {
        get
        {
            lock (s_using)
                return Find() is not null;
        }
    }

    /// <summary>
    /// Opens the dictionary on another core, which takes some 20-40 ms the first time, so that the first Chinese or Japanese text that
    /// wraps does not wait for it on the frame's thread.
    /// </summary>
    public static void OpenAhead(HanRegion region)
    {
        if (region != HanRegion.Korea)
            ThreadPool.QueueUserWorkItem(_ => Boundaries("字", region));
    }

    /// <summary>
    /// For each character of a text, given as one string per character, whether a word begins at it; null where the region breaks at
    /// spaces or the machine has no dictionary.
    /// </summary>
    public static bool[]? Starts(IReadOnlyList<string> characters, HanRegion region)
    {
        if (region == HanRegion.Korea)
            return null;
        var text = new StringBuilder();
        var cellAt = new List<int>();
        for (var cell = 0; cell < characters.Count; cell++)
        {
            cellAt.AddRange(Enumerable.Repeat(cell, characters[cell].Length));
            text.Append(characters[cell]);
        }
        cellAt.Add(characters.Count);
        if (Boundaries(text.ToString(), region) is not { } boundaries)
            return null;
        var starts = new bool[characters.Count + 1];
        foreach (var boundary in boundaries)
            starts[cellAt[boundary]] = true;
        return starts[..characters.Count];
    }

    /// <summary>The places between UTF-16 units of a text where a word begins or ends, from 0 to its length; null without a dictionary.</summary>
    public static List<int>? Boundaries(string text, HanRegion region)
    {
        lock (s_using)
        {
            if (Find() is not { } library)
                return null;
            var status = 0;
            var boundaries = new List<int>();
            fixed (char* characters = text)
            {
                var iterator = library.Open(region, characters, text.Length, &status);
                if (status > 0)
                    return null;
                for (var at = library.First(iterator); at != Done; at = library.Next(iterator))
                    boundaries.Add(at);
                library.Close(iterator);
            }
            return WithOwnWords(text, boundaries, region);
        }
    }

    /// <summary>The boundaries with none inside an own word, and one at each end of it.</summary>
    private static List<int> WithOwnWords(string text, List<int> boundaries, HanRegion region)
    {
        var claimed = new List<(int Start, int End)>();
        foreach (var word in s_ownWords.GetValueOrDefault(region, []))
        {
            for (var at = text.IndexOf(word, StringComparison.Ordinal); at >= 0; at = text.IndexOf(word, at + 1, StringComparison.Ordinal))
            {
                var end = at + word.Length;
                if (claimed.Any(span => span.Start < end && at < span.End))
                    continue;
                claimed.Add((at, end));
                boundaries.RemoveAll(boundary => boundary > at && boundary < end);
                boundaries.Add(at);
                boundaries.Add(end);
            }
        }
        return claimed.Count == 0 ? boundaries : [.. boundaries.Distinct().Order()];
    }

    private static string[] Longest(params string[] words) => [.. words.OrderByDescending(word => word.Length)];

    private static Library? Find()
    {
        if (!s_looked)
            (s_library, s_looked) = (Library.Load(), true);
        return s_library;
    }

    /// <summary>The break iterator's four calls, found under the names that the library's version gives them.</summary>
    private sealed class Library
    {
        private static readonly Dictionary<HanRegion, nint> s_locales = new()
        {
            [HanRegion.Korea] = Marshal.StringToHGlobalAnsi("ko"),
            [HanRegion.Japan] = Marshal.StringToHGlobalAnsi("ja"),
            [HanRegion.China] = Marshal.StringToHGlobalAnsi("zh_Hans"),
            [HanRegion.Taiwan] = Marshal.StringToHGlobalAnsi("zh_Hant"),
        };

        private readonly delegate* unmanaged<int, nint, char*, int, int*, nint> m_open;
        private readonly delegate* unmanaged<nint, int> m_first, m_next;
        private readonly delegate* unmanaged<nint, void> m_close;

        private Library(nint open, nint first, nint next, nint close)
        {
            m_open = (delegate* unmanaged<int, nint, char*, int, int*, nint>)open;
            m_first = (delegate* unmanaged<nint, int>)first;
            m_next = (delegate* unmanaged<nint, int>)next;
            m_close = (delegate* unmanaged<nint, void>)close;
        }

        public nint Open(HanRegion region, char* text, int length, int* status) => m_open(WordBreaks, s_locales[region], text, length, status);

        public int First(nint iterator) => m_first(iterator);

        public int Next(nint iterator) => m_next(iterator);

        public void Close(nint iterator) => m_close(iterator);

        /// <summary>
        /// Linux names the library and its calls by its major version (libicuuc.so.72, ubrk_open_72); Windows and macOS ship one of
        /// their own whose calls have plain names.
        /// </summary>
        public static Library? Load()
        {
            foreach (var (name, suffix) in Candidates())
            {
                if (NativeLibrary.TryLoad(name, out var handle) && From(handle, suffix) is { } library)
                    return library;
            }
            return null;
        }

        private static IEnumerable<(string Name, string Suffix)> Candidates()
        {
            if (OperatingSystem.IsWindows())
                return [("icu.dll", ""), ("icuuc.dll", "")];
            if (OperatingSystem.IsMacOS())
                return [("libicucore.dylib", "")];
            return Enumerable.Range(50, 60).Reverse().Select(version => ($"libicuuc.so.{version}", $"_{version}"));
        }

        private static Library? From(nint handle, string suffix)
        {
            var names = new[] { "ubrk_open", "ubrk_first", "ubrk_next", "ubrk_close" };
            var calls = new nint[names.Length];
            for (var index = 0; index < names.Length; index++)
            {
                if (!NativeLibrary.TryGetExport(handle, names[index] + suffix, out calls[index]))
                    return null;
            }
            return new Library(calls[0], calls[1], calls[2], calls[3]);
        }
    }
}
