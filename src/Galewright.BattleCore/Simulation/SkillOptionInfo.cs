namespace galecore;

/// <summary>A skill option together with the combatant that casts it.</summary>
public readonly record struct SkillOptionInfo(DungeonCharacterData owner, SkillOptionData optionData);
