/*
 * Builds nine animator state machines and hands each out through a static property backed by a
 * Lazy. The first read of a property runs its factory, which fetches clips, declares parameters,
 * adds states and wires transitions; later reads return the same controller. OnTrigger makes a
 * state reachable from wherever the machine is, while Back and the direct transitions join two
 * particular states. Scorpion, bee, bat and car go through Single and have one state and no
 * parameters.
 */
using Halvora.Engine.Animation;
using N = Halvora.Game.Content.Figures.AnimatorParameterNames;
using T = Halvora.Engine.Animation.AnimatorControllerParameterType;

namespace Halvora.Game.Content.Figures;

/// <summary>
/// The animator controllers of the figures, each exposing exactly the parameters its users set:
/// characters "fail" and "clear"; humanoid enemies "Run", "Idle", "Throw", "Death", "HoldSword";
/// the zombie "MoveSpeed", "Attack", "Reset"; the wolf "Run", "Idle", "Death"; the crocodile
/// "isWalking". Made once, shared by every animator.
/// </summary>
public static class FigureControllers
{
    /// <summary>
    /// Blend time for the Idle, Run and HoldSword switches; Throw and Death pass 0.1 instead, so
    /// they cut in faster.
    /// </summary>
    private const float Fade = 0.15f;

    /// <summary>
    /// Holds only a delegate, so initialising the class builds nothing. Lazy runs the factory once
    /// even if threads race; if the factory throws, the exception is kept and thrown again on later
    /// reads.
    /// </summary>
    private static readonly Lazy<AnimatorController> CharacterLazy = new(MakeCharacter);
    private static readonly Lazy<AnimatorController> HumanoidEnemyLazy = new(MakeHumanoidEnemy);
    private static readonly Lazy<AnimatorController> ZombieLazy = new(MakeZombie);
    private static readonly Lazy<AnimatorController> WolfLazy = new(MakeWolf);
    private static readonly Lazy<AnimatorController> CrocodileLazy = new(MakeCrocodile);
    /// <summary>
    /// AnimalClips.All is read inside the lambda, so it is not touched before the property's first
    /// use.
    /// </summary>
    private static readonly Lazy<AnimatorController> ScorpionLazy = new(() => Single("Scorpion", "Walk", AnimalClips.All.ScorpionWalk));
    private static readonly Lazy<AnimatorController> BeeLazy = new(() => Single("Bee", "Fly", AnimalClips.All.BeeWings));
    private static readonly Lazy<AnimatorController> BatLazy = new(() => Single("Bat", "Fly", AnimalClips.All.BatWings));
    private static readonly Lazy<AnimatorController> CarLazy = new(() => Single("Car", "Drive", AnimalClips.All.CarWheels));

    public static AnimatorController Character => CharacterLazy.Value;
    public static AnimatorController HumanoidEnemy => HumanoidEnemyLazy.Value;
    public static AnimatorController Zombie => ZombieLazy.Value;
    public static AnimatorController Wolf => WolfLazy.Value;
    public static AnimatorController Crocodile => CrocodileLazy.Value;
    public static AnimatorController Scorpion => ScorpionLazy.Value;
    public static AnimatorController Bee => BeeLazy.Value;
    public static AnimatorController Bat => BatLazy.Value;
    public static AnimatorController Car => CarLazy.Value;

    /// <summary>
    /// No transition leads to Idle, so a character that has entered Fail or Clear cannot return to
    /// it through this controller, though either trigger still switches between those two.
    /// </summary>
    private static AnimatorController MakeCharacter()
    {
        var clips = HumanoidClips.All;
        var c = new AnimatorController("Character");
        c.AddParameter(N.Fail, T.Trigger);
        c.AddParameter(N.Clear, T.Trigger);
        c.AddState("Idle", clips.Idle);
        OnTrigger(c, c.AddState("Fail", clips.Fail), N.Fail, 0.1f);
        OnTrigger(c, c.AddState("Clear", clips.Clear), N.Clear, 0.2f);
        return c;
    }

    private static AnimatorController MakeHumanoidEnemy()
    {
        var clips = HumanoidClips.All;
        var c = new AnimatorController("HumanoidEnemy");
        foreach (var name in new[] { N.Run, N.Idle, N.Throw, N.Death, N.HoldSword }) c.AddParameter(name, T.Trigger);
        // Kept in a local because Throw needs it as the state to fall back to.
        var idle = c.AddState("Idle", clips.Idle);
        OnTrigger(c, idle, N.Idle, Fade);
        OnTrigger(c, c.AddState("Run", clips.Run), N.Run, Fade);
        var throwing = c.AddState("Throw", clips.Throw);
        OnTrigger(c, throwing, N.Throw, 0.1f);
        // Throw ends by itself: without this it would hold until another trigger came. A figure
        // that was running lands in Idle and needs a new Run trigger.
        Back(throwing, idle, 0.25f);
        OnTrigger(c, c.AddState("Death", clips.Death), N.Death, 0.1f);
        OnTrigger(c, c.AddState("HoldSword", clips.HoldSword), N.HoldSword, Fade);
        return c;
    }

    /// <summary>Shambles while "MoveSpeed" is up, at that speed; lunges on "Attack"; stands again on "Reset".</summary>
    private static AnimatorController MakeZombie()
    {
        var clips = HumanoidClips.All;
        var c = new AnimatorController("Zombie");
        c.AddParameter(N.MoveSpeed, T.Float);
        c.AddParameter(N.Attack, T.Trigger);
        c.AddParameter(N.Reset, T.Trigger);
        var idle = c.AddState("Idle", clips.ZombieIdle);
        var walk = c.AddState("Walk", clips.ZombieWalk);
        walk.SpeedParameter = N.MoveSpeed;
        // Walk starts above 0.01 and stops below it. At exactly 0.01 neither test passes, so the
        // current state stays.
        idle.AddTransition(walk).AddCondition(AnimatorConditionMode.Greater, 0.01f, N.MoveSpeed).Duration = 0.3f;
        walk.AddTransition(idle).AddCondition(AnimatorConditionMode.Less, 0.01f, N.MoveSpeed).Duration = 0.3f;
        var attack = c.AddState("Attack", clips.ZombieAttack);
        OnTrigger(c, attack, N.Attack, 0.08f);
        // Reset is tested only on the way out of Attack. If MoveSpeed is still 0.5 then, the
        // zombie passes through Idle and goes on to Walk.
        attack.AddTransition(idle).AddCondition(AnimatorConditionMode.If, 0f, N.Reset).Duration = 0.35f;
        return c;
    }

    private static AnimatorController MakeWolf()
    {
        var clips = AnimalClips.All;
        var c = new AnimatorController("Wolf");
        foreach (var name in new[] { N.Run, N.Idle, N.Death }) c.AddParameter(name, T.Trigger);
        OnTrigger(c, c.AddState("Idle", clips.WolfIdle), N.Idle, Fade);
        OnTrigger(c, c.AddState("Run", clips.WolfRun), N.Run, Fade);
        OnTrigger(c, c.AddState("Death", clips.WolfDeath), N.Death, 0.1f);
        return c;
    }

    /// <summary>
    /// A Bool keeps its value, so two opposite tests on the one parameter cover both directions.
    /// </summary>
    private static AnimatorController MakeCrocodile()
    {
        var clips = AnimalClips.All;
        var c = new AnimatorController("Crocodile");
        c.AddParameter(N.IsWalking, T.Bool);
        var idle = c.AddState("Idle", clips.CrocodileIdle);
        var walk = c.AddState("Walk", clips.CrocodileWalk);
        idle.AddTransition(walk).AddCondition(AnimatorConditionMode.If, 0f, N.IsWalking).Duration = 0.2f;
        walk.AddTransition(idle).AddCondition(AnimatorConditionMode.IfNot, 0f, N.IsWalking).Duration = 0.25f;
        return c;
    }

    private static AnimatorController Single(string name, string state, AnimationClip clip)
    {
        var c = new AnimatorController(name);
        c.AddState(state, clip);
        return c;
    }

    /// <summary>
    /// One any-state transition replaces a separate link from each other state. The 0f fills the
    /// threshold argument, which a trigger does not need.
    /// </summary>
    private static void OnTrigger(AnimatorController c, AnimatorState state, string trigger, float fade) =>
        c.AddAnyStateTransition(state).AddCondition(AnimatorConditionMode.If, 0f, trigger).Duration = fade;

    /// <summary>
    /// Adds no condition: exit time 1, the end of the clip's first pass, is what lets the
    /// transition go.
    /// </summary>
    private static void Back(AnimatorState from, AnimatorState to, float fade)
    {
        var t = from.AddTransition(to);
        t.HasExitTime = true;
        t.ExitTime = 1f;
        t.Duration = fade;
    }
}
