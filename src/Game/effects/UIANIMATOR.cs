using System.Collections;
using System.Numerics;
using Throttle.Platform.Core;

namespace Throttle.Game.Effects;

/// <summary>
/// Pops an element in from nothing when its object is enabled: the scale grows from zero to full
/// (three times the frame time a step, every 0.01 s of game time), then the particle object is shown.
/// The progress is never reset, so a later enabling shows the element at full size at once.
/// </summary>
public sealed class UIANIMATOR : Behaviour
{
    private static readonly WaitForSeconds Tick = new(0.01f);

    public bool scaleup_zero = true;
    public Transform? trans;
    /// <summary>Progress of the pop, 0..1; it starts at 0 and is never reset.</summary>
    public float speed;
    public GameObject? particle;

    protected override void OnEnable()
    {
        if (scaleup_zero) StartCoroutine(Pop());
    }

    private IEnumerator Pop()
    {
        while (true)
        {
            SetScale(speed);
            speed += Time.deltaTime * 0.5f * 6f;
            yield return Tick;
            if (speed >= 1)
            {
                // the pop always ends at full size, not at the last step below it
                SetScale(1);
                particle?.SetActive(true);
                yield break;
            }
        }
    }

    private void SetScale(float k)
    {
        if (trans is null) return;
        float s = Math.Clamp(k, 0f, 1f);
        trans.localScale = new Vector3(s, s, s);
    }
}
