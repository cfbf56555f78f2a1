namespace TableData;

/// <summary>What a row of the help table is.</summary>
public enum HELP_TEXT_TYPE
{
    MAINCATEGORY = 0,
    SUBCATEGORY = 1,
    DESCRIPTION = 2,
}
