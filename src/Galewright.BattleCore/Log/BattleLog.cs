using System.Diagnostics.CodeAnalysis;

namespace galecore;

/// <summary>The byte form of a battle's log, an MS-NRBF stream, as client and server exchange it.</summary>
public static class BattleLog
{
    /// <summary>The stream, followed by the zeros that fill up its buffer.</summary>
    public static byte[] Write(SimulatorInfo log)
    {
        var stream = new MemoryStream();
        using var output = new BinaryWriter(stream);
        new LogWriter(output).Write(log);
        return stream.GetBuffer();
    }

    /// <summary>Safe on bytes from outside: nothing but the log's own records is ever created.</summary>
    /// <exception cref="InvalidDataException">The bytes are not a battle log.</exception>
    public static SimulatorInfo Read(byte[] bytes) => LogReader.Read(bytes);

    /// <summary>False for bytes that are absent or not a battle log.</summary>
    public static bool TryRead(byte[]? bytes, [NotNullWhen(true)] out SimulatorInfo? log)
    {
        try
        {
            log = Read(bytes ?? []);
        }
        catch (InvalidDataException)
        {
            log = null;
        }
        return log is not null;
    }
}
