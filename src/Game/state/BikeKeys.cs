namespace Throttle.Game.State;

/// <summary>
/// The per-bike stored keys ("unlockBike" + n, "Engine" + n, ...) made once, so that screens reading
/// them every frame build no strings.
/// </summary>
public static class BikeKeys
{
    /// <summary>The bikes whose keys are made once.</summary>
    public const int Count = 8;
    private const int Bikes = Count;
    public static readonly IndexedKeys Unlock = new(ConstantValues.UnlockBikeKey, Bikes), Engine = new(ConstantValues.EngineKey, Bikes),
        Tyre = new(ConstantValues.TyreKey, Bikes), Brake = new(ConstantValues.BrakeKey, Bikes);

    /// <summary>The keys of an upgradable part.</summary>
    public static IndexedKeys Of(BikePart part) => part switch
    {
        BikePart.Engine => Engine,
        BikePart.Tyre => Tyre,
        _ => Brake,
    };
}
