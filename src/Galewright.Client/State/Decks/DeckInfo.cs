namespace Galewright.Client.State;

/// <summary>Six hero slots and their formation.</summary>
public sealed class DeckInfo
{
    /// <summary>Formation position 1 is element 0; an empty slot is null.</summary>
    public CharData?[] CharList { get; init; } = new CharData?[Constant.MAX_TEAM_MEMBER];

    public Define.TypeFormation FormationType { get; set; } = Define.TypeFormation.TYPE_FORMATION_24;

    /// <summary>The heroes present, in slot order.</summary>
    public IEnumerable<CharData> Heroes => CharList.OfType<CharData>();

    public bool IsEmpty => !Heroes.Any();

    public uint Power => CharData.PowerOf(Heroes);

    /// <summary>The hero's slot, or -1.</summary>
    public int IndexOf(ulong heroUid) => Array.FindIndex(CharList, hero => hero?.UID == heroUid);
}
