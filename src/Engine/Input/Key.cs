/*
 * Names the keys a back end can report and InputState.IsKeyPressed can test.
 */
namespace Engine.Input;

public enum Key
{
    None,
    Backspace,
    Delete,
    Enter,
    Escape,
    Tab,
    Left,
    Right,
    Up,
    Down,
    Home,
    End,
    Space,
}
