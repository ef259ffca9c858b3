namespace Core.Domain;

/// <summary>Vibration; does nothing while switched off. The setting is stored.</summary>
public interface IHaptic
{
    void Selection();
    void Error();
    void Success();
    void Warning();
    void ImpactLight();
    void ImpactMedium();
    void ImpactHeavy();
    void SetHapticActive(bool isActive);
    bool IsActive();
}
