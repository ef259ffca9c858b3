using Halvora.Engine;
using Halvora.Engine.Tasks;
using Halvora.Game.Platform.Gallery;
using R3;

namespace HLV.Domain;

/// <summary>The last gallery stage played to its end, and whether this install liked or reported it since.</summary>
public sealed record GalleryPlayed(GalleryStage Stage, bool Cleared, bool Liked, bool Reported = false);

/// <summary>
/// The gallery for the whole run: pages of other players' stages, playing one like a stage of My
/// stages (no coins, no catalogue progress) with its result sent to the server, a like after a clear,
/// a report of a stage that should not be there, a copy kept in My stages, and publishing the editor's stage. Every answer reaches game code on the
/// frame loop.
/// </summary>
public sealed class GalleryDomain : IDisposable
{
    /// <summary>How often a published stage's verdict is asked for while the server checks it.</summary>
    public const int VerdictPollMilliseconds = 1500;

    /// <summary>How long a publish waits for the server's verdict before telling the player to look later.</summary>
    public const int VerdictWaitMilliseconds = 180_000;

    private readonly IGalleryClient _client;
    private readonly UserStagePlayDomain _play;
    private readonly StageEditorDomain _editor;
    private readonly IDisposable _finished;
    private readonly Dictionary<string, GalleryStage> _playing = new();
    private bool _returnToGallery;

    public GalleryDomain(IGalleryClient client, UserStagePlayDomain play, StageEditorDomain editor)
    {
        _client = client;
        _play = play;
        _editor = editor;
        _finished = _play.Finished.Subscribe(Finished);
    }

    public bool IsConfigured => _client.IsConfigured;

    /// <summary>Set when a gallery stage's play ends, so the gallery can offer a like; cleared by <see cref="Like"/> or the next play.</summary>
    public GalleryPlayed? LastPlayed { get; private set; }

    /// <summary>True once after a gallery stage was left: the title then opens the gallery again.</summary>
    public bool TakeReturn()
    {
        var back = _returnToGallery;
        _returnToGallery = false;
        return back;
    }

    public async Task<GalleryReply<GalleryPage>> Browse(GalleryOrder order, int page) =>
        await GameTask.OnMainThread(_client.Browse(order, page));

    /// <summary>Fetches the stage and plays it; null when it starts, otherwise why not.</summary>
    public async Task<string?> Play(GalleryStage stage)
    {
        var fetched = await GameTask.OnMainThread(_client.Fetch(stage.Id));
        if (fetched.Value is not { } file) return fetched.Error;
        var build = _editor.Kinds.Build(stage.Id + UserStageFolder.Extension, file.Json);
        if (build.Template is null) return $"\"{stage.Title}\" cannot be played here: {build.Problems.FirstOrDefault() ?? "it builds nothing"}.";
        LastPlayed = null;
        _playing[stage.Id] = file.Stage;
        _returnToGallery = true;
        _play.Play(new UserStagePlay(UserStagePlayMode.Gallery, file.Stage.Title, build.Template) { GalleryId = stage.Id });
        return null;
    }

    /// <summary>Likes the stage played last (once it was cleared); null when counted, otherwise why not.</summary>
    public async Task<string?> Like()
    {
        if (LastPlayed is not { Cleared: true, Liked: false } played) return "Clear a gallery stage first; then it can be liked.";
        var reply = await GameTask.OnMainThread(_client.Like(played.Stage.Id));
        if (reply.Value is not { } counted) return reply.Error;
        LastPlayed = played with { Stage = counted, Liked = true };
        return null;
    }

    /// <summary>Reports the stage played last as one that should not be in the gallery; null when the server took it, otherwise why not.</summary>
    public async Task<string?> Report()
    {
        if (LastPlayed is not { Reported: false } played) return "Play a gallery stage first; then it can be reported.";
        var reply = await GameTask.OnMainThread(_client.Report(played.Stage.Id));
        if (reply.Value is not { } counted) return reply.Error;
        LastPlayed = played with { Stage = counted, Reported = true };
        return null;
    }

    /// <summary>Keeps a copy of the stage in My stages to edit: the name it was kept as, or why it was not.</summary>
    public async Task<(string? Error, string? KeptAs)> Download(GalleryStage stage)
    {
        var fetched = await GameTask.OnMainThread(_client.Fetch(stage.Id));
        if (fetched.Value is not { } file) return (fetched.Error, null);
        var error = _editor.KeepStage(FileNameLike(stage.Title), file.Json, $"\"{stage.Title}\"", out var keptAs, out _);
        return (error, keptAs);
    }

    /// <summary>
    /// Publishes the editor's stage and waits for the server's verdict, reporting each answer through
    /// <paramref name="progress"/> (on the frame loop). Ends with the last receipt or the reason there is none.
    /// </summary>
    public async Task<GalleryReply<PublishReceipt>> Publish(string title, string maker, Action<PublishReceipt>? progress = null, CancellationToken cancellation = default)
    {
        var reply = await GameTask.OnMainThread(_client.Publish(title, maker, _editor.Document.ToJson(), cancellation));
        var waited = 0;
        while (reply.Value is { State: PublishState.Checking } receipt && waited < VerdictWaitMilliseconds && !cancellation.IsCancellationRequested)
        {
            progress?.Invoke(receipt);
            await GameTask.Delay(VerdictPollMilliseconds, cancellation);
            waited += VerdictPollMilliseconds;
            var next = await GameTask.OnMainThread(_client.Verdict(receipt.Id, cancellation));
            // A lost answer while waiting is no verdict: keep asking.
            if (next.IsOk || !next.Offline) reply = next;
        }
        if (reply.Value is { } last) Log.Info($"Gallery: the stage \"{title}\" is {GalleryProtocol.StateName(last.State)}{(last.Reason is null ? "" : ": " + last.Reason)}");
        return reply;
    }

    private void Finished(UserStageResult result)
    {
        if (result.Play.GalleryId is not { } id || !_playing.Remove(id, out var stage)) return;
        LastPlayed = new GalleryPlayed(stage, result.Cleared, false);
        Log.Info($"Gallery: \"{stage.Title}\" {(result.Cleared ? "cleared" : "lost")} after {result.Attempts} attempt(s).");
        Report(id, result).Forget();
    }

    private async Task Report(string id, UserStageResult result)
    {
        var reply = await GameTask.OnMainThread(_client.ReportResult(id, result.Cleared, result.Attempts));
        if (reply.Value is { } counted && LastPlayed is { } played && played.Stage.Id == id) LastPlayed = played with { Stage = counted };
        else if (!reply.IsOk) Log.Warn($"Gallery: the result was not counted ({reply.Error}).");
    }

    // A title made into a name My stages accepts: what a file name cannot hold becomes a space.
    private static string FileNameLike(string title)
    {
        var chars = title.Select(c => char.IsLetterOrDigit(c) || c is '-' or '_' or '.' ? c : ' ').ToArray();
        var name = string.Join(' ', new string(chars).Split(' ', StringSplitOptions.RemoveEmptyEntries)).TrimEnd('.');
        return UserStageFolder.CheckName(name) is null ? name : "Gallery stage";
    }

    public void Dispose() => _finished.Dispose();
}
