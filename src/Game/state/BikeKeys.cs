namespace Throttle.Game.State;

/// <summary>
/// The per-bike stored keys ("unlockBike" + n, "Engine" + n, ...) made once, so that screens reading
/// them every frame build no strings.
/// </summary>
public static class BikeKeys
{
    private const int Bikes = 8;
    private static readonly string[] Unlock = Make(ConstantValues.UnlockBikeKey), Engine = Make(ConstantValues.EngineKey),
        Tyre = Make(ConstantValues.TyreKey), Brake = Make(ConstantValues.BrakeKey);

    private static string[] Make(string baseKey)
    {
        var keys = new string[Bikes];
        for (int i = 0; i < Bikes; i++) keys[i] = ConstantValues.Indexed(baseKey, i);
        return keys;
    }

    /// <summary>The key of a bike under a per-bike base key; other keys and indexes are built as usual.</summary>
    public static string For(string baseKey, int bike)
    {
        string[]? made = baseKey switch
        {
            ConstantValues.UnlockBikeKey => Unlock,
            ConstantValues.EngineKey => Engine,
            ConstantValues.TyreKey => Tyre,
            ConstantValues.BrakeKey => Brake,
            _ => null,
        };
        return made is not null && (uint)bike < (uint)made.Length ? made[bike] : ConstantValues.Indexed(baseKey, bike);
    }
}
