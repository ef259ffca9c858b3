namespace Halvora.Game.Platform.Gallery;

/// <summary>One listed stage as the gallery shows it.</summary>
public sealed record GalleryStage(string Id, string Title, string Maker, int Plays, int Clears, int Likes)
{
    /// <summary>The share of plays that cleared it, or null before anyone played it.</summary>
    public float? ClearRate => Plays > 0 ? Math.Clamp((float)Clears / Plays, 0f, 1f) : null;
}

/// <summary>A page of the gallery in one order.</summary>
public sealed record GalleryPage(IReadOnlyList<GalleryStage> Stages, int Page, bool HasMore);

/// <summary>A listed stage with its file's text, as published.</summary>
public sealed record GalleryStageFile(GalleryStage Stage, string Json);

public enum PublishState
{
    /// <summary>Waiting for, or in, the server's own check.</summary>
    Checking,
    Listed,
    Rejected,
}

/// <summary>What the server says of a published stage: still being checked, listed, or refused with its reason.</summary>
public sealed record PublishReceipt(string Id, PublishState State, string? Reason);
