using System.Buffers;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Galewright.LocalServer.Storage;

/// <summary>The documents that one transaction has touched: read on first use, written back if they have changed.</summary>
/// <remarks>
/// The version that a write replaces is kept, so that a document that can no longer be read falls back to it. The unreadable one
/// is set aside in its own table, where nothing reads it again. The JSON that a document's row holds is kept with it in UTF-8, as
/// the row holds it, and a document is written back only where it now writes other bytes.
/// </remarks>
/// <param name="log">Told of each document set aside and of each entry mended.</param>
/// <param name="tables">What the documents' entries refer to, checked as each is read.</param>
internal sealed class Documents(Database database, Action<string> log, DateTimeOffset now, TableLoader? tables = null)
{
    public static readonly JsonSerializerOptions Json = new()
    {
        PreferredObjectCreationHandling = JsonObjectCreationHandling.Populate,
        Converters = { new SavedMomentConverter(), new SavedDayConverter(), new SavedEnumConverter() },
        RespectNullableAnnotations = true,
        TypeInfoResolver = new DefaultJsonTypeInfoResolver { Modifiers = { DropComputedProperties } },
    };

    // Two classes of one name would overwrite each other's documents; the dictionary refuses that.
    private static readonly Dictionary<string, Type> s_kinds = typeof(ISaved).Assembly.GetTypes()
        .Where(type => type.IsClass && type.IsAssignableTo(typeof(ISaved))).ToDictionary(type => type.Name);

    private readonly Dictionary<DocumentKey, (object Value, byte[]? Stored)> m_open = [];

    /// <summary>Documents read without being opened for change, with the JSON stored for them (none if there is no row).</summary>
    private readonly Dictionary<DocumentKey, (object Value, byte[]? Stored)> m_viewed = [];

#if DEBUG
    // What each viewed document was when viewed, to catch a change made through a view, which nothing would save.
    private readonly Dictionary<DocumentKey, string> m_viewedAs = [];
#endif

    private readonly HashSet<(Type Kind, ulong First, ulong Last)> m_preloaded = [];

    private readonly List<(DocumentKey Key, object Value, byte[] Json)> m_saved = [];

    private readonly HashSet<DocumentKey> m_written = [];

    /// <summary>The documents that this transaction found without a row.</summary>
    private readonly HashSet<DocumentKey> m_unstored = [];

    private readonly List<(DerivedKey Key, Derivation Derivation)> m_derived = [];

    private readonly long m_forgottenAtStart = database.Forgotten;

    // Each thread that saves has a buffer of its own, which grows to the largest document that it wrote.
    [ThreadStatic]
    private static ArrayBufferWriter<byte>? t_buffer;

    [ThreadStatic]
    private static Utf8JsonWriter? t_writer;

    public static Type KindNamed(string name) => s_kinds[name];

    /// <summary>
    /// Reads and writes a new document of every kind once, so that the serialiser has made its contracts and the runtime compiled
    /// their converters before a request needs them: the first login chain meets most kinds for the first time, and a kind's first
    /// use costs as much as a quick request.
    /// </summary>
    public static void Prepare()
    {
        foreach (Type kind in s_kinds.Values)
            TryRead(JsonSerializer.Serialize(TryRead("{}", kind), kind, Json), kind);
    }

    public object Get(ulong owner, Type kind)
    {
        if (!m_open.TryGetValue((owner, kind), out var document))
        {
            // A viewed document may be the settled one itself, which a failed transaction must not leave changed there.
            bool settled = database.Settled.Remove((owner, kind), out var kept);
            m_open[(owner, kind)] = document = m_viewed.Remove((owner, kind), out var viewed) ? viewed
                : settled ? kept
                : Read(owner, kind);
        }
        return document.Value;
    }

    /// <summary>
    /// The document as <see cref="Get"/> gives it, for reading only: <see cref="Save"/> does not look at it again, so a change made
    /// through it would be lost. A later <see cref="Get"/> in the same transaction opens the same object for change.
    /// </summary>
    public object View(ulong owner, Type kind)
    {
        // A document is either open or viewed, never both; the viewed ones, which the residents' catch-up reads most, come first.
        if (m_viewed.TryGetValue((owner, kind), out var viewed))
            return viewed.Value;
        if (m_open.TryGetValue((owner, kind), out var open))
            return open.Value;
        viewed = database.Settled.TryGetValue((owner, kind), out var settled) ? settled : Read(owner, kind);
        if (viewed.Stored == null && HasRow(owner, kind))
        {
            // Recovered from a damaged row, which is written over once, as an opened document would be.
            m_open[(owner, kind)] = viewed;
            return viewed.Value;
        }
        m_viewed[(owner, kind)] = viewed;
#if DEBUG
        // As written now, not as stored: a field missing or in another order there is no change.
        m_viewedAs[(owner, kind)] = JsonSerializer.Serialize(viewed.Value, kind, Json);
#endif
        return viewed.Value;
    }

    /// <summary>
    /// Reads the documents of one kind of a band of owners in one go, for work that touches them all, unless those of
    /// <paramref name="owners"/> are all at hand already. Those that the last transactions left settled are taken when asked for.
    /// </summary>
    public void Preload(Type kind, ulong firstOwner, ulong lastOwner, IEnumerable<ulong> owners)
    {
        if (!m_preloaded.Add((kind, firstOwner, lastOwner)))
            return;
        bool IsAtHand(ulong owner) =>
            m_open.ContainsKey((owner, kind)) || m_viewed.ContainsKey((owner, kind)) || database.Settled.ContainsKey((owner, kind));
        if (owners.All(IsAtHand))
            return;
        var rows = database.Query(
            row => ((ulong)row.GetInt64(0), row.GetString(1)),
            "SELECT owner, json FROM documents WHERE kind = $1 AND owner BETWEEN $2 AND $3", kind.Name, firstOwner, lastOwner);
        foreach ((ulong owner, string stored) in rows)
        {
            if (IsAtHand(owner))
                continue;
            var document = Opened(owner, kind, stored);
            if (document.Stored != null)
                m_viewed[(owner, kind)] = document;
            else
                m_open[(owner, kind)] = document;
        }
    }

    /// <summary>
    /// What <paramref name="figure"/> makes of some of an owner's documents, figured again only once one of them has changed.
    /// While this transaction has one of them open, it may have changed it, so the figure is figured anew and kept only if the
    /// transaction leaves them as they were.
    /// </summary>
    /// <param name="what">The name of the figure, unique among those of an owner.</param>
    /// <param name="kinds">Every kind of document that <paramref name="figure"/> reads.</param>
    public T? Derived<T>(ulong owner, object what, Type[] kinds, Func<T?> figure)
        where T : class
    {
        bool untouched = Array.TrueForAll(kinds, kind => !m_open.ContainsKey((owner, kind)));
        if (untouched && database.Derived.TryGetValue((owner, what), out Derivation? kept))
            return (T?)kept.Value;
        T? value = figure();
        if (untouched)
            m_derived.Add(((owner, what), new(value, kinds)));
        return value;
    }

    /// <summary>Puts another document in the place of the owner's, which stays its previous version.</summary>
    public void Replace(ulong owner, object value)
    {
        var key = (owner, value.GetType());
        byte[]? stored = m_open.TryGetValue(key, out var open) ? open.Stored
            : m_viewed.TryGetValue(key, out var viewed) ? viewed.Stored
            : database.Settled.TryGetValue(key, out var settled) ? settled.Json
            : Utf8(Stored("documents", owner, value.GetType()));
        m_viewed.Remove(key);
        database.Settled.Remove(key);
        m_open[key] = (value, stored);
    }

    public void DeleteAll(ulong owner)
    {
        m_preloaded.Clear();
        foreach (var key in m_open.Keys.Where(key => key.Owner == owner).ToList())
            m_open.Remove(key);
        foreach (var key in m_viewed.Keys.Where(key => key.Owner == owner).ToList())
            m_viewed.Remove(key);
        database.Execute("DELETE FROM documents WHERE owner = $1", owner);
        database.Execute("DELETE FROM previous_documents WHERE owner = $1", owner);
    }

    /// <exception cref="InvalidOperationException">In a debug build, a document read only was changed.</exception>
    public void Save()
    {
#if DEBUG
        foreach (((ulong owner, Type kind), string json) in m_viewedAs)
        {
            if (m_viewed.TryGetValue((owner, kind), out var viewed) && JsonSerializer.Serialize(viewed.Value, kind, Json) != json)
                throw new InvalidOperationException($"The {kind.Name} of character {owner} was read only, and a change to it would be lost.");
        }
#endif
        m_saved.Clear();
        m_written.Clear();
        foreach (((ulong owner, Type kind), (object value, byte[]? stored)) in m_open)
        {
            ReadOnlySpan<byte> written = Written(value, kind);
            if (stored != null && written.SequenceEqual(stored))
            {
                m_saved.Add(((owner, kind), value, stored));
                continue;
            }
            byte[] json = written.ToArray();
            m_saved.Add(((owner, kind), value, json));
            // A document written for the first time, or mended where it had none, is its own previous version: every document has
            // one to fall back to.
            if (stored != null || m_unstored.Contains((owner, kind)) || Stored("previous_documents", owner, kind) == null)
                database.Store("previous_documents", owner, kind.Name, stored ?? json);
            database.Store("documents", owner, kind.Name, json);
            m_written.Add((owner, kind));
        }
    }

    /// <summary>
    /// Once what <see cref="Save"/> wrote is committed, the documents are kept as they are, so that the next transaction that finds
    /// the same JSON stored takes them instead of reading it again. Nothing else may hold them after this.
    /// </summary>
    public void Settle()
    {
        foreach ((DocumentKey key, object value, byte[] json) in m_saved)
            database.Settled[key] = (value, json);
        // A statement of this transaction's own may have changed a viewed document's row.
        if (database.Forgotten == m_forgottenAtStart)
        {
            foreach ((DocumentKey key, (object value, byte[]? stored)) in m_viewed)
            {
                if (stored != null)
                    database.Settled[key] = (value, stored);
            }
        }
        ForgetDerivedFrom(m_written.Count, m_written.Contains);
        foreach ((DerivedKey key, Derivation derivation) in m_derived)
        {
            if (Array.TrueForAll(derivation.Kinds, kind => !m_written.Contains((key.Owner, kind))))
                database.Derived[key] = derivation;
        }
        m_saved.Clear();
        m_written.Clear();
        m_derived.Clear();
        m_open.Clear();
        m_unstored.Clear();
        ClearViews();
    }

    /// <summary>
    /// After a failed transaction: a figure may share objects with the documents that it opened, which it may have changed before
    /// it failed, and a document that it viewed may be one that it changed by mistake.
    /// </summary>
    public void Abandon()
    {
        ForgetDerivedFrom(m_open.Count, m_open.ContainsKey);
        m_derived.Clear();
        foreach (DocumentKey key in m_viewed.Keys)
            database.Settled.Remove(key);
        ClearViews();
    }

    private void ClearViews()
    {
        m_viewed.Clear();
#if DEBUG
        m_viewedAs.Clear();
#endif
    }

    // The framework's code over this assembly's own keys is compiled at its first use, and the first save that forgets a figure
    // comes in the middle of some later request (a world's second catch-up): the figures are walked even when there are none, so
    // that the first save that writes, a world's making, has the walk compiled.
    private void ForgetDerivedFrom(int count, Predicate<DocumentKey> changed)
    {
        if (count == 0)
            return;
        foreach ((DerivedKey key, Derivation derivation) in database.Derived)
        {
            if (Array.Exists(derivation.Kinds, kind => changed((key.Owner, kind))))
                database.Derived.Remove(key);
        }
    }

    private (object Value, byte[]? Stored) Read(ulong owner, Type kind)
    {
        string? stored = Stored("documents", owner, kind);
        if (stored != null)
            return Opened(owner, kind, stored);
        m_unstored.Add((owner, kind));
        return (Restored(TryRead("{}", kind)!), null);
    }

    /// <summary>
    /// The stored document, checked; its JSON is given back only if it stands as stored. What cannot be read of it is mended entry
    /// by entry, and only a document of which nothing can be read falls back to its previous version.
    /// </summary>
    private (object Value, byte[]? Stored) Opened(ulong owner, Type kind, string stored)
    {
        var check = new DocumentCheck(tables);
        object? value = TryRead(stored, kind) ?? Salvage.Read(stored, kind, check, () => Stored("previous_documents", owner, kind));
        if (value == null)
            return (Recover(owner, kind, stored), null);
        (value as IChecked)?.Check(check);
        if (value is IHoldsUids holder && database.HighestHeldUid is { } known)
            database.HighestHeldUid = Math.Max(known, HighestOf(holder));
        if (value is IKeptAhead kept)
            kept.CatchUp(HighestHeldUid(), check);
        if (check.Mends.Count == 0)
            return (value, Utf8(stored));
        SetAside(owner, kind, stored);
        if (database.Told.Add((owner, kind.Name, stored)))
        {
            foreach (string mend in check.Mends)
                log($"The saved {kind.Name} of character {owner} is mended: {mend}.");
        }
        return (value, null);
    }

    /// <summary>
    /// The document as its row would hold it, written into a buffer that the next call writes over: most documents that a catch-up
    /// opens are written back, and made as text first, each would be copied twice more and then thrown away.
    /// </summary>
    private static ReadOnlySpan<byte> Written(object value, Type kind)
    {
        ArrayBufferWriter<byte> buffer = t_buffer ??= new();
        // The options that the serialiser gives its own writer when it writes text, so that the bytes are the same; like that
        // writer, this one leaves the order of what it is given to the serialiser.
        Utf8JsonWriter writer = t_writer ??= new(buffer, new JsonWriterOptions
        {
            Encoder = Json.Encoder,
            Indented = Json.WriteIndented,
            MaxDepth = Json.MaxDepth == 0 ? 64 : Json.MaxDepth,
            SkipValidation = true,
        });
        buffer.ResetWrittenCount();
        writer.Reset(buffer);
        JsonSerializer.Serialize(writer, value, kind, Json);
        writer.Flush();
        return buffer.WrittenSpan;
    }

    private static byte[]? Utf8(string? json) => json == null ? null : Encoding.UTF8.GetBytes(json);

    /// <summary>Null for JSON that is cut, garbled, of another shape or null itself, or that holds a value out of range.</summary>
    private static object? TryRead(string json, Type kind)
    {
        try
        {
            object? value = JsonSerializer.Deserialize(json, kind, Json);
            return value != null && UnsoundValues.In(value) ? null : value;
        }
        catch (Exception error) when (error is not OutOfMemoryException)
        {
            // Each converter refuses in its own way: a number out of range for a moment, a day or a field of the compact forms
            // throws what its arithmetic throws, and a null where a collection is filled in place an InvalidOperationException.
            return null;
        }
    }

    private bool HasRow(ulong owner, Type kind) => Stored("documents", owner, kind) != null;

    private string? Stored(string table, ulong owner, Type kind) => database
        .Query(row => row.GetString(0), $"SELECT json FROM {table} WHERE owner = $1 AND kind = $2", owner, kind.Name)
        .FirstOrDefault();

    /// <summary>The previous version if it can be read, or else a new document: a player who loses a little can still play.</summary>
    /// <remarks>
    /// A request that fails after this takes the setting aside back with it, and the next one sets the same document aside again,
    /// which is told only the first time.
    /// </remarks>
    private object Recover(ulong owner, Type kind, string damaged)
    {
        SetAside(owner, kind, damaged);
        object? previous = Stored("previous_documents", owner, kind) is { } json ? TryRead(json, kind) : null;
        if (database.Told.Add((owner, kind.Name, damaged)))
        {
            log($"The saved {kind.Name} of character {owner} cannot be read and is set aside; "
                + (previous == null ? "it starts afresh." : "its previous version takes its place."));
        }
        return Restored(previous ?? TryRead("{}", kind)!);
    }

    /// <summary>The JSON as it was stored, kept where nothing reads it again, so that what was mended or dropped is not lost.</summary>
    private void SetAside(ulong owner, Type kind, string damaged) =>
        database.Execute("INSERT INTO damaged_documents VALUES ($1, $2, $3, $4)", owner, kind.Name, damaged, now.ToString("O"));

    /// <summary>A document that may not fall behind what the others hold is brought up to them.</summary>
    private object Restored(object value)
    {
        if (value is IKeptAhead kept)
            kept.CatchUp(HighestHeldUid(), new DocumentCheck(tables));
        return value;
    }

    /// <summary>
    /// The highest uid that any document holds, in its current or its previous version; 0 if none does. The saved games are looked
    /// through once, and then only the documents read from them since.
    /// </summary>
    public ulong HighestHeldUid() => database.HighestHeldUid ??= HighestStoredUid();

    /// <summary>The highest of a document's uids that a counter could have handed out: the protocol carries no uid of 2^32 or more.</summary>
    private static ulong HighestOf(IHoldsUids holder) => holder.HeldUids().Where(uid => uid < 1UL << 32).DefaultIfEmpty().Max();

    private ulong HighestStoredUid()
    {
        ulong highest = 0;
        foreach (Type kind in s_kinds.Values.Where(kind => kind.IsAssignableTo(typeof(IHoldsUids))))
        {
            var rows = database.Query(
                row => row.GetString(0),
                "SELECT json FROM documents WHERE kind = $1 UNION ALL SELECT json FROM previous_documents WHERE kind = $1", kind.Name);
            Type shape = kind.GetCustomAttribute<UidsReadAsAttribute>()?.Shape ?? kind;
            foreach (string json in rows)
            {
                if (TryRead(json, shape) is IHoldsUids holder)
                    highest = Math.Max(highest, HighestOf(holder));
            }
        }
        return highest;
    }

    private static void DropComputedProperties(JsonTypeInfo type)
    {
        foreach (JsonPropertyInfo property in type.Properties.Where(IsComputed).ToList())
            type.Properties.Remove(property);
    }

    private static bool IsComputed(JsonPropertyInfo property) =>
        property is { Set: null, AttributeProvider: PropertyInfo { GetMethod: { } getter } }
            && !getter.IsDefined(typeof(CompilerGeneratedAttribute));
}

/// <summary>A figure made of an owner's documents of <paramref name="Kinds"/>.</summary>
internal sealed record Derivation(object? Value, Type[] Kinds);

/// <summary>An owner's figure by its name (see <see cref="Documents.Derived"/>).</summary>
internal readonly record struct DerivedKey(ulong Owner, object What)
{
    public static implicit operator DerivedKey((ulong Owner, object What) key) => new(key.Owner, key.What);
}
