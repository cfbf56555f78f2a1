namespace galecore;

/// <summary>A row of one of the library's tables. Rows are shared; after loading, only their text keys are replaced.</summary>
public abstract class TableBase;
