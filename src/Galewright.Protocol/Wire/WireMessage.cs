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

    internal void ReadFrom(FieldReader reader)
    {
        while (reader.NextField(out int number))
        {
            if (!ReadField(reader, number))
                (m_extensionData ??= []).AddRange(reader.SkipField());
        }
        CheckFields(reader);
    }

    private protected virtual void WriteFields(FieldWriter writer)
    {
    }

    /// <summary>Refuses what the fields hold once all are read, such as a required enumeration left at a value that is no member.</summary>
    private protected virtual void CheckFields(FieldReader reader)
    {
    }

    /// <summary>Reads the value of the field at hand, or returns false if the message has no field of that number.</summary>
    private protected virtual bool ReadField(FieldReader reader, int number) => false;
}
