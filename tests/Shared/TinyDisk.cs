using System.Diagnostics;

namespace Cellblock.Tests.Shared;

/// <summary>
/// A real, small file system of its own (a tmpfs mounted for the test), so a full disk or a
/// read-only one is the kernel's own, not a simulation. Mounting needs root; <see cref="Unavailable"/>
/// says why a machine cannot have one.
/// </summary>
internal sealed class TinyDisk : IDisposable
{
    private static readonly Lazy<string?> Why = new(Probe);

    private readonly string _filler;

    public TinyDisk(int kilobytes = 512)
    {
        if (Unavailable is { } why)
            throw new InvalidOperationException(why);
        Path = Directory.CreateTempSubdirectory("cellblock-disk-").FullName;
        Mount("-t", "tmpfs", "-o", $"size={kilobytes}k,mode=0777", "tmpfs", Path);
        _filler = System.IO.Path.Combine(Path, "filler.bin");
    }

    /// <summary>Null when tiny disks can be mounted here, else why not.</summary>
    public static string? Unavailable => Why.Value;

    public string Path { get; }

    /// <summary>Writes a filler file until the disk refuses another byte.</summary>
    public void Fill()
    {
        var chunk = new byte[4096];
        using var stream = new FileStream(_filler, FileMode.Append, FileAccess.Write, FileShare.None, bufferSize: 0);
        try
        {
            while (true)
                stream.Write(chunk);
        }
        catch (IOException)
        {
        }
        // Whatever room a 4 KB chunk did not fill is taken byte by byte.
        try
        {
            while (true)
                stream.Write(chunk, 0, 1);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>Gives the filler's room back.</summary>
    public void Free() => File.Delete(_filler);

    public void MakeReadOnly() => Mount("-o", "remount,ro", Path);

    public void MakeWritable() => Mount("-o", "remount,rw", Path);

    public void Dispose()
    {
        Run("umount", "-l", Path);
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private static void Mount(params string[] args)
    {
        var (code, errors) = Run("mount", args);
        if (code != 0)
            throw new InvalidOperationException($"mount {string.Join(' ', args)} failed ({code}): {errors}");
    }

    private static (int Code, string Errors) Run(string program, params string[] args)
    {
        var info = new ProcessStartInfo(program) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in args)
            info.ArgumentList.Add(a);
        using var process = Process.Start(info)!;
        string errors = process.StandardError.ReadToEnd();
        process.WaitForExit();
        return (process.ExitCode, errors.Trim());
    }

    private static string? Probe()
    {
        if (!OperatingSystem.IsLinux())
            return "tiny disks are tmpfs mounts, which only Linux has";
        if (Environment.UserName != "root")
            return "mounting a tiny disk (tmpfs) needs root";
        string probe = Directory.CreateTempSubdirectory("cellblock-disk-probe-").FullName;
        try
        {
            var (code, errors) = Run("mount", "-t", "tmpfs", "-o", "size=64k", "tmpfs", probe);
            if (code != 0)
                return $"mount cannot mount a tmpfs here: {errors}";
            Run("umount", probe);
            return null;
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            return $"mount cannot be run: {e.Message}";
        }
        finally
        {
            Directory.Delete(probe);
        }
    }
}

/// <summary>A test that needs a <see cref="TinyDisk"/>; skipped, with the reason, where none can be mounted.</summary>
public sealed class TinyDiskFactAttribute : FactAttribute
{
    private string? _skip;

    public override string? Skip
    {
        get => _skip ?? TinyDisk.Unavailable;
        set => _skip = value;
    }
}
