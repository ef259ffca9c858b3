using System.Numerics;

namespace Halvora.Engine.UI;

/// <summary>
/// Scales the canvas on its object with the screen. With <see cref="CanvasScaleMode.ScaleWithScreenSize"/>
/// the factor is 2^lerp(log2(w / refW), log2(h / refH), <see cref="MatchWidthOrHeight"/>): 0 fits the
/// reference width, 1 the reference height, and values between blend the two in log space so a blend
/// of halves is the geometric mean. Changes apply at once. Main thread only.
/// </summary>
public sealed class CanvasScaler : Behaviour
{
    /// <summary>The portrait resolution the UI is designed at.</summary>
    public static readonly Vector2 DefaultReferenceResolution = new(750f, 1334f);

    private CanvasScaleMode _mode = CanvasScaleMode.ScaleWithScreenSize;
    private Vector2 _reference = DefaultReferenceResolution;
    private float _match;
    private bool _followScreenShape;
    private float _scaleFactor = 1f;

    public CanvasScaleMode UiScaleMode
    {
        get => _mode;
        set { _mode = value; Apply(); }
    }

    /// <summary>Canvas size in units when the screen has exactly this size (both components positive).</summary>
    public Vector2 ReferenceResolution
    {
        get => _reference;
        set
        {
            if (!(value.X > 0) || !(value.Y > 0)) return;
            _reference = value;
            Apply();
        }
    }

    /// <summary>0 matches the width, 1 the height; clamped to 0..1. Setting it ends <see cref="FollowScreenShape"/>.</summary>
    public float MatchWidthOrHeight
    {
        get => _match;
        set
        {
            _match = float.IsFinite(value) ? Mathf.Clamp01(value) : 0f;
            _followScreenShape = false;
            Apply();
        }
    }

    /// <summary>
    /// When set, the match weight follows the screen's shape by <see cref="ScreenLayout.MatchWeight"/>
    /// at every layout, so this canvas scales exactly like every other canvas of the game.
    /// </summary>
    public bool FollowScreenShape
    {
        get => _followScreenShape;
        set { _followScreenShape = value; Apply(); }
    }

    /// <summary>Pixels per canvas unit in <see cref="CanvasScaleMode.ConstantPixelSize"/> mode.</summary>
    public float ScaleFactor
    {
        get => _scaleFactor;
        set
        {
            if (!(value > 0) || !float.IsFinite(value)) return;
            _scaleFactor = value;
            Apply();
        }
    }

    /// <summary>The factor this scaler gives for a screen of <paramref name="screen"/> pixels.</summary>
    public float ComputeScaleFactor(Vector2 screen)
    {
        if (_mode == CanvasScaleMode.ConstantPixelSize) return _scaleFactor;
        var w = MathF.Log2(Math.Max(screen.X, 1f) / _reference.X);
        var h = MathF.Log2(Math.Max(screen.Y, 1f) / _reference.Y);
        var match = _followScreenShape ? ScreenLayout.MatchWeight((int)screen.X, (int)screen.Y) : _match;
        return MathF.Pow(2f, w + (h - w) * match);
    }

    internal override void OnAttachedInternal()
    {
        base.OnAttachedInternal();
        Apply();
    }

    internal override void OnLiveChangedInternal(bool live)
    {
        base.OnLiveChangedInternal(live);
        Apply();
    }

    private void Apply()
    {
        if (IsDestroyed) return;
        GetComponent<Canvas>()?.Relayout();
    }
}
