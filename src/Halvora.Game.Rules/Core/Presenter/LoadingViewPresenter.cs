using Halvora.Engine;
using Halvora.Engine.Injection;
using Halvora.Engine.Tweening;
using Halvora.Engine.UI;

namespace Core.Presenter;

/// <summary>
/// The start scene's loading view: the logo and a bar that fills over the longest expected wait
/// (remote settings, then the stage order) while the first game scene is held back; it fades away
/// once that scene exists.
/// </summary>
public sealed class LoadingViewPresenter : Behaviour
{
    /// <summary>Remote settings give up after 5 s, the stage order after 3 s more.</summary>
    private const float ExpectedSeconds = 8f;

    [SceneReference] public CanvasGroup Group { get; set; } = null!;
    /// <summary>The bar's fill, stretched from the left edge of its track.</summary>
    [SceneReference] public RectTransform Bar { get; set; } = null!;
    public string StartSceneName { get; set; } = "";

    private bool _leaving;
    private float _time;

    protected override void Update()
    {
        _time += Time.DeltaTime;
        // Eases out so the bar never looks stuck, and never quite fills before the scene is there.
        if (!_leaving) SetBar(0.95f * (1f - MathF.Exp(-3f * _time / ExpectedSeconds)));
        if (_leaving || !GameSceneExists()) return;
        _leaving = true;
        SetBar(1f);
        Group.DOFade(0f, 0.3f).OnComplete(() => GameObject.SetActive(false));
    }

    // Never narrower than the bar is tall, so the rounded ends always show.
    private void SetBar(float amount)
    {
        if (Bar.Parent is not RectTransform track) return;
        var width = track.Rect.Width;
        var min = width > 0 ? track.Rect.Height / width : 0f;
        Bar.AnchorMax = new System.Numerics.Vector2(Math.Clamp(amount, min, 1f), 1f);
    }

    private bool GameSceneExists() =>
        Engine.Scenes.UserScenes.Any(s => s.IsLoaded && s.Name != StartSceneName);
}
