using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Cellblock.Engine;
using Raylib_cs;

namespace Cellblock.Desktop.Window;

/// <summary>
/// Sends raylib's own messages to the game log instead of the console, where they would mix
/// with the program's output (--dump-prefs, --dump-ui, --bench). Only raylib errors reach stderr.
/// </summary>
internal static unsafe class RaylibLog
{
    private static Log? _log;

    public static void Install(Log log)
    {
        _log = log;
        Raylib.SetTraceLogLevel(TraceLogLevel.Info);
        Raylib.SetTraceLogCallback(&Write);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Write(int level, sbyte* text, sbyte* args)
    {
        var log = _log;
        if (log is null)
            return;
        string message = Logging.GetLogMessage((nint)text, (nint)args);
        if (level >= (int)TraceLogLevel.Error)
            log.Error($"raylib: {message}");
        else if (level >= (int)TraceLogLevel.Warning)
            log.Info($"raylib warning: {message}");
        else
            log.Info($"raylib: {message}");
    }
}
