namespace CSOL.Domain;

/// <summary>The content of an order file: entry k is the stage played at progress k + 1.</summary>
public sealed class StageOrder
{
#pragma warning disable IDE1006 // the member is named as in the file
    public int[] order = Array.Empty<int>();
#pragma warning restore IDE1006
}
