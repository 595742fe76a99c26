/*
 * Checks that DataFolderLock lets one holder at a time have a folder, and how it behaves on a
 * read-only disk. Refusal comes as an exception, while a folder that cannot be locked gives a lock
 * whose Problem says why.
 */
using Cellblock.Engine.Tests.Storage;
using Cellblock.Tests.Shared;

namespace Cellblock.Engine.Tests.Platform;

public sealed class DataFolderLockTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_second_lock_on_a_held_folder_is_refused_naming_the_folder_and_granted_once_the_first_is_released()
    {
        var first = DataFolderLock.Acquire(_folder.Path);

        var refused = Assert.Throws<DataFolderInUseException>(() => DataFolderLock.Acquire(_folder.Path));
        Assert.Contains(_folder.Path, refused.Message, StringComparison.Ordinal);

        first.Dispose();
        var second = DataFolderLock.Acquire(_folder.Path);
        Assert.Null(second.Problem);
        second.Dispose();
        // The holder's process id, for a person who wonders who holds it.
        Assert.Equal(Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture), File.ReadAllText(second.Path).Trim());
    }

    [TinyDiskFact]
    public void A_read_only_folder_is_locked_through_its_lock_file_or_run_unlocked_when_it_has_none()
    {
        using var disk = new TinyDisk();
        string withFile = Path.Combine(disk.Path, "with");
        string without = Path.Combine(disk.Path, "without");
        Directory.CreateDirectory(without);
        Directory.CreateDirectory(withFile);
        // Taking and releasing the lock leaves a lock file here while the disk is still writable;
        // the other folder gets none.
        DataFolderLock.Acquire(withFile).Dispose();
        disk.MakeReadOnly();
        try
        {
            using (var held = DataFolderLock.Acquire(withFile))
            {
                Assert.Null(held.Problem);
                Assert.Throws<DataFolderInUseException>(() => DataFolderLock.Acquire(withFile));
            }

            using var unlocked = DataFolderLock.Acquire(without);
            Assert.Contains("cannot be created", unlocked.Problem, StringComparison.Ordinal);
        }
        finally
        {
            // Both locks are already disposed here, and the disk itself is disposed after this, so
            // it is writable again by then.
            disk.MakeWritable();
        }
    }
}
