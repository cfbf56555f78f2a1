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
}
