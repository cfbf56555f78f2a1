namespace Galewright.Engine.Input;

/// <summary>Two fingers moving apart or together over a node.</summary>
public interface IPinchHandler
{
    /// <param name="ratio">The fingers' distance now over their distance before: above 1 when they spread.</param>
    void OnPinch(float ratio);
}
