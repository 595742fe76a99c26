using System.Runtime;

namespace Cellblock.Desktop.App;

/// <summary>The runtime's own start-up profiles: recorded as methods are compiled, compiled ahead on a background thread when read back.</summary>
internal sealed class RuntimeJitProfiler : IJitProfiler
{
    public void Start(string folder, string fileName)
    {
        ProfileOptimization.SetProfileRoot(folder);
        ProfileOptimization.StartProfile(fileName);
    }

    // Starting no profile ends the current one, which writes its file.
    public void Stop() => ProfileOptimization.StartProfile(null);
}
