/*
 * Runs the publish panel from the editor's last check to the gallery's reply. Awake hides the
 * panel and wires the buttons, Open prepares the fields and the first text, and Send validates the
 * input, awaits the gallery and turns its reply into a sentence. Refusals, progress and outcome
 * share VerdictText, so the latest write replaces what stood there.
 */
using Halvora.Engine;
using Halvora.Engine.Injection;
using Halvora.Engine.Reactive;
using Halvora.Engine.Tasks;
using Halvora.Engine.UI;
using Halvora.Game.Platform.Gallery;
using HLV.Domain;
using R3;

namespace HLV.Presenter;

/// <summary>
/// The editor's "Publish": shown once the Check says READY, it asks for a title and the maker's
/// display name, sends the stage to the gallery and shows the server's own verdict when it comes.
/// </summary>
public sealed class StageEditorPublishPresenter : Behaviour
{
    [Inject] private StageEditorDomain _editor = null!;
    [Inject] private GalleryDomain _gallery = null!;

    [SceneReference] public Button PublishButton { get; set; } = null!;
    [SceneReference] public GameObject Panel { get; set; } = null!;
    [SceneReference] public InputField TitleField { get; set; } = null!;
    [SceneReference] public InputField MakerField { get; set; } = null!;
    [SceneReference] public Button SendButton { get; set; } = null!;
    [SceneReference] public Button CancelButton { get; set; } = null!;
    [SceneReference] public Text VerdictText { get; set; } = null!;

    private bool _sending;

    public bool IsOpen => Panel.ActiveSelf;

    protected override void Awake()
    {
        Panel.SetActive(false);
        PublishButton.OnClick.Subscribe(_ => Open()).AddTo(this);
        SendButton.OnClick.Subscribe(_ => Send().Forget()).AddTo(this);
        CancelButton.OnClick.Subscribe(_ => Panel.SetActive(false)).AddTo(this);
        _editor.Changed.Subscribe(_ => Refresh()).AddTo(this);
        Refresh();
    }

    public void Open()
    {
        // A title already typed survives closing and reopening the panel; the stage's name is
        // filled in only while the field is empty.
        if (TitleField.Text.Length == 0) TitleField.SetTextWithoutNotify(_editor.Name ?? "");
        VerdictText.Value = _gallery.IsConfigured ? "The server checks the stage itself before anyone can play it." : "The gallery needs Halvora's server, and none is set up.";
        Panel.SetActive(true);
    }

    /// <summary>Sends the stage; the verdict (or why there is none) ends up in the panel.</summary>
    public async Task Send()
    {
        if (_sending) return;
        var title = TitleField.Text.Trim();
        var maker = MakerField.Text.Trim();
        // A non-null result is the refusal to show. The name is checked only once the title
        // passes, so one problem appears at a time, and returning here leaves the button usable.
        if ((GalleryText.Check(title, "title") ?? GalleryText.Check(maker, "name")) is { } refused)
        {
            VerdictText.Value = refused;
            return;
        }
        // Set before the await, so a second call during the upload returns at the top; the finally
        // block clears it even when publishing throws.
        _sending = true;
        SendButton.Interactable = false;
        VerdictText.Value = "Sending…";
        try
        {
            var reply = await GameTask.OnMainThread(_gallery.Publish(title, maker, r => VerdictText.Value = "The server is checking the stage: it plays the solution and a player's strokes…"));
            // A reply without a value matches none of the state patterns and falls to the last
            // arm, which shows its error.
            VerdictText.Value = reply.Value switch
            {
                { State: PublishState.Listed } => $"Accepted: \"{title}\" is in the gallery for everyone to play.",
                { State: PublishState.Rejected } r => "Not accepted: " + (r.Reason ?? "the server's check did not pass."),
                { State: PublishState.Checking } => "The server is still checking it: look for it in the gallery later.",
                _ => reply.Error ?? "The stage could not be published.",
            };
        }
        finally
        {
            _sending = false;
            SendButton.Interactable = true;
        }
    }

    /// <summary>
    /// With no check yet, LastCheck is null, the pattern fails and the button stays hidden.
    /// </summary>
    private void Refresh() => PublishButton.GameObject.SetActive(_editor.LastCheck is { IsReady: true });
}
