/*
 * Grades a map from 1 to 5, with TRAP apart at 9.
 */
namespace galecore;

/// <summary>A map's difficulty.</summary>
public enum DUNGEON_DIFFICULTY
{
    EASE = 1,
    NORMAL = 2,
    DIFFICULT = 3,
    VERYDIFFICULT = 4,
    HELL = 5,
    TRAP = 9,
}
