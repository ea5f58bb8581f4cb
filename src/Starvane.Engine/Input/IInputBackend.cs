namespace Starvane.Engine.Input;

/// <summary>Fills the frame's input snapshot (the window's keyboard and mouse, or a test's script).</summary>
public interface IInputBackend
{
    void Poll(InputSnapshot snapshot);
}
