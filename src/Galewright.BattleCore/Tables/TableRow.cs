using System.Runtime.CompilerServices;

namespace galecore;

/// <summary>
/// One line of a table, as a row class reads it. The column is the name of the property being initialised unless one is
/// given. The default value is a blank line, so that a row can also be written with an object initialiser.
/// </summary>
public readonly struct TableRow(ITableCells? cells, int index)
{
    public byte Byte([CallerMemberName] string column = "") => cells?.ReadByte(column, index) ?? 0;

    public int Int([CallerMemberName] string column = "") => cells?.ReadInt(column, index) ?? 0;

    public uint UInt([CallerMemberName] string column = "") => cells?.ReadUInt(column, index) ?? 0;

    public ulong ULong([CallerMemberName] string column = "") => cells?.ReadULong(column, index) ?? 0;

    public float Float([CallerMemberName] string column = "") => cells?.ReadFloat(column, index) ?? 0;

    public double Double([CallerMemberName] string column = "") => cells?.ReadDouble(column, index) ?? 0;

    public string Text([CallerMemberName] string column = "") => cells?.ReadText(column, index) ?? "";

    public bool Flag([CallerMemberName] string column = "") => cells?.ReadFlag(column, index) ?? false;

    public float WholeFloat([CallerMemberName] string column = "") => cells?.ReadWholeFloat(column, index) ?? 0;

    public T Enum<T>([CallerMemberName] string column = "") where T : struct, Enum => cells?.ReadEnum<T>(column, index) ?? default;

    /// <summary>The columns <paramref name="column"/>1 to <paramref name="column"/><paramref name="count"/>.</summary>
    public uint[] UInts(int count, [CallerMemberName] string column = "")
    {
        var values = new uint[count];
        for (int i = 0; i < count; i++)
            values[i] = UInt(column + (i + 1));
        return values;
    }

    /// <inheritdoc cref="UInts"/>
    public string[] Texts(int count, [CallerMemberName] string column = "")
    {
        var values = new string[count];
        for (int i = 0; i < count; i++)
            values[i] = Text(column + (i + 1));
        return values;
    }
}
