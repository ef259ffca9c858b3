/*
 * Build sets up the camera and a label canvas, then walks the skin kinds in enum value order,
 * placing a copy of each template in a centred grid and a name under it. The camera must be placed
 * and given its field of view before the loop, because Label projects world points through it.
 */
using System.Numerics;
using Halvora.Engine;
using Halvora.Engine.Rendering;
using Halvora.Engine.UI;
using HLV.Definition;

namespace Halvora.Game.Content.Characters;

/// <summary>
/// A scene of all 24 skins side by side with their names, for looking at them and for the
/// contact sheet (docs/skins.png): four rows of six, turned a little towards the light, idling.
/// </summary>
public static class SkinGallery
{
    public const string SceneName = "Skins";
    public const int Columns = 6;

    private const float CameraDistance = 20f;
    private const float FieldOfView = 26f;
    private const float ColumnWidth = 1.55f;
    private const float RowHeight = 2.15f;
    private static readonly Color Ink = Color.FromHex("#2D3142");

    public static void Build(Scene scene)
    {
        var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = new Vector3(0f, 0f, -CameraDistance);
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = FieldOfView;
        camera.ClearFlags = CameraClearFlags.Gradient;
        camera.BackgroundColor = Color.FromHex("#FFF4E0");
        camera.BackgroundTopColor = Color.FromHex("#BFE3F5");
        var canvas = UiFactory.Canvas("Names", 10);

        var kinds = Enum.GetValues<SkinKind>();
        // Rounds up so a partly filled last row still counts: 24 kinds give 29 / 6 = 4 rows, and
        // 25 would give 5.
        var rows = (kinds.Length + Columns - 1) / Columns;
        for (var i = 0; i < kinds.Length; i++)
        {
            var column = i % Columns;
            var row = i / Columns;
            // Centres the grid on x = 0: columns run from -3.875 to 3.875. Row 0 is the top one,
            // with feet at 1.5 * 2.15 - 0.55 = 2.675; the 0.55 lowers the figures, since they rise
            // from their feet.
            var feet = new Vector3((column - (Columns - 1) / 2f) * ColumnWidth, ((rows - 1) / 2f - row) * RowHeight - 0.55f, 0f);
            var skin = GameObject.Instantiate(SkinTemplates.Create(kinds[i]));
            skin.Transform.Position = feet;
            skin.Transform.LocalScale = new Vector3(1.25f);
            skin.Transform.Rotation = HLV.Presenter.CharacterPresenter.Facing(-18f);
            Label(canvas, camera, feet, kinds[i].ToString());
        }
    }

    private static void Label(Canvas canvas, Camera camera, Vector3 feet, string text)
    {
        var screen = camera.WorldToScreenPoint(feet - new Vector3(0f, 0.28f, 0f));
        // Dividing by the camera's pixel size turns the point into a fraction of the screen, which
        // the anchor takes.
        var anchor = new Vector2(screen.X / camera.PixelWidth, screen.Y / camera.PixelHeight);
        var rect = UiFactory.Rect("Name " + text, canvas.Transform, new Vector2(240f, 40f), anchor);
        UiFactory.Text(rect, text, 24f, Ink);
    }
}
