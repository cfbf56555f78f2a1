namespace Galewright.Engine.Input;

public interface IWheelHandler
{
    void OnWheel(float notches);
}
