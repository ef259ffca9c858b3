namespace Halvora.Testing;

/// <summary>The stage-file pieces tests build their stages from.</summary>
public static class StageJson
{
    /// <summary>A floor <paramref name="width"/> wide whose top is at y = −3, centred on the stage.</summary>
    public static string Floor(int width = 6) =>
        $"{{\"kind\":\"SquareStageBase\",\"name\":\"Floor\",\"position\":[0,-3.5],\"size\":[{width},1]}}";

    /// <summary>A character standing at (<paramref name="x"/>, <paramref name="y"/>), with more members if given (",\"name\":\"A\"").</summary>
    public static string Character(float x, float y, string extra = "") =>
        $"{{\"kind\":\"Character\",\"position\":[{x},{y}]{extra}}}";

    /// <summary>A whole stage file of <paramref name="elements"/> (JSON objects) with a token solution.</summary>
    public static string Stage(string background, IEnumerable<string> elements) =>
        $"{{\"background\":\"{background}\",\"elements\":[{string.Join(",", elements)}],\"solution\":[[0,0],[1,0]]}}";
}
