namespace TableData;

/// <summary>Where the guide stands during a tutorial step.</summary>
public enum TUTORIAL_NPC_TYPE
{
    NONE = 0,
    LEFT = 1,
    RIGHT = 2,
}
