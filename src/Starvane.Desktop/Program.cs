/*
 * Gives one game object to both the argument parser and the host, and returns their exit code.
 */
using Starvane.Desktop.Hosting;

namespace Starvane.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var game = new StarvaneGame();
        return CommandLine.Run(game, args, options => DesktopHost.Run(game, options));
    }
}
