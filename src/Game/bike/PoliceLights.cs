/*
 * While activeLight is set, Update steps a flash counter and switches the two light lists by its
 * value; otherwise it mutes the siren and darkens both lists. The siren's mute flag also records
 * that the switch-off was already handled.
 */
using Throttle.Platform.Audio;
using Throttle.Platform.Core;
using Throttle.Platform.Rendering;

namespace Throttle.Game.Bike;

/// <summary>The flashing red and blue lights and the siren of a police bike.</summary>
public sealed class PoliceLights : Behaviour
{
    public bool activeLight;
    /// <summary>Flash steps per second.</summary>
    public float time = 12f;
    public AudioSource? policeAudioSource;
    public List<AudioClip> policeAudioClips = new();
    public List<Light> RedLights = new();
    public List<Light> BlueLights = new();
    public float timer = 1f;
    public int lightNum;

    protected override void Start()
    {
        PickClip();
        policeAudioSource?.Play();
    }

    private void PickClip()
    {
        if (policeAudioSource is null || policeAudioClips.Count == 0) return;
        policeAudioSource.clip = policeAudioClips[Rand.Range(0, policeAudioClips.Count)];
    }

    protected override void Update()
    {
        if (activeLight)
        {
            // MoveTowards stops exactly at 0, so the equality test holds; at 12 per second a step
            // lasts about 1/12 s, and a frame advances one step at most.
            timer = Mathf.MoveTowards(timer, 0, time * Time.deltaTime);
            if (timer == 0)
            {
                lightNum = lightNum >= 12 ? 1 : lightNum + 1;
                timer = 1;
            }
            if (policeAudioSource is not null)
            {
                policeAudioSource.mute = false;
                if (!policeAudioSource.isPlaying) policeAudioSource.Play();
            }
            // Steps 9 to 12 match no case and keep the dark state set at 8, a pause before red
            // starts again at 1.
            switch (lightNum)
            {
                case 1: case 3: Set(RedLights, true); Set(BlueLights, false); break;
                case 5: case 7: Set(RedLights, false); Set(BlueLights, true); break;
                case 2: case 4: case 6: case 8: Set(RedLights, false); Set(BlueLights, false); break;
            }
        }
        else
        {
            // Muting makes this test fail on later frames, so one new clip is picked per
            // switch-off, ready for the next activation.
            if (policeAudioSource is not null && !policeAudioSource.mute)
            {
                PickClip();
                policeAudioSource.mute = true;
            }
            Set(RedLights, false);
            Set(BlueLights, false);
        }
    }

    private static void Set(List<Light> lights, bool on)
    {
        for (int i = 0; i < lights.Count; i++) if (lights[i] is { } l) l.enabled = on;
    }
}
