using System.Globalization;
using Halvora.Engine;

namespace HLV.Service;

/// <summary>Stage templates by stage number, at "Stages/stage{n}".</summary>
public static class LoadStagePrefabService
{
    public const string ResourcesDirectoryPath = "Stages/";

    private const string StageNameFormat = "stage{0}";

    /// <summary>The template of stage <paramref name="stageIndex"/>, or null when there is none.</summary>
    public static Template? Load(int stageIndex) => Resources.Load<Template>(PathOf(stageIndex));

    public static string PathOf(int stageIndex) =>
        ResourcesDirectoryPath + string.Format(CultureInfo.InvariantCulture, StageNameFormat, stageIndex);
}
