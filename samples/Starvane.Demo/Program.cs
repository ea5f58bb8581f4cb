using Starvane.Desktop.Hosting;

namespace Starvane.Demo;

/// <summary>The engine alone in a window: primitives, tweens, particles and the UI toolkit.</summary>
public static class Program
{
    public static int Main(string[] args) => CommandLine.Run(args, options => DesktopHost.Run(new DemoGame(), options));
}
