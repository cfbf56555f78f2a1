namespace Galewright.Wire;

/// <summary>Base of every generated message class of the game and login protocols.</summary>
public abstract class WireMessage
{
    private List<byte>? m_extensionData;

    private protected WireMessage()
    {
    }

    /// <summary>The raw fields that a decode met and this message does not declare. They are written back after its own.</summary>
    public List<byte>? GetExtensionData(bool createIfMissing) => createIfMissing ? m_extensionData ??= [] : m_extensionData;

    /// <summary>The fields that would travel, one a line.</summary>
    public override string ToString() => TextPrinter.Print(this);

    internal void WriteTo(FieldWriter writer)
    {
        WriteFields(writer);
        if (m_extensionData != null)
            writer.Unknown(m_extensionData);
    }

    internal void ReadFrom(FieldReader reader) => ReadFields(reader);

    /// <summary>Keeps a whole field, header included, that this message does not declare.</summary>
    internal void KeepUnknown(ReadOnlySpan<byte> field) => (m_extensionData ??= []).AddRange(field);

    private protected virtual void WriteFields(FieldWriter writer)
    {
    }

    /// <summary>
    /// Reads fields up to the end of the current record, keeping those of numbers that it does not declare; then refuses what
    /// they hold, such as a required enumeration left at a value that is no member.
    /// </summary>
    private protected virtual void ReadFields(FieldReader reader)
    {
        while (reader.NextField() != 0)
            reader.Unknown(this);
    }
}
