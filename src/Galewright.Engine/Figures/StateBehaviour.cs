namespace Galewright.Engine.Figures;

/// <summary>Stands beside an <see cref="Animator"/>, and is told when that leaves one of its states.</summary>
public abstract class StateBehaviour : Component
{
    public string State { get; set; } = "";

    protected internal abstract void OnStateExit(Animator animator);
}
