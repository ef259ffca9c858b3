using Halvora.Engine;
using Halvora.Engine.Injection;
using Halvora.Engine.Reactive;
using Halvora.Engine.UI;
using Halvora.Game.Platform.Clipboard;
using HLV.Domain;
using R3;

namespace HLV.Presenter;

/// <summary>
/// "My stages": the stage files in the player's folder (one dropped there by hand included), a page at
/// a time; a press plays one through the same reader and limits as the catalogue's. A file that cannot
/// be played says why here. Its second tab is the gallery of other players' stages.
/// </summary>
public sealed partial class UserStageListPresenter : Behaviour
{
    [Inject] private StageEditorDomain _editor = null!;
    [Inject] private IUserStagePlay _play = null!;
    [Inject] private IClipboard _clipboard = null!;

    [SceneReference] public GameObject Window { get; set; } = null!;
    [SceneReference] public Button[] StageButtons { get; set; } = null!;
    [SceneReference] public Text[] StageLabels { get; set; } = null!;

    /// <summary>Beside each stage: open it in the editor.</summary>
    [SceneReference] public Button[] EditButtons { get; set; } = null!;
    [SceneReference] public Button CloseButton { get; set; } = null!;
    [SceneReference] public Button MoreButton { get; set; } = null!;

    /// <summary>Reads a stage's share code from the clipboard into the list.</summary>
    [SceneReference] public Button PasteCodeButton { get; set; } = null!;
    [SceneReference] public Text MessageText { get; set; } = null!;
    [SceneReference] public Text[] EditLabels { get; set; } = null!;

    private IReadOnlyList<string> _names = Array.Empty<string>();
    private int _page;

    public bool IsOpen => Window.ActiveSelf;

    /// <summary>The names on the list as last read from the folder.</summary>
    public IReadOnlyList<string> Names => _names;

    // An opening asked for before this woke (the gallery reopened as the title comes back) stays open.
    private bool _opened;

    protected override void Awake()
    {
        Window.SetActive(_opened);
        CloseButton.OnClick.Subscribe(_ => Window.SetActive(false)).AddTo(this);
        PasteCodeButton.OnClick.Subscribe(_ => PasteCode(_clipboard.GetText())).AddTo(this);
        MoreButton.OnClick.Subscribe(_ =>
        {
            if (InGallery)
            {
                NextGalleryPage();
                return;
            }
            _page = (_page + 1) * StageButtons.Length < _names.Count ? _page + 1 : 0;
            Show();
        }).AddTo(this);
        for (var i = 0; i < StageButtons.Length; i++)
        {
            var slot = i;
            StageButtons[i].OnClick.Subscribe(_ =>
            {
                if (InGallery) PlayGallery(slot);
                else Play(_page * StageButtons.Length + slot);
            }).AddTo(this);
            EditButtons[i].OnClick.Subscribe(_ =>
            {
                if (InGallery)
                {
                    DownloadGallery(slot);
                    return;
                }
                var index = _page * StageButtons.Length + slot;
                if (index < _names.Count) Edit(_names[index]);
            }).AddTo(this);
        }
        WireGallery();
    }

    /// <summary>Opens the window on My stages.</summary>
    public void Open()
    {
        _opened = true;
        Window.SetActive(true);
        ShowMine();
    }

    private void ShowMine()
    {
        LeaveGallery();
        _names = _editor.Folder.List();
        _page = 0;
        MessageText.Value = _names.Count == 0 ? "No stages yet: make one in the editor, or put a stage file in\n" + _editor.Folder.FolderPath : "";
        Show();
    }

    /// <summary>Plays stage <paramref name="name"/>; false (with the reason shown) when it cannot be played.</summary>
    public bool Play(string name)
    {
        var text = _editor.Folder.Read(name, out var error);
        if (text is null)
        {
            MessageText.Value = error ?? "";
            return false;
        }
        var build = _editor.Kinds.Build(name + UserStageFolder.Extension, text);
        if (build.Template is null)
        {
            MessageText.Value = $"\"{name}\" is not a stage file: {build.Problems.FirstOrDefault() ?? "it builds nothing"}";
            return false;
        }
        Window.SetActive(false);
        _play.Play(new UserStagePlay(UserStagePlayMode.MyStage, name, build.Template));
        return true;
    }

    /// <summary>Keeps the stage of share code <paramref name="text"/> in My stages and shows it on the list; false (with the reason shown) when the code is refused.</summary>
    public bool PasteCode(string? text)
    {
        var error = _editor.ImportShareCode(text, out var keptAs, out var alreadyKept);
        if (error is not null)
        {
            MessageText.Value = error;
            return false;
        }
        _names = _editor.Folder.List();
        var at = Math.Max(0, IndexOf(keptAs!));
        _page = at / StageButtons.Length;
        Show();
        MessageText.Value = alreadyKept
            ? $"That stage is already in My stages, as \"{keptAs}\"."
            : $"\"{keptAs}\" is in My stages: press it to play, \"Edit\" to change it.";
        return true;
    }

    private int IndexOf(string name)
    {
        for (var i = 0; i < _names.Count; i++)
            if (_names[i] == name) return i;
        return -1;
    }

    /// <summary>Opens stage <paramref name="name"/> in the editor; false (with the reason shown) when it cannot be opened.</summary>
    public bool Edit(string name)
    {
        // The editor keeps its stage across visits; work not saved there is not thrown away from here.
        if (_editor.IsDirty)
        {
            MessageText.Value = "The editor holds a stage with changes that are not saved: open the editor and save or discard them first.";
            return false;
        }
        if (_editor.Open(name) is { } error)
        {
            MessageText.Value = error;
            return false;
        }
        Window.SetActive(false);
        _play.OpenEditor();
        return true;
    }

    private void Play(int index)
    {
        if (index < _names.Count) Play(_names[index]);
    }

    private void Show()
    {
        ShowTabs();
        MoreButton.GameObject.SetActive(_names.Count > StageButtons.Length);
        for (var i = 0; i < StageButtons.Length; i++)
        {
            var index = _page * StageButtons.Length + i;
            var used = index < _names.Count;
            StageButtons[i].GameObject.SetActive(used);
            EditButtons[i].GameObject.SetActive(used);
            StageDetails[i].Value = "";
            EditLabels[i].Value = "Edit";
            if (used) StageLabels[i].Value = _names[index];
        }
    }
}
