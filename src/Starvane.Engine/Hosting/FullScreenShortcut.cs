using Starvane.Engine.Input;

namespace Starvane.Engine.Hosting;

/// <summary>F11 and Alt+Enter switch between full screen and a window; the Enter of the chord confirms nothing else.</summary>
internal sealed class FullScreenShortcut(GameEngine engine) : IEngineSystem
{
    public SystemPhases Phases => SystemPhases.EarlyUpdate;

    public void EarlyUpdate()
    {
        var input = engine.Input;
        var chord = input.AltHeld && input.GetEnterDown();
        if (!chord && !input.GetKeyDown(Key.F11))
        {
            return;
        }

        input.Consume(Key.Enter);
        input.Consume(Key.KeypadEnter);
        input.Consume(Key.F11);
        engine.Application.ToggleFullScreen();
    }
}
