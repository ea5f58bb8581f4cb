using Starvane.Desktop.Hosting;

namespace Starvane.Demo;

/// <summary>The engine alone in a window: primitives, tweens, particles and the UI toolkit.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var game = new DemoGame();
        return CommandLine.Run(game, args, options => DesktopHost.Run(game, options));
    }
}
