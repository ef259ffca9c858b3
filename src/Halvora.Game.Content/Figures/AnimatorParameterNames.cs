namespace Halvora.Game.Content.Figures;

/// <summary>The trigger, bool and float names the characters and enemies set on their animators.</summary>
public static class AnimatorParameterNames
{
    public const string Fail = "fail";
    public const string Clear = "clear";
    public const string Run = "Run";
    public const string Idle = "Idle";
    public const string Throw = "Throw";
    public const string Death = "Death";
    public const string HoldSword = "HoldSword";
    public const string Attack = "Attack";
    public const string Reset = "Reset";
    public const string MoveSpeed = "MoveSpeed";
    public const string IsWalking = "isWalking";
}
