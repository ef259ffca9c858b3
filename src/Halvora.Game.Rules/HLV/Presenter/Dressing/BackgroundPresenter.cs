using Halvora.Engine;
using Halvora.Engine.Injection;
using Halvora.Engine.Rendering;
using HLV.Definition;
using HLV.Domain;

namespace HLV.Presenter;

/// <summary>
/// Shows the stage's background behind it and tells the base pieces which material goes with it.
/// The developer override shows one chosen background on every stage.
/// </summary>
public sealed class BackgroundPresenter : Behaviour
{
    public const string BackgroundBasePrefabName = "Background";

    [Inject] private IBackground _background = null!;
    [Inject] private IStageMaterialProvider _stageMaterialProvider = null!;

    /// <summary>The stage's own background, set when the stage is made.</summary>
    public BackgroundKind Kind { get; set; }

    /// <summary>The copy of the "Background" template, or null when there was none to copy.</summary>
    public GameObject? Backdrop { get; private set; }

    protected override void Awake()
    {
        if (GameSettings.OverwriteBackground) Kind = GameSettings.BackgroundKind;
        _stageMaterialProvider.SetBackgroundKind(Kind);

        var template = Resources.Load<Template>(BackgroundBasePrefabName);
        if (template is null)
        {
            Log.Warn($"No \"{BackgroundBasePrefabName}\" template; the stage shows no background.");
            return;
        }
        Backdrop = GameObject.Instantiate(template, Transform);
        var renderer = Backdrop.GetComponent<SpriteRenderer>();
        if (renderer is not null) renderer.Sprite = _background.GetSprite(Kind);
    }
}
