using Starvane.Desktop.Hosting;

namespace Starvane.Desktop;

public static class Program
{
    public static int Main(string[] args) => CommandLine.Run(args, DesktopHost.Run);
}
