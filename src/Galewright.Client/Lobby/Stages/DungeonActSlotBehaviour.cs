namespace Galewright.Client.Lobby;

/// <summary>Moves an act's card on to its resting state, so that its effect plays only once.</summary>
public sealed class DungeonActSlotBehaviour : StateBehaviour
{
    public int NextStateID { get; set; }

    protected override void OnStateExit(Animator animator) => animator.SetInt(DungeonActSlot.StateParameter, NextStateID);
}
