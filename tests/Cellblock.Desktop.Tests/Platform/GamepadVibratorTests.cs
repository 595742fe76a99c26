/*
 * Exercises GamepadVibrator through two injected delegates, one saying whether a pad is connected
 * and one trying to start the rumble service, so these tests need no hardware. A counter in the
 * start delegate shows how often a start is attempted. The last test calls the real SdlRumble and
 * accepts either outcome.
 */
using Cellblock.Desktop.Platform;
using Cellblock.Engine;

namespace Cellblock.Desktop.Tests.Platform;

public class GamepadVibratorTests
{
    [Fact]
    public void Without_a_gamepad_nothing_is_started()
    {
        int starts = 0;
        var vibrator = new GamepadVibrator(new Log(new MemoryLogSink()), () => false, () => { starts++; return (null, "n/a"); });
        vibrator.Vibrate(0.4f, 1f);
        vibrator.Vibrate(0.4f, 1f);
        Assert.Equal(0, starts);
    }

    [Fact]
    public void A_missing_rumble_service_is_said_once_and_then_vibration_does_nothing()
    {
        var log = new MemoryLogSink();
        int starts = 0;
        var vibrator = new GamepadVibrator(new Log(log), () => true, () => { starts++; return (null, "the SDL2 library is not installed"); });

        for (int i = 0; i < 3; i++)
            vibrator.Vibrate(0.4f, 1f);

        // Three calls but one start: the failure is remembered, so neither the attempt nor its log
        // line repeats.
        Assert.Equal(1, starts);
        var line = Assert.Single(log.Lines);
        Assert.Contains("the SDL2 library is not installed", line.Message, StringComparison.Ordinal);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void On_this_machine_rumble_either_starts_or_says_why_not()
    {
        using var service = SdlRumble.TryStart(out var whyNot);
        // Exactly one of service and reason is set; with a null service the using above simply
        // skips Dispose.
        Assert.True(service is not null ^ whyNot is not null);
        // No pad is connected on test machines: a started service finds nothing to rumble.
        if (service is not null)
            Assert.False(service.Rumble(1f, 0.1f));
    }
}
