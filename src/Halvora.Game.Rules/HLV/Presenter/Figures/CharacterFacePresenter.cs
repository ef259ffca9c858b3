using Halvora.Engine;
using Halvora.Engine.Rendering;
using Halvora.Engine.Tasks;

namespace HLV.Presenter;

/// <summary>
/// The face of a figure: five named parts under this object, shown in sets (neutral, crying,
/// clear, burnt), and a blinking eye for the burnt face. The blink runs on game time until the eye
/// is gone.
/// </summary>
public sealed class CharacterFacePresenter : Behaviour
{
    public const string EyeName = "eye";
    public const string SadEyeName = "eye_sad";
    public const string Mouth1Name = "mouth_1";
    public const string Mouth2Name = "mouth_2";
    public const string Mouth3Name = "mouth_3";

    /// <summary>The blink: after the first wait, off, on, off, on and rest, for ever (milliseconds).</summary>
    public const int BlinkFirstWait = 1000;
    public const int BlinkShort = 150;
    public const int BlinkRest = 1500;

    private GameObject? _sadEye;
    private GameObject? _eye;
    private GameObject? _mouse1;
    private GameObject? _mouse2;
    private GameObject? _mouse3;

    protected override void Awake()
    {
        foreach (var r in GetComponentsInChildren<Renderer>(true))
        {
            switch (r.GameObject.Name)
            {
                case SadEyeName: _sadEye = r.GameObject; break;
                case EyeName: _eye = r.GameObject; break;
                case Mouth1Name: _mouse1 = r.GameObject; break;
                case Mouth2Name: _mouse2 = r.GameObject; break;
                case Mouth3Name: _mouse3 = r.GameObject; break;
            }
        }
        Show(_eye, _mouse3);
    }

    public void CryingFace() => Show(_sadEye, _mouse2);

    public void ClearFace() => Show(_eye, _mouse1);

    public void CharredFace()
    {
        Show(_eye, null);
        BlinkAnimation();
    }

    /// <summary>Starts the blink routine (a second one, if one runs, toggles the same eye).</summary>
    public void BlinkAnimation() => Blink().Forget();

    public void InActiveAll()
    {
        SetActive(_sadEye, false);
        SetActive(_eye, false);
        SetActive(_mouse1, false);
        SetActive(_mouse2, false);
        SetActive(_mouse3, false);
    }

    private void Show(GameObject? eye, GameObject? mouth)
    {
        InActiveAll();
        SetActive(eye, true);
        SetActive(mouth, true);
    }

    private async Task Blink()
    {
        await GameTask.Delay(BlinkFirstWait, this);
        while (true)
        {
            if (!Toggle(false)) return;
            await GameTask.Delay(BlinkShort, this);
            if (!Toggle(true)) return;
            await GameTask.Delay(BlinkShort, this);
            if (!Toggle(false)) return;
            await GameTask.Delay(BlinkShort, this);
            if (!Toggle(true)) return;
            await GameTask.Delay(BlinkRest, this);
        }
    }

    private bool Toggle(bool shown)
    {
        if (!_eye.Exists()) return false;
        _eye.SetActive(shown);
        return true;
    }

    private static void SetActive(GameObject? part, bool shown)
    {
        if (part.Exists()) part.SetActive(shown);
    }
}
