namespace Throttle.Game.State;

/// <summary>
/// A per-index stored key ("Engine" + n, "mode1Level" + n, ...) made once for the indexes the game
/// uses, so that reads build no strings; an index past those is built as usual.
/// </summary>
public sealed class IndexedKeys
{
    private readonly string baseKey;
    private readonly string[] made;

    public IndexedKeys(string baseKey, int count)
    {
        this.baseKey = baseKey;
        made = new string[count];
        for (int i = 0; i < count; i++) made[i] = ConstantValues.Indexed(baseKey, i);
    }

    public string this[int index] => (uint)index < (uint)made.Length ? made[index] : ConstantValues.Indexed(baseKey, index);
}
