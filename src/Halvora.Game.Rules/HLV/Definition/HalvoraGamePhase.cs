namespace HLV.Definition;

public enum HalvoraGamePhase
{
    WaitStart = 0,
    Playing = 1,
    GameClear = 2,
    GameOver = 3,
    Settings = 4,
    Retry = 5,
    SkinList = 6,
    ConfirmBuyCharacter = 7,
    RewardAdsCharacter = 8,
    ShowResult = 9,
    BonusGift = 10,
}

public static class HalvoraGamePhases
{
    /// <summary>A phase the stage can only reach once its play is over: what belonged to drawing goes.</summary>
    public static bool IsAfterPlay(this HalvoraGamePhase phase) =>
        phase is HalvoraGamePhase.GameClear or HalvoraGamePhase.GameOver or HalvoraGamePhase.ShowResult
            or HalvoraGamePhase.RewardAdsCharacter or HalvoraGamePhase.Retry;
}
