/*
 * Assembles a whole side run in code: it settles the level, loads the course, builds the world,
 * the cameras and the handler, then lays the riding screen and the panels over them. Control runs
 * once through Build, and the private methods each make one piece that Build hands to the handler.
 * The order matters, since the handler must hold its level before the screens bind to it, and the
 * panels need the UIHandler that the riding screen returns. The course root, both light settings
 * and the finish camera are left switched off, with the handler holding them through its
 * SideScrollerMode.
 */
using System.Numerics;
using Throttle.Game.Art;
using Throttle.Game.Content;
using Throttle.Game.Race;
using Throttle.Game.Services;
using Throttle.Game.SideScroller;
using Throttle.Game.State;
using Throttle.Platform.Audio;
using Throttle.Platform.Core;
using Throttle.Platform.Rendering;
using Throttle.Platform.Ui;

namespace Throttle.Game.Scenes;

/// <summary>
/// The side run: the course of <see cref="ConstantValues.CurrentSideScrollerLevel"/> built from its
/// file with its day and night looks and its finish camera, the camera that follows the bike, the
/// run's handler with the bikes of the garage, the ground texture sets and the sounds, the riding
/// screen and the panels; the balancing rider on an autopilot run, and the probe. A course file that
/// cannot be used is reported and the game goes back to the menu.
/// </summary>
public static class SideScrollerScene
{
    public const string SceneName = ConstantValues.SideScrollerModeScene;
    /// <summary>
    /// The ground sets in their default order. Build moves the course's own one to the front, and
    /// the rest keep the order given here.
    /// </summary>
    private static readonly string[] Environments = { "green", "desert", "snow" };

    public static void Build()
    {
        // The long-lived services are made here only when none exist yet, so the scene can also be
        // opened without passing through the launch and does not get a second set.
        if (AdsManagerWrapper.Instance is null) Survivors.Build();
        int level = RaceSetup.Clamped(ConstantValues.CurrentSideScrollerLevel, SideCourseFile.Count - 1, "side-run level");
        // The clamped number is written back, so code that reads the shared value later sees the
        // level that was really loaded, not an index outside the course files.
        ConstantValues.CurrentSideScrollerLevel = level;
        // A failed load leaves before anything of the run exists, so no half-built course stays
        // behind. Everything after this line can rely on course being set.
        if (!RaceRig.TryLoad("the side run cannot start: ", () => SideCourseFile.Load(level), out var course)) return;
        if (TrailBikeManager.Instance is null) new GameObject("TrailBikeManager").AddComponent<TrailBikeManager>();

        var (zenith, horizon) = DaySky(course.Environment);
        RenderSettings.SetSky(zenith, horizon, -50, 700);
        RenderSettings.shadowDistance = 25;
        var objects = SideCourseBuilder.Build(course, horizon);
        var day = Day(objects.Root, zenith, horizon);
        var night = Night(objects.Root, course);
        var finishCam = FinishCamera(course);
        // The finish camera was placed in world space, so it joins the root with its world
        // position kept.
        finishCam.transform.SetParent(objects.Root.transform, true);
        // The root is switched off only once the looks and the finish camera hang under it, so
        // they all follow it together. The bike camera stays outside and is not hidden with the
        // course.
        objects.Root.SetActive(false);
        var bikeCam = BikeCamera(course);

        var handler = new GameObject("GameManager").AddComponent<SideScrollerHandler>();
        handler.level = level;
        var lv = new SideScrollerMode(objects.Root, finishCam, objects.Start, day, night);
        // The list has a slot for every level so that it can be indexed by level number, but only
        // the current one is filled. With five courses and level 2 it holds null, null, the
        // course, null, null.
        for (int i = 0; i < SideCourseFile.Count; i++) handler.SideScrollerLevels.Add(i == level ? lv : null);
        // Templates are added in the order of BikeTuning.Bikes, so a bike's index there is also
        // its index in PlayerPrefabs.
        for (int b = 0; b < BikeTuning.Bikes.Length; b++) handler.PlayerPrefabs.Add(SideBike.Template(b));
        handler.BikeCam = bikeCam;
        handler.Checkpoints.AddRange(objects.Checkpoints);
        handler.NightFogColor = handler.DayFogColor = horizon;
        // the ground's sets, the course's own first
        foreach (var env in Environments.OrderBy(e => e == course.Environment ? 0 : 1))
        {
            // The two lists grow in step, so one index gives the top and the face of the same
            // environment. The sort is stable: a snow course yields snow, green, desert, and index
            // 0 is the course's own look.
            handler.EnvTex1.Add(SideCourseLook.TopTexture(env));
            handler.EnvTex2.Add(SideCourseLook.FaceTexture(env));
        }
        handler.Tex1Mats.Add(objects.Top);
        handler.Tex2Mats.Add(objects.Face);
        Sounds(handler);

        // The riding screen sorts at 20 and the panels at 30, so an open panel is drawn over the
        // riding screen.
        var canvas = UiFactory.Canvas("SideScreen", 20);
        var ui = SideHud.Build(canvas, handler, course.Health);
        SidePanels.Build(UiFactory.Canvas("SidePanels", 30), handler, ui, course, level);

        handler.autopilot = GameOptions.Of(handler.Engine).Autopilot;
        // The autopilot flag is already on the handler when the rider that steers by itself is
        // created; in a normal run that object does not exist at all.
        if (handler.autopilot) new GameObject("Autopilot").AddComponent<SideAutopilot>();
        Ghosts.GhostSetup.Build(new(GameMode.SideScroller, level, level), new Ghosts.SideGhostSubject(handler));
        new GameObject("SideProbe").AddComponent<SideProbe>();
    }

    /// <summary>
    /// Green has no case of its own: it takes the last line, and so does any environment name not
    /// listed here.
    /// </summary>
    private static (Color zenith, Color horizon) DaySky(string environment) => environment switch
    {
        "snow" => (Color.Hex("#6E8FB8"), Color.Hex("#E4ECF4")),
        "desert" => (Color.Hex("#3A78C8"), Color.Hex("#F2DDB8")),
        _ => (Color.Hex("#2E6FD1"), Color.Hex("#CFE3F2")),
    };

    /// <summary>
    /// Sun and sky colours live under one object, so switching that object changes the whole look.
    /// It is handed over inactive, like the night one, and neither look shows until one of them is
    /// chosen.
    /// </summary>
    private static GameObject Day(GameObject root, Color zenith, Color horizon)
    {
        var day = new GameObject("DaySettings");
        day.transform.SetParent(root.transform, false);
        var sky = day.AddComponent<SideSkyLook>();
        (sky.zenith, sky.horizon, sky.ambient) = (zenith, horizon, Color.Hex("#8A93A6"));
        SceneRig.Sun(40, -35, new Color(1f, 0.95f, 0.86f), 1.1f).transform.SetParent(day.transform, true);
        day.SetActive(false);
        return day;
    }

    /// <summary>Night: a navy sky, cool moonlight and warm lamps at the flags and the finish.</summary>
    private static GameObject Night(GameObject root, SideCourse course)
    {
        var night = new GameObject("NightSettings");
        night.transform.SetParent(root.transform, false);
        var sky = night.AddComponent<SideSkyLook>();
        (sky.zenith, sky.horizon, sky.ambient) = (Color.Hex("#0B1430"), Color.Hex("#2D2A55"), Color.Hex("#3A4466"));
        var moon = SceneRig.Sun(35, 30, Color.Hex("#A9BEFF"), 0.55f);
        moon.transform.SetParent(night.transform, true);
        // The checkpoints are copied into a new list before the finish is added, so the course's
        // own list keeps its length. Two checkpoints give three lamps.
        var lamps = new List<float>(course.Checkpoints) { course.Finish };
        // All posts and globes are gathered into one mesh and drawn by a single renderer; only the
        // lights need an object each.
        var k = new MeshKit();
        foreach (float x in lamps)
        {
            // Where the course has no ground at that x, the lamp stands at the start's height
            // instead.
            float y = course.GroundAt(x) ?? course.Start.Y;
            var lamp = new GameObject("Lamp");
            lamp.transform.SetParent(night.transform, false);
            lamp.transform.localPosition = new Vector3(x + 1.2f, y + 4.2f, 2.6f);
            var l = lamp.AddComponent<Light>();
            l.color = Color.Hex("#FFC27A");
            l.intensity = 2.2f;
            l.range = 14;
            l.shadows = LightShadows.None;
            // A box 4.2 high centred at 2.1 reaches from the ground to 4.2, where the globe sits.
            // The light hangs 0.2 nearer to the camera than the post, so the two z values should
            // move together.
            k.Add(MeshKit.Unit.Box, new Vector3(x + 1.2f, y + 2.1f, 2.8f), new Vector3(0.12f, 4.2f, 0.12f), Color.Hex("#2A3140"));
            k.Add(MeshKit.Unit.Sphere, new Vector3(x + 1.2f, y + 4.3f, 2.8f), new Vector3(0.4f), Color.Hex("#FFE2A8"));
        }
        var posts = new GameObject("LampPosts");
        // The post positions are baked into the mesh in the same coordinates the lamps use, so
        // this object must stay unmoved under the night object or posts and lights drift apart.
        posts.transform.SetParent(night.transform, false);
        MeshRenderer.On(posts, k.Build("Lamps"), new Material("Lamps", Color.white) { unlit = false });
        night.SetActive(false);
        return night;
    }

    /// <summary>The finish shot: a wide view across the finish arch, shown when the level is complete.</summary>
    private static GameObject FinishCamera(SideCourse course)
    {
        float y = course.GroundAt(course.Finish) ?? course.Start.Y;
        var go = new GameObject("LevelCompleteCam");
        var at = new Vector3(course.Finish + 5f, y + 3.2f, -11f);
        // The view direction is the target minus the camera position, here always (-6.5, -1.8,
        // 11): back along the course, slightly down and into the scene.
        go.transform.SetPositionAndRotation(at, Quat.LookRotation(new Vector3(course.Finish - 1.5f, y + 1.4f, 0) - at));
        var cam = go.AddComponent<Camera>();
        cam.fieldOfView = 48;
        cam.farClipPlane = 600;
        // A depth above the bike camera's unset one puts this picture on top when the object is
        // switched on.
        cam.depth = 1;
        go.SetActive(false);
        return go;
    }

    /// <summary>The camera that follows the bike side-on, a little ahead of it and above.</summary>
    private static GameObject BikeCamera(SideCourse course)
    {
        // The rig carries the follow script and the camera sits on a child with a fixed offset, so
        // the follow can move the rig freely while the view stays 3.2 ahead and 1.8 above.
        var rig = new GameObject("BikeCam");
        rig.transform.position = new Vector3(course.Start.X, course.Start.Y, -13f);
        rig.AddComponent<CameraFollow2D>();
        var eye = new GameObject("Main Camera");
        eye.transform.SetParent(rig.transform, false);
        eye.transform.localPosition = new Vector3(3.2f, 1.8f, 0);
        eye.transform.localRotation = Quat.Euler(5, 0, 0);
        var cam = eye.AddComponent<Camera>();
        cam.fieldOfView = 50;
        cam.farClipPlane = 600;
        eye.AddComponent<AudioListener>();
        return rig;
    }

    private static void Sounds(SideScrollerHandler handler)
    {
        var go = new GameObject("Sounds");
        // Makes one child object per source. A source without a clip stays empty here, and its
        // sounds are given to the handler as separate clips.
        AudioSource Source(string name, string? clip = null)
        {
            var s = new GameObject(name);
            s.transform.SetParent(go.transform, false);
            var a = s.AddComponent<AudioSource>();
            if (clip is not null) a.clip = SoundBank.Get(clip);
            return a;
        }
        var music = Source("GameplayMusic", SoundBank.GameMusic);
        music.loop = true;
        music.volume = 0.35f;
        music.playOnAwake = true;
        handler.GameplayMusic = music;
        handler.BtnSound = Source("BtnSound", SoundBank.Click);
        handler.CheerSource = Source("CheerSource");
        handler.CheerSounds.Add(SoundBank.Get(SoundBank.Cheer));
        handler.EndingAudioSource = Source("EndingAudioSource");
        handler.LevelCompleteClip = SoundBank.Get(SoundBank.Cheer);
        handler.LevelFailClip = SoundBank.Get(SoundBank.Boo);
        // The music source is left out of this group and has its own field, which lets music and
        // the other sounds be switched separately.
        handler.MiscSoundAudioSources.AddRange(new[] { handler.BtnSound, handler.CheerSource, handler.EndingAudioSource });
    }
}
