namespace galecore;

/// <summary>A combatant's SP after a change.</summary>
[Serializable]
public sealed class SPInfo
{
    public ulong targetIndex;
    public float value;
}
