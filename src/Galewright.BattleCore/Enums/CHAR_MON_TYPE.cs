namespace galecore;

/// <summary>What a hero record stands for; NONE is a real hero.</summary>
public enum CHAR_MON_TYPE
{
    NONE = 0,
    MONSTER = 1,
    GUILDBOSS_MONSTER = 2,
}
