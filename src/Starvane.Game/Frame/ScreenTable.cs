using Starvane.Engine.Core;

namespace Starvane.Frame;

/// <summary>One engine's screens, as registered; the stack builds its records from them, in this order.</summary>
public sealed class ScreenTable
{
    private readonly List<ScreenRegistration> screens = [];

    public IReadOnlyList<ScreenRegistration> Screens => screens;

    /// <summary>Registers the screen's template at its path; a second registration of an id replaces the first.</summary>
    public void Register(ResourceRegistry resources, ScreenRegistration screen)
    {
        resources.Register(screen.Path, screen.Template);
        var index = screens.FindIndex(s => s.Id == screen.Id);
        if (index >= 0)
        {
            screens[index] = screen;
        }
        else
        {
            screens.Add(screen);
        }
    }
}
