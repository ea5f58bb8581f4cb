/*
 * Hands the arguments to CommandLine.Run, whose result becomes the exit code.
 */
using Starvane.Desktop.Hosting;

namespace Starvane.Desktop;

public static class Program
{
    public static int Main(string[] args) => CommandLine.Run(args, options => DesktopHost.Run(new StarvaneGame(), options));
}
