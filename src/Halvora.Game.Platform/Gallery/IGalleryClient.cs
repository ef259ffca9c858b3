namespace Halvora.Game.Platform.Gallery;

/// <summary>
/// The game's side of the gallery of player stages on Halvora's server. Every call ends in a reply,
/// never an exception; the tasks complete off the frame loop, so game code awaits them through
/// <c>GameTask.OnMainThread</c>.
/// </summary>
public interface IGalleryClient
{
    /// <summary>False when no server is configured: every call then answers offline at once.</summary>
    bool IsConfigured { get; }

    Task<GalleryReply<GalleryPage>> Browse(GalleryOrder order, int page, CancellationToken cancellation = default);

    Task<GalleryReply<GalleryStageFile>> Fetch(string id, CancellationToken cancellation = default);

    /// <summary>Sends a stage file (with its solution) to be checked by the server and listed when it passes.</summary>
    Task<GalleryReply<PublishReceipt>> Publish(string title, string maker, string stageJson, CancellationToken cancellation = default);

    /// <summary>Where a published stage stands now.</summary>
    Task<GalleryReply<PublishReceipt>> Verdict(string id, CancellationToken cancellation = default);

    /// <summary>One play's end: cleared or lost, after how many attempts.</summary>
    Task<GalleryReply<GalleryStage>> ReportResult(string id, bool cleared, int attempts, CancellationToken cancellation = default);

    /// <summary>A like from this install; the server counts one per install.</summary>
    Task<GalleryReply<GalleryStage>> Like(string id, CancellationToken cancellation = default);

    /// <summary>Tells the server a listed stage should not be (enough reports hide it until an operator looks).</summary>
    Task<GalleryReply<GalleryStage>> Report(string id, CancellationToken cancellation = default);
}
