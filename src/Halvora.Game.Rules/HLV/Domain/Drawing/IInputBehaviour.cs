namespace HLV.Domain;

/// <summary>The input rules of one phase, run once per frame while that phase lasts.</summary>
public interface IInputBehaviour
{
    void UpdateInput();
}
