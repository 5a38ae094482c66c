using System.Numerics;
using Corvelle.Engine.Input;
using Corvelle.Engine.Media;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Game.Foundation;
using Corvelle.Game.UI.Buttons;

namespace Corvelle.Game.Stage.Puzzles;

/// <summary>
/// The pointing-out puzzle: a tap on the picture places the marker, the check button reports the
/// first answer area (in index order) that holds it, or −1. Checks may be repeated.
/// </summary>
public class ShitekiModeController : Behaviour
{
    public const string PicturePath = "Image/bg";
    public const string DetectorPath = "Image/DetectTranform";
    public const string CheckPath = "ButtonCheck";

    public RectTransform? mPoint;
    public Action<int>? OnButtonCheckCallback;
    public RectTransform[] mArrayOKTransform = [];

    private Camera? camera;

    public void SetupWithSprite(Sprite? picture)
    {
        if (SceneObject.FindChild(PicturePath)?.GetComponent<Image>() is { } bg)
        {
            bg.Sprite = picture;
            // the template's tint only stands in while there is no picture
            if (picture is not null) bg.Color = Color.White;
        }
        var check = SceneObject.FindChild(CheckPath);
        var button = check?.GetComponent<Button>();
        if (button is not null)
        {
            button.Interactable = false;
            if ((button.TargetGraphic ?? check!.GetComponent<Image>()) is { } look) look.Color = GlobalData.ColorDisable;
            button.OnClick.ReplaceListeners(Check);
        }
        mPoint?.SceneObject.SetActive(false);
        camera = Engine.FindWithTag("MainCamera")?.GetComponent<Camera>();
        if (SceneObject.FindChild(DetectorPath) is { } detector)
            (detector.GetComponent<ClickDetector>() ?? detector.AddComponent<ClickDetector>()).OnClickCallback = e => Place(e, button, check);
    }

    /// <summary>The index of the first area holding the marker, −1 when none does.</summary>
    public int AreaOfMarker()
    {
        if (mPoint is null) return -1;
        var at = mPoint.Position;
        for (int i = 0; i < mArrayOKTransform.Length; i++)
        {
            var area = mArrayOKTransform[i];
            if (area is null || !area.SceneObject) continue;
            var local = area.InverseTransformPoint(at);
            if (area.Rect.Contains(new Vector2(local.X, local.Y))) return i;
        }
        return -1;
    }

    private void Place(PointerEventData e, Button? button, SceneObject? check)
    {
        if (button is not null)
        {
            button.Interactable = true;
            if ((button.TargetGraphic ?? check!.GetComponent<Image>()) is { } look) look.Color = Color.White;
        }
        if (mPoint is null) return;
        mPoint.SceneObject.SetActive(true);
        // pointer positions are canvas points, which is where the main camera's world lies
        var parent = mPoint.Parent ?? mPoint;
        var local = parent.InverseTransformPoint(new Vector3(e.Position, 0));
        mPoint.LocalPosition = new Vector3(local.X, local.Y, mPoint.LocalPosition.Z);
    }

    private void Check() => OnButtonCheckCallback?.Invoke(AreaOfMarker());
}
