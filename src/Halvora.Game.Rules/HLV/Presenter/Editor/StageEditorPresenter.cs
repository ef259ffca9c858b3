using System.Numerics;
using Autofac;
using Core.Domain;
using Halvora.Engine;
using Halvora.Engine.Injection;
using Halvora.Engine.Input;
using Halvora.Engine.Physics2D;
using Halvora.Engine.Reactive;
using Halvora.Engine.Rendering;
using System.Text.Json.Nodes;
using HLV.Domain;
using R3;

namespace HLV.Presenter;

/// <summary>
/// The editor's stage view: shows the stage as the game builds it from the file being edited (frozen),
/// and turns the pointer and keys into edits: a press places the kind chosen in the palette, picks an
/// element (drag to move), or grabs the selected element's rotate or scale handle.
/// </summary>
public sealed class StageEditorPresenter : Behaviour
{
    /// <summary>How far from the element's pivot its handles stand, in world units.</summary>
    public const float HandleDistance = 0.9f;
    public const float HandleRadius = 0.22f;
    public const float RotationStep = 15f;
    public const float ScaleStep = 1.1f;

    [Inject] private StageEditorDomain _editor = null!;
    [Inject] private ILifetimeScope _container = null!;
    [Inject] private SceneFadeDomain _fade = null!;
    [Inject] private IAdsController _ads = null!;

    /// <summary>Where the built stage goes.</summary>
    [SceneReference] public Transform PreviewRoot { get; set; } = null!;

    /// <summary>A unit square outline, stretched around the selected element.</summary>
    [SceneReference] public GameObject SelectionBox { get; set; } = null!;
    [SceneReference] public GameObject RotateHandle { get; set; } = null!;
    [SceneReference] public GameObject ScaleHandle { get; set; } = null!;

    /// <summary>Markers for the selected element's places (route points, targets, landing points); as many as can show at once.</summary>
    [SceneReference] public GameObject[] PointHandles { get; set; } = null!;

    private GameObject? _preview;
    private bool _rebuild = true;
    private Gesture _gesture;
    private Vector2 _grabOffset;
    private float _grabDistance = 1f;
    private Vector2 _grabScale = Vector2.One;
    private (StageMemberInfo Member, int Index) _grabPoint;

    private enum Gesture { None, Move, Rotate, Scale, Point }

    /// <summary>The kind the next press on the stage places, or null.</summary>
    public string? ArmedKind { get; set; }

    /// <summary>The stage object built from the file last, or null when the file builds nothing.</summary>
    public GameObject? Preview => _preview;

    /// <summary>What the reader said about the file when the preview was built last.</summary>
    public IReadOnlyList<string> Problems { get; private set; } = Array.Empty<string>();

    protected override void Awake()
    {
        _fade.FadeOut();
        _editor.Changed.Subscribe(_ => _rebuild = true).AddTo(this);
    }

    protected override void Update()
    {
        // The banner would cover the palette (and may come up once the adverts are ready); the game's own scenes bring it back.
        _ads.HideBanner();
        HandleKeys();
        HandlePointer();
    }

    // After the frame's edits: one rebuild however many changes came.
    protected override void LateUpdate()
    {
        if (_rebuild)
        {
            _rebuild = false;
            Rebuild();
        }
        PlaceHandles();
    }

    public Vector2 PointerWorld()
    {
        var camera = Camera.Main;
        if (camera is null) return Vector2.Zero;
        var screen = Input.MousePosition;
        var world = camera.ScreenToWorldPoint(new Vector3(screen.X, screen.Y, -camera.Transform.Position.Z));
        return new Vector2(world.X, world.Y);
    }

    /// <summary>A press on the stage at <paramref name="at"/> (world units), as the pointer gives it.</summary>
    public void Press(Vector2 at)
    {
        if (ArmedKind is { } kind)
        {
            ArmedKind = null;
            _editor.Place(kind, at);
            return;
        }
        var selected = _editor.Selected;
        // A place sits on a spot of its own choosing; it wins over the handles it may cover.
        if (selected >= 0 && PointAt(selected, at) is { } point)
        {
            _grabPoint = point;
            Begin(Gesture.Point);
            return;
        }
        if (selected >= 0)
        {
            var pivot = _editor.Document.PositionOf(selected);
            if (Vector2.Distance(at, HandleAt(selected, 90f)) <= HandleRadius)
            {
                Begin(Gesture.Rotate);
                return;
            }
            if (Vector2.Distance(at, HandleAt(selected, 0f)) <= HandleRadius)
            {
                _grabDistance = MathF.Max(0.05f, Vector2.Distance(at, pivot));
                _grabScale = _editor.Document.ScaleOf(selected);
                Begin(Gesture.Scale);
                return;
            }
        }
        var hit = ElementAt(at);
        _editor.Select(hit);
        if (hit < 0) return;
        _grabOffset = _editor.Document.PositionOf(hit) - at;
        Begin(Gesture.Move);
    }

    public void Drag(Vector2 at)
    {
        var selected = _editor.Selected;
        if (selected < 0 || _gesture == Gesture.None) return;
        var pivot = _editor.Document.PositionOf(selected);
        switch (_gesture)
        {
            case Gesture.Move:
                _editor.MoveTo(selected, at + _grabOffset);
                break;
            case Gesture.Rotate:
                var degrees = MathF.Atan2(at.Y - pivot.Y, at.X - pivot.X) * Mathf.Rad2Deg - 90f;
                if (_editor.SnapToGrid) degrees = MathF.Round(degrees / RotationStep) * RotationStep;
                _editor.SetRotation(selected, degrees);
                break;
            case Gesture.Point:
                MovePoint(selected, _grabPoint.Member, _grabPoint.Index, _editor.Snap(at));
                break;
            case Gesture.Scale:
                var factor = Vector2.Distance(at, pivot) / _grabDistance;
                if (_editor.SnapToGrid) factor = MathF.Round(factor * 10f) / 10f;
                _editor.SetScale(selected, _grabScale * MathF.Max(factor, 0.01f));
                break;
        }
    }

    public void Release()
    {
        if (_gesture == Gesture.None) return;
        _gesture = Gesture.None;
        _editor.EndGesture();
    }

    /// <summary>The element whose picture is under <paramref name="at"/>, the one drawn last first; -1 for none.</summary>
    public int ElementAt(Vector2 at)
    {
        if (_preview is null) return -1;
        var best = -1;
        foreach (var element in _preview.GetComponentsInChildren<StageElementIndex>())
        {
            if (element.Index <= best || !Covers(element.GameObject, at)) continue;
            best = element.Index;
        }
        return best;
    }

    /// <summary>The selected element's places in world units, with the member and item each comes from.</summary>
    public IReadOnlyList<(StageMemberInfo Member, int Index, Vector2 At)> PlacesOf(int index)
    {
        var places = new List<(StageMemberInfo, int, Vector2)>();
        if (index < 0 || index >= _editor.Document.Count) return places;
        var members = _editor.Kinds.Find(_editor.Document.KindAt(index))?.Members ?? Array.Empty<StageMemberInfo>();
        foreach (var member in members.Where(m => m.IsPlace))
        {
            var value = _editor.Document.Element(index)[member.Name] ?? member.Default;
            if (member.Type == StageMemberType.Point) places.Add((member, -1, ToWorld(index, StageDocument.ReadVector(value, Vector2.Zero))));
            else if (value is JsonArray points)
                for (var i = 0; i < points.Count; i++) places.Add((member, i, ToWorld(index, StageDocument.ReadVector(points[i], Vector2.Zero))));
        }
        return places;
    }

    private (StageMemberInfo, int)? PointAt(int index, Vector2 at)
    {
        foreach (var (member, item, place) in PlacesOf(index))
            if (Vector2.Distance(place, at) <= HandleRadius) return (member, item);
        return null;
    }

    private void MovePoint(int index, StageMemberInfo member, int item, Vector2 world)
    {
        var local = StageDocument.Point(ToLocal(index, world));
        if (member.Type == StageMemberType.Point)
        {
            _editor.SetMember(index, member.Name, local);
            return;
        }
        if ((_editor.Document.Element(index)[member.Name] ?? member.Default)?.DeepClone() is not JsonArray points || item >= points.Count) return;
        points[item] = local;
        _editor.SetMember(index, member.Name, points);
    }

    // Places are in the element's own space: they turn and scale with it.
    private Vector2 ToWorld(int index, Vector2 local)
    {
        var d = _editor.Document;
        var radians = d.RotationOf(index) * Mathf.Deg2Rad;
        var scaled = local * d.ScaleOf(index);
        return d.PositionOf(index) + new Vector2(scaled.X * MathF.Cos(radians) - scaled.Y * MathF.Sin(radians), scaled.X * MathF.Sin(radians) + scaled.Y * MathF.Cos(radians));
    }

    private Vector2 ToLocal(int index, Vector2 world)
    {
        var d = _editor.Document;
        var radians = -d.RotationOf(index) * Mathf.Deg2Rad;
        var offset = world - d.PositionOf(index);
        var turned = new Vector2(offset.X * MathF.Cos(radians) - offset.Y * MathF.Sin(radians), offset.X * MathF.Sin(radians) + offset.Y * MathF.Cos(radians));
        var scale = d.ScaleOf(index);
        return new Vector2(turned.X / scale.X, turned.Y / scale.Y);
    }

    private void Begin(Gesture gesture)
    {
        _gesture = gesture;
        _editor.BeginGesture();
    }

    private void HandlePointer()
    {
        if (InputUtil.HasUserInputWithoutTouchingUI())
        {
            Press(PointerWorld());
            return;
        }
        if (Input.GetMouseButton(0)) Drag(PointerWorld());
        if (Input.GetMouseButtonUp(0)) Release();
    }

    private void HandleKeys()
    {
        foreach (var press in Input.KeysPressed.ToArray()) HandleKey(press.Key, press.Control, press.Shift);
    }

    /// <summary>One editing key: Ctrl+Z / Ctrl+Y undo and redo, Delete, Ctrl+D duplicates, arrows nudge, R / Shift+R turn, + / − scale, G the grid.</summary>
    public void HandleKey(Key key, bool control, bool shift)
    {
        var selected = _editor.Selected;
        switch (key)
        {
            case Key.Z when control: _editor.Undo(); break;
            case Key.Y when control: _editor.Redo(); break;
            case Key.D when control: _editor.Duplicate(selected); break;
            case Key.Delete: _editor.Delete(selected); break;
            case Key.Left: _editor.Nudge(selected, -1, 0); break;
            case Key.Right: _editor.Nudge(selected, 1, 0); break;
            case Key.Up: _editor.Nudge(selected, 0, 1); break;
            case Key.Down: _editor.Nudge(selected, 0, -1); break;
            case Key.R: _editor.RotateBy(selected, shift ? -RotationStep : RotationStep); break;
            case Key.Plus: _editor.ScaleBy(selected, ScaleStep); break;
            case Key.Minus: _editor.ScaleBy(selected, 1f / ScaleStep); break;
            case Key.G: _editor.SnapToGrid = !_editor.SnapToGrid; break;
        }
    }

    private void Rebuild()
    {
        if (_preview.Exists())
        {
            _preview!.SetActive(false);
            GameObject.Destroy(_preview);
        }
        _preview = null;
        var build = _editor.Build();
        Problems = build.Problems;
        if (build.Template is null) return;
        _preview = _container.Instantiate(build.Template, PreviewRoot);
        // Shown, never run: the stage stays as the file places it.
        foreach (var body in _preview.GetComponentsInChildren<Rigidbody2D>()) body.Simulated = false;
    }

    private Vector2 HandleAt(int index, float angle)
    {
        var pivot = _editor.Document.PositionOf(index);
        var radians = (_editor.Document.RotationOf(index) + angle) * Mathf.Deg2Rad;
        return pivot + new Vector2(MathF.Cos(radians), MathF.Sin(radians)) * HandleDistance;
    }

    private void PlaceHandles()
    {
        var selected = _editor.Selected;
        var root = selected >= 0 ? RootOf(selected) : null;
        var shown = selected >= 0;
        SelectionBox.SetActive(shown && root is not null);
        RotateHandle.SetActive(shown);
        ScaleHandle.SetActive(shown);
        var places = PlacesOf(selected);
        for (var i = 0; i < PointHandles.Length; i++)
        {
            PointHandles[i].SetActive(i < places.Count);
            if (i < places.Count) PointHandles[i].Transform.Position = new Vector3(places[i].At, -1.1f);
        }
        if (!shown) return;
        RotateHandle.Transform.Position = new Vector3(HandleAt(selected, 90f), -1f);
        ScaleHandle.Transform.Position = new Vector3(HandleAt(selected, 0f), -1f);
        if (root is null || BoundsOf(root) is not { } b) return;
        SelectionBox.Transform.Position = new Vector3(b.Center.X, b.Center.Y, -1f);
        SelectionBox.Transform.LocalScale = new Vector3(MathF.Max(b.Size.X, 0.2f) + 0.1f, MathF.Max(b.Size.Y, 0.2f) + 0.1f, 1f);
    }

    private GameObject? RootOf(int index) =>
        _preview?.GetComponentsInChildren<StageElementIndex>().FirstOrDefault(e => e.Index == index)?.GameObject;

    private static bool Covers(GameObject root, Vector2 at)
    {
        if (BoundsOf(root) is not { } b) return Vector2.Distance(new Vector2(root.Transform.Position.X, root.Transform.Position.Y), at) < 0.3f;
        return at.X >= b.Min.X && at.X <= b.Max.X && at.Y >= b.Min.Y && at.Y <= b.Max.Y;
    }

    private static Bounds? BoundsOf(GameObject root)
    {
        Bounds? all = null;
        foreach (var renderer in root.GetComponentsInChildren<Renderer>())
        {
            var b = renderer.Bounds;
            all = all is { } a ? a.Encapsulate(b) : b;
        }
        return all;
    }
}
