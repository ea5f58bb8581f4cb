using System.Diagnostics;

namespace Starvane.Engine.Tests.Storage;

/// <summary>
/// A real file-system fault made with mount: a tiny tmpfs that fills up, or one file bound read-only in
/// place. Needs root (CI runs as root); elsewhere the test is skipped and says why.
/// </summary>
internal sealed class MountedFolder : IDisposable
{
    private readonly string mountPoint;

    private MountedFolder(string mountPoint)
    {
        this.mountPoint = mountPoint;
    }

    private static readonly Lazy<string?> Probe = new(ProbeMount);

    /// <summary>Why these faults cannot be made here, or null when they can.</summary>
    public static string? WhyUnavailable => Probe.Value;

    /// <summary>Mounts a tmpfs of <paramref name="kilobytes"/> KiB at <paramref name="folder"/>.</summary>
    public static MountedFolder SmallDisk(string folder, int kilobytes)
    {
        Directory.CreateDirectory(folder);
        Run("mount", "-t", "tmpfs", "-o", $"size={kilobytes}k", "tmpfs", folder);
        return new MountedFolder(folder);
    }

    /// <summary>Binds <paramref name="file"/> over itself read-only: even root cannot write it until disposed.</summary>
    public static MountedFolder ReadOnlyFile(string file)
    {
        Run("mount", "--bind", file, file);
        Run("mount", "-o", "remount,bind,ro", file);
        return new MountedFolder(file);
    }

    public void Dispose() => Run("umount", "-l", mountPoint);

    private static string? ProbeMount()
    {
        if (!OperatingSystem.IsLinux())
        {
            return "faults are mounted with Linux's mount";
        }

        if (Environment.UserName != "root")
        {
            return "mounting a small or read-only file system needs root (CI runs as root)";
        }

        var probe = Directory.CreateTempSubdirectory("starvane-mount-probe-").FullName;
        try
        {
            SmallDisk(probe, 64).Dispose();
            return null;
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception)
        {
            return $"this machine does not let root mount a tmpfs ({e.Message.Trim()})";
        }
        finally
        {
            Directory.Delete(probe);
        }
    }

    private static void Run(string command, params string[] arguments)
    {
        var start = new ProcessStartInfo(command) { RedirectStandardError = true, UseShellExecute = false };
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        using var process = Process.Start(start)!;
        var error = process.StandardError.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0)
        {
            throw new InvalidOperationException($"{command} {string.Join(' ', arguments)} failed: {error}");
        }
    }
}
