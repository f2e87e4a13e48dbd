/*
 * Checks how the probe decides that a sound device exists, using a temporary runtime directory and
 * a lookup function in place of the real environment.
 */
using Throttle.Platform.Audio;

namespace Throttle.Platform.Tests.Audio;

public sealed class AudioDeviceProbeTests : IDisposable
{
    private readonly string runtime = Path.Combine(Path.GetTempPath(), "throttle-run-" + Guid.NewGuid().ToString("N")[..10]);

    [Theory]
    [InlineData("pulse/native", true)]
    [InlineData("pipewire-0", true)]
    [InlineData("other-socket", false)]
    public void A_sound_server_socket_counts_as_a_device(string socket, bool expected)
    {
        if (!OperatingSystem.IsLinux()) return;
        var path = Path.Combine(runtime, socket);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, "");
        var env = new Dictionary<string, string> { ["XDG_RUNTIME_DIR"] = runtime };
        // A machine with a playback card has a device whatever the sockets say, so the expected
        // result is widened by what is found here.
        bool cards = Directory.Exists("/dev/snd") && Directory.EnumerateFileSystemEntries("/dev/snd", "pcmC*p").Any();
        Assert.Equal(expected || cards, AudioDeviceProbe.HasDevice(k => env.GetValueOrDefault(k)));
        Assert.True(AudioDeviceProbe.HasDevice(k => k == "PULSE_SERVER" ? "tcp:sound-box" : null));
    }

    public void Dispose()
    {
        // Where the test returned early the directory was never made; the resulting
        // DirectoryNotFoundException is an IOException and is ignored.
        try { Directory.Delete(runtime, true); } catch (IOException) { }
    }
}
