/*
 * Shows the player's place on two text meshes; PositionManager pushes each place through Instance,
 * which is claimed in Start and released on destroy.
 */
using Throttle.Game.State;
using Throttle.Platform.Core;
using Throttle.Platform.Rendering;

namespace Throttle.Game.Race;

/// <summary>The place floating over the player's head: the number and its ordinal.</summary>
public sealed class PlayerPosTxt : Behaviour
{
    /// <summary>
    /// Thread-static: each thread has its own slot, so other threads don't see this one.
    /// </summary>
    [ThreadStatic] public static PlayerPosTxt? Instance;
    public TextMesh? Pos, PosEng;

    protected override void Start()
    {
        Singletons.Claim(ref Instance, this);
        // Stunt mode only disables the meshes; Instance stays claimed, so later places are still
        // written, unseen.
        if (Stored.Of(Engine).Mode != GameMode.Stunt) return;
        if (Pos is not null) Pos.enabled = false;
        if (PosEng is not null) PosEng.enabled = false;
    }

    protected override void OnDestroy() => Singletons.Release(ref Instance, this);

    public void PositionOnPlayerHead(int PositionNumber)
    {
        if (Pos is not null) Pos.text = NumberText.Of(PositionNumber);
        if (PosEng is not null) PosEng.text = RaceComments.HeadSuffix(PositionNumber);
    }
}
