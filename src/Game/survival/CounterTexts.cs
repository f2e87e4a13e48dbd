using Throttle.Game.Race;

namespace Throttle.Game.Survival;

/// <summary>
/// One objective counter's texts, "count/target", for every count from 0 to its target, written
/// once when the target is first shown, so that counting on the road allocates nothing. Counts past
/// <see cref="MaxWritten"/> are written as they come.
/// </summary>
public sealed class CounterTexts
{
    public const int MaxWritten = 1000;

    private string[] texts = Array.Empty<string>();
    private int target = -1;

    /// <summary>The counter's text for this count of this target.</summary>
    public string Of(int count, int target)
    {
        if (target != this.target) Write(target);
        return (uint)count < (uint)texts.Length ? texts[count] : Format(count, target);
    }

    private void Write(int target)
    {
        this.target = target;
        texts = new string[Math.Clamp(target + 1, 0, MaxWritten + 1)];
        for (int i = 0; i < texts.Length; i++) texts[i] = Format(i, target);
    }

    private static string Format(int count, int target) => NumberText.Of(count) + "/" + NumberText.Of(target);
}
