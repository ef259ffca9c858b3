using System.Numerics;
using Halvora.Engine;
using Halvora.Engine.Animation;
using Halvora.Engine.Physics2D;
using Halvora.Game.Content.Figures;
using Halvora.Game.Tests.Stages;

namespace Halvora.Game.Tests.Figures;

/// <summary>
/// A busy stage of figures, for the tests and the figures benchmark: base pieces (with their 3D
/// twins), 5 characters standing about, 15 enemies playing their moves (humanoids running, two
/// of them aiming a hand, zombies shambling, wolves running, crocodiles walking, a scorpion, a
/// bee, a bat, a car) and 5 more characters that <see cref="KnockOver"/> turns into ragdolls
/// falling onto the pieces.
/// </summary>
public sealed class BusyFigureStage
{
    public const float FloorTop = -3f;
    public const float PlatformTop = 0.5f;

    private BusyFigureStage(StageFixture fixture) => Fixture = fixture;

    public StageFixture Fixture { get; }
    public List<Animator> Animated { get; } = new();
    public List<HumanoidFigure> Ragdolls { get; } = new();

    public static BusyFigureStage Build(StageFixture fixture)
    {
        var busy = new BusyFigureStage(fixture);
        fixture.Build(
            $"{{\"kind\":\"SquareStageBase\",\"name\":\"Floor\",\"position\":[0,{FloorTop - 0.5f}],\"size\":[9,1]}}",
            $"{{\"kind\":\"SquareStageBase\",\"name\":\"Left\",\"position\":[-2.5,{PlatformTop - 0.25f}],\"size\":[3,0.5]}}",
            $"{{\"kind\":\"SquareStageBase\",\"name\":\"Right\",\"position\":[2.5,{PlatformTop - 0.25f}],\"size\":[3,0.5]}}");
        fixture.Host.Engine.MakeCurrent();
        for (var i = 0; i < 5; i++)
        {
            var c = FigureKit.Humanoid(i % 2 == 0 ? HumanoidLook.Boy : HumanoidLook.Girl, FigureControllers.Character, new Vector3(-4f + i * 2f, FloorTop, 0f), name: $"Character {i}");
            c.Skin.Transform.Rotation = QuaternionUtil.Euler(0f, 180f, 0f);
            StandingBody(c.Root);
            busy.Animated.Add(c.Animator);
        }
        var enemies = new List<(FigureKind Kind, Action<Animator> Start)>
        {
            (FigureKind.Humanoid, a => a.SetTrigger("Run")), (FigureKind.Humanoid, a => a.SetTrigger("Run")), (FigureKind.Humanoid, a => a.SetTrigger("Throw")),
            (FigureKind.Humanoid, Aim), (FigureKind.Humanoid, Aim),
            (FigureKind.Zombie, a => a.SetFloat("MoveSpeed", 1f)), (FigureKind.Zombie, a => a.SetFloat("MoveSpeed", 1f)),
            (FigureKind.Wolf, a => a.SetTrigger("Run")), (FigureKind.Wolf, a => a.SetTrigger("Run")),
            (FigureKind.Crocodile, a => a.SetBool("isWalking", true)), (FigureKind.Crocodile, a => a.SetBool("isWalking", true)),
            (FigureKind.Scorpion, _ => { }), (FigureKind.Bee, _ => { }), (FigureKind.Bat, _ => { }), (FigureKind.Car, _ => { }),
        };
        for (var i = 0; i < enemies.Count; i++)
        {
            var (kind, start) = enemies[i];
            var flying = kind is FigureKind.Bee or FigureKind.Bat;
            var at = new Vector3(-4.2f + (i % 8) * 1.2f, flying ? 2.5f : FloorTop + (i < 8 ? 0f : 0f), i < 8 ? 0.2f : -0.2f);
            var a = FigureKit.Build(kind, at);
            a.Transform.Rotation = QuaternionUtil.Euler(0f, i % 2 == 0 ? 90f : -90f, 0f);
            start(a);
            busy.Animated.Add(a);
        }
        for (var i = 0; i < 5; i++)
        {
            var x = i < 3 ? -3.5f + i * 1f : 2f + (i - 3) * 1.2f;
            var r = FigureKit.Humanoid(HumanoidLook.Boy, FigureControllers.Character, new Vector3(x, PlatformTop + 0.05f, 0f), name: $"Ragdoll {i}");
            var body = StandingBody(r.Root);
            body.IsKinematic = false;
            busy.Ragdolls.Add(r);
        }
        return busy;
    }

    /// <summary>Knocks the ragdoll characters over: each body tips and the skin goes limp.</summary>
    public void KnockOver()
    {
        for (var i = 0; i < Ragdolls.Count; i++)
        {
            var r = Ragdolls[i];
            var body = r.Root.GetComponent<Rigidbody2D>()!;
            body.AngularVelocity = i % 2 == 0 ? -160f : 150f;
            body.Velocity = new Vector2(i % 2 == 0 ? 0.6f : -0.6f, 1f);
            r.Ragdoll.ApplyRagdoll();
        }
    }

    /// <summary>A character's 2D body as it stands on a floor: a box around the figure, kinematic once landed.</summary>
    private static Rigidbody2D StandingBody(GameObject root)
    {
        var body = root.AddComponent<Rigidbody2D>();
        var box = root.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(0.34f, 0.6f);
        box.Offset = new Vector2(0f, 0.45f);
        body.Mass = 3f;
        body.IsKinematic = true;
        return body;
    }

    private static void Aim(Animator a) => a.GameObject.AddComponent<HandAim>();

    /// <summary>Points the right hand at a spot ahead of the figure, swaying, as an archer aims.</summary>
    public sealed class HandAim : Behaviour
    {
        protected override void OnAnimatorIK(int layerIndex)
        {
            var a = GetComponent<Animator>()!;
            var sway = MathF.Sin(Time.TimeSinceStart * 2f) * 0.3f;
            a.SetIKPosition(AvatarIKGoal.RightHand, Transform.Position + Transform.Forward * 1.5f + new Vector3(0f, 0.9f + sway, 0f));
            a.SetIKPositionWeight(AvatarIKGoal.RightHand, 1f);
        }
    }
}
