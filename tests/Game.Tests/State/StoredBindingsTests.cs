/*
 * Checks that rebound controls go through the settings file, by running whole games and comparing
 * the live bindings with the JSON left in the data directory. One test rebinds in a first run and
 * looks for the result in a second run of the same GameRun. The other starts on a prepared file
 * that mixes good and bad entries. Both stop the run before they read the file.
 */
using System.Text.Json;
using Throttle.Game.State;
using Throttle.Platform.Input;
using Throttle.Platform.Storage;

namespace Throttle.Game.Tests.State;

/// <summary>The player's bindings in settings.json: read by name, checked, kept across launches.</summary>
public sealed class StoredBindingsTests
{
    [Fact]
    public void Rebound_keys_survive_a_restart_and_going_back_to_the_defaults_clears_them()
    {
        using var run = new GameRun();
        var s = run.Start();
        var b = s.Engine.Input.Bindings;
        var capture = new BindingCapture(b);
        capture.Begin(InputAction.Nitro, 0, s.Engine.Input);
        // The posted key needs a frame to reach the input state; only then can Update see it and
        // report Bound.
        s.Engine.Input.PostKey(Key.N, true);
        s.RunFrames(1);
        Assert.Equal(CaptureState.Bound, capture.Update(s.Engine.Input));
        b.Set(InputAction.Nitro, 2, Binding.Of(PadAxis.RightStickUp));
        s.Engine.Input.PostKey(Key.N, false);
        s.RunFrames(2);
        run.Stop();

        var stored = Strings(run);
        Assert.Equal("N", stored["Bind.Nitro.0"]);
        Assert.Equal("Pad:RightStickUp", stored["Bind.Nitro.2"]);
        Assert.DoesNotContain("Bind.Throttle.0", stored.Keys); // a default is not written

        // A new start brings a new engine, so the bindings are fetched again. Slot 1 was not
        // touched and still reads RightShift: a stored slot replaces itself, not the action's
        // other slots.
        s = run.Start();
        b = s.Engine.Input.Bindings;
        Assert.Equal(Binding.Of(Key.N), b.Get(InputAction.Nitro, 0));
        Assert.Equal(Binding.Of(PadAxis.RightStickUp), b.Get(InputAction.Nitro, 2));
        Assert.Equal(Binding.Of(Key.RightShift), b.Get(InputAction.Nitro, 1));
        b.ResetToDefaults();
        s.RunFrames(2);
        run.Stop();
        Assert.DoesNotContain(Strings(run).Keys, k => k.StartsWith(StoredBindings.Prefix));
    }

    [Fact]
    public void An_unknown_action_key_or_value_is_dropped_with_a_warning_naming_it_and_nothing_else_is_touched()
    {
        // Bad entries: a number for a binding, unknown action Wheelie, slot 7, Banana, a key in
        // Brake.2 where the default is a pad axis, a pad value in Brake.0 where it is a key, and
        // no slot at all. Player Name only has a value that looks like a binding.
        const string file = """
            {"int": {"Bind.Camera.0": 3, "Sound": 1},
             "string": {"Bind.Nitro.0": "N", "Bind.Wheelie.0": "W", "Bind.Nitro.7": "X", "Bind.Throttle.0": "Banana",
                        "Bind.Brake.2": "S", "Bind.Brake.0": "Pad:X", "Bind.Camera": "V", "Player Name": "Bind.Nitro.0"}}
            """;
        using var run = new GameRun().WithFile(SettingsStorage.FileName, file);
        var s = run.Start();
        var b = s.Engine.Input.Bindings;
        Assert.Equal(Binding.Of(Key.N), b.Get(InputAction.Nitro, 0));
        Assert.Equal(Binding.Of(Key.W), b.Get(InputAction.Throttle, 0));
        Assert.Equal(Binding.Of(PadAxis.LeftTrigger), b.Get(InputAction.Brake, 2));
        Assert.Equal(Binding.Of(Key.S), b.Get(InputAction.Brake, 0));
        Assert.Equal(Binding.Of(Key.C), b.Get(InputAction.Camera, 0));
        s.RunFrames(30);
        run.Stop();

        string log = File.ReadAllText(Path.Combine(run.DataDir, "game.log"));
        foreach (var key in new[] { "Bind.Camera.0", "Bind.Wheelie.0", "Bind.Nitro.7", "Bind.Throttle.0", "Bind.Brake.2", "Bind.Brake.0", "Bind.Camera" })
        {
            // The quotes matter: without them "Bind.Camera" would be found inside "Bind.Camera.0".
            Assert.Contains($"\"{key}\"", log);
            Assert.DoesNotContain(key, Strings(run).Keys);
        }
        Assert.Contains("Banana", log);
        var stored = Strings(run);
        Assert.Equal("N", stored["Bind.Nitro.0"]);
        Assert.Equal("Bind.Nitro.0", stored["Player Name"]);
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(run.DataDir, SettingsStorage.FileName)));
        Assert.Equal(1, doc.RootElement.GetProperty("int").GetProperty("Sound").GetInt32());
    }

    /// <summary>
    /// A file without a string section gives an empty dictionary, so the checks for absent keys
    /// still work. The entries are copied out before the document is disposed.
    /// </summary>
    private static Dictionary<string, string> Strings(GameRun run)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(run.DataDir, SettingsStorage.FileName)));
        return doc.RootElement.TryGetProperty("string", out var strings)
            ? strings.EnumerateObject().ToDictionary(p => p.Name, p => p.Value.GetString()!)
            : new Dictionary<string, string>();
    }
}
