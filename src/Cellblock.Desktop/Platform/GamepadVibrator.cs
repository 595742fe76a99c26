using Cellblock.Engine;

namespace Cellblock.Desktop.Platform;

/// <summary>
/// Vibration as a short rumble of the connected gamepad. Without a gamepad, or without a rumble
/// service on this machine, nothing happens (said once in the log).
/// </summary>
internal sealed class GamepadVibrator : IVibrator, IDisposable
{
    private readonly Log _log;
    private readonly Func<bool> _gamepadConnected;
    private readonly Func<(SdlRumble? Service, string? WhyNot)> _startService;
    private SdlRumble? _service;
    private bool _started;

    public GamepadVibrator(Log log, Func<bool> gamepadConnected)
        : this(log, gamepadConnected, () => (SdlRumble.TryStart(out var why), why))
    {
    }

    public GamepadVibrator(Log log, Func<bool> gamepadConnected, Func<(SdlRumble? Service, string? WhyNot)> startService)
    {
        _log = log;
        _gamepadConnected = gamepadConnected;
        _startService = startService;
    }

    public void Vibrate(float seconds, float strength)
    {
        if (!_gamepadConnected())
            return;
        if (!_started)
        {
            // Started on the first rumble with a pad present, so runs without a pad never load SDL.
            _started = true;
            (_service, string? whyNot) = _startService();
            if (_service is null)
                _log.Info($"Gamepad rumble is not available ({whyNot}); vibration does nothing.");
        }
        _service?.Rumble(strength, seconds);
    }

    public void Dispose()
    {
        _service?.Dispose();
        _service = null;
    }
}
