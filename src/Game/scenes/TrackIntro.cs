using System.Numerics;
using Throttle.Game.Art;
using Throttle.Game.Effects;
using Throttle.Game.Race;
using Throttle.Game.State;
using Throttle.Platform.Audio;
using Throttle.Platform.Core;
using Throttle.Platform.Rendering;
using Throttle.Platform.Ui;

namespace Throttle.Game.Scenes;

/// <summary>
/// The race scene's track intro: the flight camera on the path derived from the track, the intro's
/// screen (closing letterbox bars, the track's name, the skip button), the crowd heard meanwhile, the gameplay music it mutes,
/// and its manager on the track's scenery, so that activating the track starts it.
/// </summary>
public static class TrackIntro
{
    public static TrackCutSManager Build(BuiltTrack built, int track, int cullingMask, bool skipAtOnce, IReadOnlyList<Content.IntroShot>? shots = null)
    {
        var root = new GameObject("TrackIntro");
        var camObject = new GameObject("IntroCamera");
        camObject.transform.SetParent(root.transform, false);
        var cam = camObject.AddComponent<Camera>();
        cam.fieldOfView = 52;
        cam.farClipPlane = 700;
        cam.depth = 4;
        cam.cullingMask = cullingMask;
        float length = TrackCutSManager.IntroLength(track);
        camObject.AddComponent<IntroCamera>().path = IntroPathBuilder.Build(built, MathF.Max(length, 1), shots);

        var canvas = UiFactory.Canvas("IntroCanvas", 40);
        canvas.transform.SetParent(root.transform, false);
        PanelEffects.Bars(canvas, 62, Color.Hex("#06080C"));
        var name = UiFactory.Text(canvas, "TrackName", built.Definition.Name.ToUpperInvariant(), Text.HeadingSize, new Vector2(0, 0), new Vector2(UiStyle.SafeMargin, 8),
            new Vector2(700, 46), Platform.Ui.TextAnchor.LowerLeft, bold: true);
        PanelEffects.SlideIn(canvas, new[] { name.rectTransform }, new Vector2(-760, 0));
        var skip = UiFactory.Button(canvas, RaceButtons.SkipIntro, "SKIP 03", new Vector2(1, 0), new Vector2(-UiStyle.SafeMargin, 84), new Vector2(190, UiStyle.ButtonHeight), UiStyle.PanelEdge);
        // the crowd waiting at the track, heard while the gameplay music is held back
        var crowd = root.AddComponent<AudioSource>();
        crowd.clip = SoundBank.Get(SoundBank.Cheer);
        crowd.loop = true;
        crowd.volume = 0.3f;
        var stored = Stored.Of(root.Engine);
        crowd.mute = !stored.SoundOn;
        crowd.playOnAwake = true;
        root.SetActive(false);

        var gameplaySound = new GameObject("GameplaySound").AddComponent<AudioSource>();
        gameplaySound.clip = SoundBank.Get(SoundBank.GameMusic);
        gameplaySound.loop = true;
        gameplaySound.volume = 0.45f;
        gameplaySound.mute = !stored.MusicOn;
        gameplaySound.playOnAwake = true;

        var intro = built.Scenery.AddComponent<TrackCutSManager>();
        intro.track = track;
        intro.Cutscene = root;
        intro.SkipBtn = skip;
        intro.SkipText = skip.GetComponentInChildren<Text>(true);
        intro.GP = gameplaySound;
        intro.skipAtOnce = skipAtOnce;
        // the start camera waits behind the flight, so that only one camera draws the world
        if (intro.Engine.Find("GridCamera") is { } grid) intro.ObjectsToactivate.Add(grid);
        skip.onClick.AddListener(intro.SkipCutScene);
        return intro;
    }
}
