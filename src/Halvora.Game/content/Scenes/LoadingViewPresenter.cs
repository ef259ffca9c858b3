using Halvora.Engine;
using Halvora.Engine.Tweening;
using Halvora.Engine.UI;

namespace Halvora.Game.Content.Scenes;

/// <summary>
/// The start scene's loading view: a pulsing label and three bouncing dots while the remote
/// settings and the stage order are fetched; it fades away once the first game scene exists.
/// </summary>
public sealed class LoadingViewPresenter : Behaviour
{
    public CanvasGroup? Group { get; set; }
    public RectTransform[] Dots { get; set; } = Array.Empty<RectTransform>();
    public string StartSceneName { get; set; } = "";

    private bool _leaving;
    private float _time;

    protected override void Update()
    {
        _time += Time.DeltaTime;
        for (var i = 0; i < Dots.Length; i++)
        {
            var phase = _time * 5f - i * 0.7f;
            var lift = MathF.Max(0, MathF.Sin(phase)) * 18f;
            Dots[i].AnchoredPosition = new System.Numerics.Vector2(Dots[i].AnchoredPosition.X, lift);
        }
        if (_leaving || Group is null || !GameSceneExists()) return;
        _leaving = true;
        Group.DOFade(0f, 0.3f).OnComplete(() => GameObject.SetActive(false));
    }

    private bool GameSceneExists() =>
        GameEngine.Current.Scenes.UserScenes.Any(s => s.IsLoaded && s.Name != StartSceneName);
}
