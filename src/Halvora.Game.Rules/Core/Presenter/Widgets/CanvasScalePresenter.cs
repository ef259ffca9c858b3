using Halvora.Engine;
using Halvora.Engine.UI;

namespace Core.Presenter;

/// <summary>
/// Matches the canvas to the width on tall screens and to the height on squat ones, blending between
/// the two bounds. Desktop windows can change shape, so a new screen size is matched again.
/// </summary>
public sealed class CanvasScalePresenter : Behaviour
{
    private int _width;
    private int _height;

    public CanvasScaler? CanvasScaler { get; set; }

    /// <summary>0 (match the width) when height / width ≥ 1.77777, 1 (match the height) when ≤ 1.33333, linear between.</summary>
    public static float MatchWeight(int width, int height) => ScreenLayout.MatchWeight(width, height);

    protected override void Awake()
    {
        CanvasScaler ??= GetComponent<CanvasScaler>();
        Apply();
    }

    protected override void Update()
    {
        if (Screen.Width != _width || Screen.Height != _height) Apply();
    }

    private void Apply()
    {
        _width = Screen.Width;
        _height = Screen.Height;
        if (CanvasScaler is null || CanvasScaler.IsDestroyed) return;
        CanvasScaler.MatchWidthOrHeight = MatchWeight(_width, _height);
    }
}
