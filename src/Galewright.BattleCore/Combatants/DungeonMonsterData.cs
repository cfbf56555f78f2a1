using galeproto;

namespace galecore;

/// <summary>A combatant whose base stats and skills come from a Monster row. It always stands on the enemy's side.</summary>
public sealed class DungeonMonsterData : DungeonCharacterData
{
    public MonsterTableData MonTableData { get; private set; } = null!;

    /// <param name="data">The borrowed hero record. Its growth and equipment count; its skill levels are lost.</param>
    /// <exception cref="KeyNotFoundException">No monster has that index.</exception>
    public void Init(CharData data, uint monIndex, byte positionIndex, Define.TypeFormation formation)
    {
        MonTableData = TableLoader.Current.GetMonsterTableData(monIndex)
            ?? throw new KeyNotFoundException($"Monster has no row {monIndex}.");
        data.TableStatList = MonTableData.statList;
        data.UpdateStatList();
        data.SetSkillList(MonTableData.skillIndexList);
        Init(data, TEAM_TYPE.ENEMY, positionIndex, formation);
    }
}
