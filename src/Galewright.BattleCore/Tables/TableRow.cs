using System.Runtime.CompilerServices;

namespace galecore;

/// <summary>
/// One line of a table, as a row class reads it. The column is the name of the property being initialised unless one is
/// given. The default value is a blank line, so that a row can also be written with an object initialiser.
/// </summary>
public readonly struct TableRow(ITableCells? cells, int index)
{
    public byte Byte([CallerMemberName] string column = "") => Read<byte>(column, 0);

    public int Int([CallerMemberName] string column = "") => Read(column, 0);

    public uint UInt([CallerMemberName] string column = "") => Read(column, 0u);

    public ulong ULong([CallerMemberName] string column = "") => Read(column, 0ul);

    public float Float([CallerMemberName] string column = "") => Read(column, 0f);

    public double Double([CallerMemberName] string column = "") => Read(column, 0d);

    public string Text([CallerMemberName] string column = "") => Read(column, "");

    public bool Flag([CallerMemberName] string column = "") => cells?.ReadFlag(column, index) ?? false;

    public float WholeFloat([CallerMemberName] string column = "") => cells?.ReadWholeFloat(column, index) ?? 0;

    public T Enum<T>([CallerMemberName] string column = "") where T : struct, Enum => cells?.ReadEnum<T>(column, index) ?? default;

    /// <summary>The columns <paramref name="column"/>1 to <paramref name="column"/><paramref name="count"/>.</summary>
    public uint[] UInts(int count, [CallerMemberName] string column = "") => ReadNumbered(column, count, 0u);

    /// <inheritdoc cref="UInts"/>
    public string[] Texts(int count, [CallerMemberName] string column = "") => ReadNumbered(column, count, "");

    private T Read<T>(string column, T blank) => cells is null ? blank : cells.ReadValue(column, index, blank);

    private T[] ReadNumbered<T>(string column, int count, T blank)
    {
        var values = new T[count];
        for (int i = 0; i < count; i++)
            values[i] = Read(column + (i + 1), blank);
        return values;
    }
}
