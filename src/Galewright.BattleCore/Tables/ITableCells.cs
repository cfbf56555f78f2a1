namespace galecore;

/// <summary>The cells of one table. The directory reader throws on a bad cell; the client's logs it and gives the default.</summary>
public interface ITableCells
{
    int Rows { get; }

    T ReadValue<T>(string col, int row, T defaultVal);

    bool ReadFlag(string col, int row) => ReadValue(col, row, 0) == 1;

    T ReadEnum<T>(string col, int row) where T : struct, Enum => ReadValue(col, row, default(T));

    /// <summary>A float column in which the directory reader accepts whole numbers only.</summary>
    float ReadWholeFloat(string col, int row) => ReadValue(col, row, 0f);

    // The kinds that rows read most, each with the blank default. A reader may answer them without the generic path, whose code
    // for each kind is compiled while the game runs.
    byte ReadByte(string col, int row) => ReadValue(col, row, (byte)0);

    int ReadInt(string col, int row) => ReadValue(col, row, 0);

    uint ReadUInt(string col, int row) => ReadValue(col, row, 0u);

    ulong ReadULong(string col, int row) => ReadValue(col, row, 0ul);

    float ReadFloat(string col, int row) => ReadValue(col, row, 0f);

    double ReadDouble(string col, int row) => ReadValue(col, row, 0d);

    string ReadText(string col, int row) => ReadValue(col, row, "");
}
