using Core.Domain;
using Core.Sound;
using GPM;
using Halvora.Engine;
using Halvora.Engine.Injection;
using Halvora.Engine.Reactive;
using Halvora.Engine.Tasks;
using HLV.Definition;
using HLV.Domain;
using HLV.Service;
using R3;

namespace HLV.Presenter;

/// <summary>
/// The preview stage of the wardrobe: a live copy of one skin in front of the preview camera (a
/// child of this object, rendering into the screens' picture). It shows the selected skin on the
/// skin list, the skin being bought in the confirmation and the offered skin after a clear, and
/// celebrates a skin the moment it is won. Off, with no copy, in every other phase.
/// </summary>
public sealed class CharacterPreviewCameraPresenter : Behaviour
{
    [Inject] private IWardrobe _wardrobe = null!;
    [Inject] private IBuyCharacter _buyCharacter = null!;
    [Inject] private IRewardAdsSkin _rewardAdsSkin = null!;
    [Inject] private IGamePhasePresenter _gamePhasePresenter = null!;
    [Inject] private ISound _sound = null!;

    private GameObject? _previewSkin;
    private SkinKind? _shownSkin;

    /// <summary>The copy now shown, or null.</summary>
    public GameObject? PreviewSkin => _previewSkin.Exists() ? _previewSkin : null;

    /// <summary>The skin of the copy now shown, or null.</summary>
    public SkinKind? ShownSkin => PreviewSkin is null ? null : _shownSkin;

    protected override void Awake()
    {
        GameObject.SetActive(false);
        _gamePhasePresenter.ObservablePhase<HalvoraGamePhase>().Subscribe(OnPhase).AddTo(this);
        _wardrobe.ObservableSelectSkin
            .Where(_ => CurrentPhase == HalvoraGamePhase.SkinList)
            .Subscribe(SetSkin)
            .AddTo(this);
        _wardrobe.ObservableGetNewSkin.Subscribe(_ => OnGetNewSkin()).AddTo(this);
    }

    private HalvoraGamePhase CurrentPhase => _gamePhasePresenter.Phase<HalvoraGamePhase>();

    private static bool IsPreviewPhase(HalvoraGamePhase phase) =>
        phase is HalvoraGamePhase.SkinList or HalvoraGamePhase.ConfirmBuyCharacter or HalvoraGamePhase.RewardAdsCharacter;

    private void OnPhase(HalvoraGamePhase phase)
    {
        if (IsPreviewPhase(phase)) Activate();
        else Inactivate();
    }

    private void Activate()
    {
        GameObject.SetActive(true);
        var skin = CurrentPhase switch
        {
            HalvoraGamePhase.RewardAdsCharacter => _rewardAdsSkin.RewardSkin,
            HalvoraGamePhase.ConfirmBuyCharacter => _buyCharacter.TargetSkinKind,
            _ => _wardrobe.SelectedSkin,
        };
        SetSkin(skin);
    }

    private void Inactivate()
    {
        GameObject.SetActive(false);
        DestroyCopy();
    }

    private void OnGetNewSkin()
    {
        if (!IsPreviewPhase(CurrentPhase)) return;
        CelebrateNextFrame().Forget();
    }

    // A frame later the copy shows the new skin: in the list the selection that follows the new skin replaces it first.
    private async Task CelebrateNextFrame()
    {
        await GameTask.NextFrame();
        if (IsDestroyed) return;
        PlayClearAnimation();
    }

    private void SetSkin(SkinKind skin)
    {
        DestroyCopy();
        var template = LoadCharacterPrefabService.Load(skin);
        if (template is null) return;
        _previewSkin = GameObject.Instantiate(template, Transform);
        _previewSkin.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        _shownSkin = skin;
    }

    private void PlayClearAnimation()
    {
        if (PreviewSkin is not { } copy) return;
        copy.Transform.Rotation = QuaternionUtil.Euler(0f, 180f, 0f);
        copy.GetComponent<CharacterAnimationPresenter>()?.PlayClearAnimation();
        copy.GetComponent<CharacterFacePresenter>()?.ClearFace();
        _sound.PlayerClearSound();
    }

    private void DestroyCopy()
    {
        if (_previewSkin.Exists()) GameObject.Destroy(_previewSkin);
        _previewSkin = null;
        _shownSkin = null;
    }
}
