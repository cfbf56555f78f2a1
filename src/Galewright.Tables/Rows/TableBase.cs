namespace TableData;

/// <summary>A row of one of the tables that the battle library does not read.</summary>
public abstract class TableBase;
