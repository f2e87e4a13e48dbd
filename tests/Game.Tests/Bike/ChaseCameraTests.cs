/*
 * Checks the chase camera together with the dashboard and on-screen controls that it drives. All
 * but the police-light test get their session, bike and camera from Ground, then either call the
 * camera's control methods or write the bike's fields directly. The effect of a direct call is
 * usually asserted at once, while anything the dashboard or camera works out per step is asserted
 * after s.Advance. Each test opens its own GameRun and disposes it at the end, so no ride carries
 * over into the next.
 */
using System.Numerics;
using Throttle.Game.Bike;
using Throttle.Game.Bike.Cameras;
using Throttle.Game.Scenes;
using Throttle.Game.State;
using Throttle.Platform.Core;
using Throttle.Platform.Hosting;
using Throttle.Platform.Input;
using Throttle.Platform.Physics;
using Throttle.Platform.Storage;
using Throttle.Platform.Ui;

namespace Throttle.Game.Tests.Bike;

public sealed class ChaseCameraTests
{
    /// <summary>
    /// The scene has to be started first: the settled bike is taken from its session, and
    /// BikeCamera.Instance is a static that is assumed to be non-null by then.
    /// </summary>
    private static (GameSession s, BikeControl bike, BikeCamera cam) Ground(GameRun run)
    {
        var s = run.Start(BikeTestGround.SceneName);
        var bike = BikeStage.Settled(s);
        return (s, bike, BikeCamera.Instance!);
    }

    [Fact]
    public void The_nitro_control_toggles_and_a_press_after_the_gauge_ran_dry_requests_it_again()
    {
        using var run = new GameRun();
        var (s, bike, cam) = Ground(run);
        // Mode 2 is what a press on the on-screen pedal selects, as the pedal test further down
        // asserts; a driving key sets mode 1.
        bike.controlMode = 2;
        cam.BikeShift(true);
        Assert.True(bike.shift);
        cam.BikeShift(false);
        Assert.False(bike.shift);
        cam.BikeShift(true);
        // The request is on when the gauge drops to 1, so the false after the step comes from the
        // step itself and not from another control call.
        bike.powerShift = 1;
        s.Advance(0.05);
        Assert.False(bike.shift); // the dashboard ends a request when the gauge is empty
        bike.powerShift = 50;
        // The argument false does not mean "off". The same call cleared the request earlier while
        // it was on; here the empty gauge has already cleared it, so the call turns it on again.
        cam.BikeShift(false);
        Assert.True(bike.shift);
        s.Advance(0.2);
        Assert.True(bike.shift);
    }

    [Fact]
    public void The_brake_sound_starts_only_above_rigid_body_speed_10_and_stops_on_release()
    {
        using var run = new GameRun();
        var (s, bike, cam) = Ground(run);
        bike.controlMode = 2;
        // The settled bike stands still, so braking alone must stay silent. The throttle then goes
        // back to 0 so that the next -1 is a fresh press.
        cam.BikeAccelForward(-1);
        Assert.False(cam.brakeSound!.isPlaying);
        cam.BikeAccelForward(0);
        // The rigid body's own velocity is set, not bike.speed, and 12 lies just above the
        // threshold of 10. No Advance follows, so it still holds when the hand brake is tried
        // below.
        bike.myRigidbody.velocity = bike.transform.forward * 12;
        cam.BikeAccelForward(-1);
        Assert.True(cam.brakeSound.isPlaying);
        cam.BikeAccelForward(0);
        Assert.False(cam.brakeSound.isPlaying);
        cam.BikeHandBrake(true);
        Assert.True(bike.brake);
        Assert.True(cam.brakeSound.isPlaying);
        cam.BikeHandBrake(false);
        Assert.False(cam.brakeSound.isPlaying);
    }

    /// <summary>
    /// The rows sit on both sides of the band edges: 80, 120 and 180 still belong to the lower
    /// band, 81, 121 and 181 to the next. From speed 31 the gear passed in differs from the one
    /// shown, so a dashboard that printed currentGear would fail. At 0.5 the display is N although
    /// the gear is 1.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1, "N")]
    [InlineData(20f, 1, "1")]
    [InlineData(30.5f, 2, "2")]
    [InlineData(31f, 1, "2")]
    [InlineData(80f, 5, "2")]
    [InlineData(81f, 2, "3")]
    [InlineData(120f, 5, "3")]
    [InlineData(121f, 3, "4")]
    [InlineData(180f, 5, "4")]
    [InlineData(181f, 3, "5")]
    [InlineData(15f, 0, "R")]
    public void The_dashboard_shows_the_real_gear_up_to_speed_30_then_the_gear_of_the_speed_band(float speed, int gear, string shown)
    {
        using var run = new GameRun();
        var (s, bike, cam) = Ground(run);
        // With the component disabled, the bike's own update cannot overwrite the speed and gear
        // set here before the dashboard reads them.
        bike.enabled = false;
        bike.speed = speed;
        bike.currentGear = gear;
        s.Advance(0.05);
        Assert.Equal(shown, cam.BikeUI.GearText!.text);
        // The cast drops the fraction, so 30.5 must be shown as 30 and 0.5 as 0.
        Assert.Equal(((int)speed).ToString(System.Globalization.CultureInfo.InvariantCulture), cam.BikeUI.speedText!.text);
        var colour = shown switch { "N" => BikeCamera.NeutralColor, "R" => BikeCamera.ReverseColor, _ => BikeCamera.GearColor };
        Assert.Equal(colour, cam.BikeUI.GearText.color);
    }

    [Fact]
    public void The_dashboard_fills_the_nitro_bar_turns_the_rev_needle_and_glows_when_the_gauge_is_full()
    {
        using var run = new GameRun();
        var (s, bike, cam) = Ground(run);
        bike.enabled = false;
        bike.powerShift = 40;
        bike.motorRPM = 3500;
        s.Advance(0.05);
        Assert.Equal(0.4f, cam.BikeUI.barShiftGUI!.fillAmount, 3f);
        Assert.All(cam.nitroglow, g => Assert.False(g!.gameObject.activeSelf));
        Assert.Equal(0f, cam.thisAngle); // 3500 / 20 − 175
        bike.powerShift = 100;
        bike.motorRPM = 0;
        s.Advance(0.05);
        Assert.All(cam.nitroglow, g => Assert.True(g!.gameObject.activeSelf));
        Assert.Equal(-175f, cam.thisAngle);
        // The needle turns opposite in sign to thisAngle, so -175 on the gauge is 175 about Z.
        // DeltaAngle folds whatever full turn the Euler angle is reported in, so only the
        // direction counts.
        Assert.Equal(175f, Mathf.DeltaAngle(0, cam.BikeUI.tachometerNeedle!.transform.localEulerAngles.Z), 1f);
    }

    /// <summary>Later siblings draw on top: the hub and the speed over the needle, and the needle never under the numbers.</summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(3500f)]
    [InlineData(5500f)]
    public void The_speed_and_its_unit_are_drawn_over_the_rev_needle_at_any_engine_speed(float rpm)
    {
        using var run = new GameRun();
        var (s, bike, cam) = Ground(run);
        bike.enabled = false;
        bike.motorRPM = rpm;
        s.Advance(0.05);
        var needle = cam.BikeUI.tachometerNeedle!.transform;
        var face = needle.parent!;
        var hub = face.Find("Hub")!;
        Assert.True(hub.GetSiblingIndex() > needle.GetSiblingIndex(), "the hub is drawn before the needle");
        // Sibling indices can be compared only under one parent, which is why each label's parent
        // is checked before its index.
        foreach (var label in new[] { cam.BikeUI.speedText!.transform, face.Find("Unit")! })
        {
            Assert.Same(face, label.parent);
            Assert.True(label.GetSiblingIndex() > hub.GetSiblingIndex(), $"{label.name} is drawn before the hub");
        }
        for (int i = 0; i < needle.childCount; i++)
        {
            var dot = needle.GetChild(i).GetComponent<RectTransform>()!;
            // The dot's inner edge is its centre distance less half its width: a dot 20 out and 6
            // wide reaches in to 17.
            float reach = dot.anchoredPosition.Length() - dot.sizeDelta.X * 0.5f;
            Assert.True(reach >= BikeHud.HubSize * 0.5f, $"needle dot {i} reaches in to {reach}, under the hub");
        }
    }

    [Fact]
    public void The_view_control_cycles_through_the_bike_viewpoints_and_back_to_the_chase_view()
    {
        using var run = new GameRun();
        var (s, bike, cam) = Ground(run);
        int n = cam.cameraSwitchView.Count;
        Assert.True(n >= 2);
        // Switch 0 is the chase view and a value k uses cameraSwitchView[k - 1]. After n presses
        // the last viewpoint is in use, and one more press wraps to 0.
        for (int i = 0; i < n; i++) cam.CameraSwitch();
        Assert.Equal(n, cam.Switch);
        s.Advance(0.05);
        Assert.True(Vector3.Distance(cam.cameraSwitchView[n - 1].position, cam.transform.position) < 0.01f);
        cam.CameraSwitch();
        Assert.Equal(0, cam.Switch);
    }

    [Fact]
    public void Something_between_the_bike_and_the_camera_pulls_the_camera_in()
    {
        using var run = new GameRun();
        var (s, bike, cam) = Ground(run);
        var from = bike.transform.position + new Vector3(0, cam.height, 0);
        var back = Vector3.Normalize(new Vector3(0, 0.3f, -1));
        // With nothing in the way the full distance comes back. This baseline shows that the
        // shorter result below is caused by the wall.
        Assert.Equal(cam.distance, cam.AdjustLineOfSight(from, back));
        var wall = new GameObject("Wall");
        wall.transform.position = from + back * 2;
        // The wall's centre lies 2 along the ray and it is 0.2 thick, so the ray meets its near
        // face at about 1.9, inside the accepted 1.7 to 2.05.
        wall.AddComponent<BoxCollider>().size = new Vector3(4, 4, 0.2f);
        s.Advance(0.05);
        Assert.InRange(cam.AdjustLineOfSight(from, back), 1.7f, 2.05f);
        s.Advance(0.5);
        Assert.True(Vector3.Distance(cam.transform.position, from) < 2.1f);
    }

    [Fact]
    public void Tilt_steering_reads_the_device_acceleration()
    {
        using var run = new GameRun();
        var (s, bike, cam) = Ground(run);
        SettingsStore.SetInt(ConstantValues.ControlsKey, 1);
        bike.controlMode = 2;
        s.Hold(Key.Right, 0.5);
        s.Advance(0.1);
        Assert.Equal(Input.acceleration.X, bike.steerAmount);
        // Equality alone would also pass with both values at 0, so this shows that the held key
        // really produced a tilt.
        Assert.True(bike.steerAmount > 0);
    }

    [Fact]
    public void The_on_screen_pedal_and_steering_buttons_ride_the_bike()
    {
        using var run = new GameRun();
        var (s, bike, cam) = Ground(run);
        var gas = s.Find(RidingButtons.Accelerator)!.GetComponent<Button>()!;
        var right = s.Find(RidingButtons.SteerRight)!.GetComponent<Button>()!;
        // Invoking onPress without onRelease keeps the pedal and the steering pressed for the
        // whole two seconds ridden below.
        gas.onPress.Invoke();
        right.onPress.Invoke();
        Assert.Equal(2, bike.controlMode);
        s.Advance(2);
        Assert.True(bike.speed > 15, $"speed {bike.speed}");
        // The upper bound rules out a left turn, which would show as a heading just below 360.
        Assert.True(bike.transform.eulerAngles.Y is > 5 and < 180, $"heading {bike.transform.eulerAngles.Y}");
        right.onRelease.Invoke();
        gas.onRelease.Invoke();
        Assert.Equal(0f, bike.accelFwd);
        Assert.Equal(0f, bike.steerAmount);
        s.Hold(Key.W, 0.2);
        s.Advance(0.1);
        Assert.Equal(1, bike.controlMode); // a driving key hands the bike back to the keyboard
    }

    [Fact]
    public void The_police_lights_switch_flashes_red_and_blue_on_a_police_bike()
    {
        using var run = new GameRun();
        var s = run.StartWith(() =>
        {
            // The slab is 1 high with its centre at -0.5, which puts its top at height 0, just
            // under the bike that is placed at 0.7.
            var ground = new GameObject("Ground");
            ground.transform.position = new Vector3(0, -0.5f, 0);
            ground.AddComponent<BoxCollider>().size = new Vector3(100, 1, 100);
            var b = Art.BikeTemplates.Bike(5).Instantiate(new Vector3(0, 0.7f, 0), Quaternion.Identity);
            var cam = new GameObject("Main Camera").AddComponent<BikeCamera>();
            cam.target = b.transform;
        });
        s.Advance(0.5);
        var lights = s.FindComponent<PoliceLights>()!;
        Assert.False(lights.activeLight);
        BikeCamera.Instance!.PoliceLightSwitch();
        Assert.True(lights.activeLight);
        bool red = false, blue = false;
        // One second is sampled frame by frame, and |= keeps each sighting. Red alone and blue
        // alone must each turn up at least once, so lights that only burn together would fail.
        for (int i = 0; i < 60; i++)
        {
            s.Advance(1 / 60.0);
            red |= lights.RedLights[0].enabled && !lights.BlueLights[0].enabled;
            blue |= lights.BlueLights[0].enabled && !lights.RedLights[0].enabled;
        }
        Assert.True(red && blue);
        Assert.False(lights.policeAudioSource!.mute);
        BikeCamera.Instance.PoliceLightSwitch();
        s.Advance(0.05);
        Assert.False(lights.RedLights[0].enabled || lights.BlueLights[0].enabled);
        Assert.True(lights.policeAudioSource.mute);
    }
}
