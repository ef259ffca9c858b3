namespace HLV.Domain;

public interface IClearJudge
{
    /// <summary>A registered enemy holds back the clear until its <see cref="IEnemy.FinishAction"/> is true.</summary>
    void RegisterEnemy(IEnemy approachEnemy);

    void StartJudging();
}
