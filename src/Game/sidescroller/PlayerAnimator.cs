using Throttle.Platform.Animation;
using Throttle.Platform.Core;

namespace Throttle.Game.SideScroller;

/// <summary>
/// Feeds the rider's animation state machine from the bike: its wheel speed and whether it is in
/// the air, every frame, and the crash, jump, finish and nitro as the bike reports them. The camera
/// rig picks its view from the states.
/// </summary>
public sealed class PlayerAnimator : Behaviour
{
    public const string Speed = "speed", InAir = "inAir", Death = "death", JumpParameter = "jump", Finish = "finish", NOS = "isNOS";

    public Animator? anim;
    public Motorcycle_Controller? bike;
    public string speed = Speed, inAir = InAir, death = Death, jump = JumpParameter, finish = Finish, nos = NOS;

    protected override void Start() => anim ??= GetComponent<Animator>();

    protected override void Update()
    {
        if (anim is null || bike is null) return;
        anim.SetFloat(speed, bike.currentVelocity);
        anim.SetBool(inAir, bike.inAir);
    }

    public void SetFloat(string name, float value) => anim?.SetFloat(name, value);
    public void SetBool(string name, bool value) => anim?.SetBool(name, value);
    public void SetTrigger(string name) => anim?.SetTrigger(name);

    /// <summary>The rider's states: riding, flying, crashed and finished, switched by the parameters above.</summary>
    public static AnimatorController Controller()
    {
        var c = new AnimatorController();
        c.AddParameter(Speed, AnimatorParameterType.Float);
        c.AddParameter(InAir, AnimatorParameterType.Bool);
        c.AddParameter(Death, AnimatorParameterType.Trigger);
        c.AddParameter(JumpParameter, AnimatorParameterType.Trigger);
        c.AddParameter(Finish, AnimatorParameterType.Trigger);
        c.AddParameter(NOS, AnimatorParameterType.Bool);
        var ride = c.AddState("Ride", null);
        var air = c.AddState("Air", null);
        c.AddState("Crash", null);
        c.AddState("Finish", null);
        ride.To("Air", 0.2f, new AnimatorCondition(InAir, ConditionMode.If));
        air.To("Ride", 0.2f, new AnimatorCondition(InAir, ConditionMode.IfNot));
        c.anyState.To("Crash", 0.1f, new AnimatorCondition(Death, ConditionMode.If));
        c.anyState.To("Finish", 0.3f, new AnimatorCondition(Finish, ConditionMode.If));
        return c;
    }
}
