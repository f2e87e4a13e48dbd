using Throttle.Platform.Core;

namespace Throttle.Game.SideScroller;

/// <summary>
/// The side run's shared values that outlive one bike (and some one scene): the crash flags, whether
/// the bike takes input, the nitro speed, the flip score, the last checkpoint and the score there,
/// the finish flag, and the screen and run the behaviours report to. The behaviours read them by
/// their usual names (<c>crash</c> of the bike, <c>lastPoint</c> of the checkpoints, ...). They are a
/// service of the engine the run lives in, so a fresh engine starts from their initial values.
/// </summary>
public sealed class SideRunValues
{
    /// <summary>The side run's values of this engine, made on first use.</summary>
    public static SideRunValues Of(Engine engine)
    {
        var v = engine.GetService<SideRunValues>();
        if (v is null) engine.SetService(v = new SideRunValues());
        return v;
    }

    /// <summary>Puts every value back to its initial value (a new run on the same engine).</summary>
    public static SideRunValues Reset(Engine engine)
    {
        var v = new SideRunValues();
        engine.SetService(v);
        return v;
    }

    public bool crash, crashed;
    public bool isControllable = true;
    public float NOSValue;
    public int score;
    public Transform? lastPoint;
    public int scoreAtLastPoint;
    public bool finish;
    /// <summary>The next ground texture of each set: each run of the scene takes the next, until the game is closed.</summary>
    public int Tex1Index, Tex2Index;
    /// <summary>The screen the bike reports its tricks to and reads the held buttons from; none in a bare scene.</summary>
    public ISideScreen? Screen;
    /// <summary>The run that respawns the bike and ends the level; none in a bare scene.</summary>
    public ISideRun? Run;
}

/// <summary>The buttons of the side-run screen that are held: throttle, brake, lean back, lean forward.</summary>
public sealed class SideHeldControls
{
    public bool IsRace, IsBrake, IsLeft, IsRight;

    public void Release() => IsRace = IsBrake = IsLeft = IsRight = false;
}

/// <summary>What the side-run screen shows for the bike: the held buttons, the nitro gauge and button, air time, flips, score and crash banners.</summary>
public interface ISideScreen
{
    SideHeldControls Held { get; }
    /// <summary>The nitro gauge's fill, 0 to 1.</summary>
    NitroGauge Nitro { get; set; }
    void NitroButton(bool interactable);
    /// <summary>Scored air time of the run (seconds above the threshold).</summary>
    float TotalAirTime { get; set; }
    void ShowAirTimeText(float airTime);
    void HideAirTime();
    void BackFlipEffect();
    void FrontFlipEffect();
    void SetScoreText(int score);
    void SetCrashText();
}

/// <summary>What the side run does for the bike: a fresh bike at a checkpoint (a heart less after a crash), the level's end.</summary>
public interface ISideRun
{
    void RespawnBike(Transform point, bool costsHealth = true);
    void LevelComplete();
}
