/*
 * Checks how XvfbDisplay treats the lock files under /tmp that mark a display number as taken. One
 * test starts a real server and disposes it; the other plants lock and socket files by hand and
 * asks IsFree about them, so it needs no server. Both work on the machine's real /tmp.
 */
using System.Diagnostics;

namespace Cellblock.Desktop.Tests.EndToEnd;

public sealed class XvfbDisplayTests
{
    [Fact]
    public void A_server_it_started_leaves_no_lock_file_behind()
    {
        string lockFile;
        using (var display = new XvfbDisplay(existing: null))
        {
            Assert.Null(display.Problem);
            lockFile = $"/tmp/.X{display.Display.TrimStart(':')}-lock";
            Assert.True(File.Exists(lockFile), lockFile);
        }
        Assert.False(File.Exists(lockFile), $"{lockFile} outlived its server");
    }

    [Fact]
    public void A_lock_left_by_a_dead_server_is_cleared_and_a_live_ones_is_kept()
    {
        int number = Enumerable.Range(300, 100).First(n => !File.Exists($"/tmp/.X{n}-lock") && !File.Exists($"/tmp/.X11-unix/X{n}"));
        string lockFile = $"/tmp/.X{number}-lock";
        string socket = $"/tmp/.X11-unix/X{number}";
        Directory.CreateDirectory("/tmp/.X11-unix");
        try
        {
            // The id is right-aligned in ten characters, so 4321 gets six leading spaces.
            File.WriteAllText(lockFile, $"{DeadProcessId(),10}\n");
            File.WriteAllText(socket, "");
            // IsFree does more than answer: when the lock names a dead process it deletes the lock
            // and the socket too.
            Assert.True(XvfbDisplay.IsFree(number));
            Assert.False(File.Exists(lockFile));
            Assert.False(File.Exists(socket));

            File.WriteAllText(lockFile, $"{Environment.ProcessId,10}\n");
            Assert.False(XvfbDisplay.IsFree(number));
            Assert.True(File.Exists(lockFile));
        }
        finally
        {
            File.Delete(lockFile);
            File.Delete(socket);
        }
    }

    private static int DeadProcessId()
    {
        using var process = Process.Start("true")!;
        process.WaitForExit();
        return process.Id;
    }
}
