namespace Galewright.Engine.Input;

public interface IWheelHandler
{
    /// <summary>A handler that declines leaves the wheel to the next one out.</summary>
    bool TakesWheel => true;

    void OnWheel(float notches);
}
