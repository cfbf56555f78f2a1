namespace Galewright.Engine.Input;

/// <summary>The keys and shortcuts that mean something to the game. Characters arrive as text.</summary>
public enum Key
{
    Back,
    Enter,
    Backspace,
    Delete,
    Left,
    Right,
    Home,
    End,
    Paste,
}
