namespace TableData;

/// <summary>The kind of speech box of a tutorial step.</summary>
public enum TUTORIAL_TEXTBOX_TYPE
{
    NONE = 0,
    BIG_BOTTOM = 1,
    SMALL_BOTTOM = 2,
    SMALL_MIDDLE = 3,
    SMALL_TOP = 4,
    SMALL_TOP2 = 5,
}
