namespace Halvora.Engine.Animation;

public enum AnimatorControllerParameterType
{
    Float,
    Int,
    Bool,
    /// <summary>A bool that stays set until a transition that tests it fires, which clears it.</summary>
    Trigger,
}
