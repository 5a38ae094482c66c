/*
 * Points the player at one target by placing a mask object and cutting the matching hole out of
 * the shade around it. The setters only move, turn, scale or re-picture the mask and its arrows;
 * LateUpdate then measures the mask and hands the hole to the shade's material, so a setter need
 * not touch the material. Taps take a separate path: the filter installed in Awake lets a point
 * inside the mask through the shade, and what Forward put on the mask passes it to the target.
 * Without an Image on this object there is neither filter nor drawn hole.
 */
using System.Numerics;
using Corvelle.Engine.Effects;
using Corvelle.Engine.Logging;
using Corvelle.Engine.Media;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Game.Foundation;
using Corvelle.Game.UI.Buttons;
using Corvelle.Game.UI.MyBtnLib;

namespace Corvelle.Game.Stage;

/// <summary>
/// The tutorial pointer: a shade over the whole screen with a hole ("mask") moved, turned and
/// scaled over one target, an arrow that stays with the hole and a free second arrow. A tap on the
/// hole runs the target's own button; a tap on the shade is taken and goes nowhere.
/// </summary>
public class TutorialNavi : ExtendedBehaviour
{
    public const string MaskPath = "mask";
    public const string ArrowPath = "mask/allow";
    public const string FreeArrowPath = "allow2";
    public const string RingName = "ring";

    public Sprite?[] txMask = [];
    public Vector2 v2Size_DefaultMask = new(271.85f, 281.1f);

    private Image? shade;
    private Material? shadeMaterial;
    /// <summary>
    /// NaN compares unequal to everything, itself included, so the first measured hole is written
    /// to the material whatever its values are.
    /// </summary>
    private Vector4 hole = new(float.NaN);

    private RectTransform? Mask => SceneObject.FindChild(MaskPath)?.RectTransform;

    private Transform? Arrow => SceneObject.FindChild(ArrowPath)?.Transform;

    protected override void Awake()
    {
        shade = SceneObject.GetComponent<Image>();
        if (shade is null) return;
        shadeMaterial = new Material(Shader.Find(Shader.CutOutName)!) { Name = "TutorialShade" };
        shade.Material = shadeMaterial;
        // the shade takes every tap that misses the hole
        shade.HitFilter = local => Mask is not { } m || !InHole(m, Vector3.Transform(new Vector3(local, 0), shade.Transform.LocalToWorld));
    }

    protected override void LateUpdate() => UpdateShadeHole();

    /// <summary>
    /// The target's local position is copied as it stands, so the hole lands on the target only
    /// where both parents share the same space. The arrow offset is added to the arrow's present
    /// position, so it is relative and adds up over calls; 0, 0 leaves the arrow where it is.
    /// </summary>
    public void setTutorial(SceneObject target, float scale, float rotationDeg, float arrowDx, float arrowDy)
    {
        if (Mask is not { } mask) return;
        Turn(mask, rotationDeg);
        var at = target.Transform.LocalPosition;
        mask.LocalPosition = new Vector3(at.X, at.Y, 0);
        ScaleKeepingArrow(mask, scale);
        if ((arrowDx != 0 || arrowDy != 0) && Arrow is { } arrow)
        {
            var p = arrow.LocalPosition;
            arrow.LocalPosition = new Vector3(p.X + arrowDx, p.Y + arrowDy, 0);
        }
        Forward(mask.SceneObject, target);
    }

    /// <summary>
    /// The position is picked in order: a given point, then the parent icon of a target whose name
    /// starts with "iteminfo", then the target's own local position. A point of 0, 0 counts as not
    /// given, while 0, 50 is used as it is.
    /// </summary>
    public void setTutorialCustumPos(SceneObject target, float scale, float rotationDeg, float posX, float posY)
    {
        if (Mask is not { } mask) return;
        Turn(mask, rotationDeg);
        if (posX != 0 || posY != 0) mask.LocalPosition = new Vector3(posX, posY, 0);
        else if (target.Name.StartsWith("iteminfo", StringComparison.Ordinal) && target.Parent is { } icon) mask.Position = ScreenPointOf(icon, mask);
        else
        {
            var at = target.Transform.LocalPosition;
            mask.LocalPosition = new Vector3(at.X, at.Y, 0);
        }
        ScaleKeepingArrow(mask, scale);
        Forward(mask.SceneObject, target);
    }

    /// <summary>
    /// Index 0 shows the arrow on the hole, 1 the free arrow, and another index hides both. The
    /// arrows and the size reset are handled before the range check, so an index without a picture
    /// still changes them and only the sprites stay.
    /// </summary>
    public void ChangeMaskImage(int maskIndex, bool sizeReset)
    {
        if (Mask is not { } mask) return;
        if (sizeReset)
        {
            mask.LocalScale = Vector3.One;
            mask.SizeDelta = v2Size_DefaultMask;
        }
        SceneObject.FindChild(ArrowPath)?.SetActive(maskIndex == 0);
        SceneObject.FindChild(FreeArrowPath)?.SetActive(maskIndex == 1);
        if (maskIndex < 0 || maskIndex >= txMask.Length) return;
        if (mask.SceneObject.GetComponent<Image>() is { } image) image.Sprite = txMask[maskIndex];
        if (mask.SceneObject.FindChild(RingName)?.GetComponent<Image>() is { } ring) ring.Sprite = txMask[maskIndex];
    }

    public void setMaskScale(float x, float y, float scaleX, float scaleY, float rotationDeg) =>
        MaskDataUpdate(x, y, 0, scaleX, scaleY, rotationDeg);

    public void setMaskScale(SceneObject target, float scaleX, float scaleY, float rotationDeg)
    {
        var at = target.Transform.LocalPosition;
        MaskDataUpdate(at.X, at.Y, at.Z, scaleX, scaleY, rotationDeg);
    }

    /// <summary>
    /// Sets absolute values, so repeated calls do not add up. The arrow is a child of the mask and
    /// inherits its scale: an even 2, 2 gives the arrow 0.5, 0.5, which cancels out, whereas 2, 1
    /// leaves the arrow's own scale untouched.
    /// </summary>
    public void MaskDataUpdate(float x, float y, float z, float scaleX, float scaleY, float rotationDeg)
    {
        if (Mask is not { } mask) return;
        Turn(mask, rotationDeg);
        mask.LocalPosition = new Vector3(x, y, z);
        mask.LocalScale = new Vector3(scaleX, scaleY, 1);
        // a stretched hole would stretch the arrow either way, so only an even scale is undone
        if (scaleX == scaleY && Vector2.DistanceSquared(new Vector2(scaleX, scaleY), Vector2.One) >= 1e-10f && Arrow is { } arrow)
            arrow.LocalScale = new Vector3(1 / scaleX, 1 / scaleY, 1);
    }

    public void setMaskPosition(float x, float y)
    {
        if (Mask is { } mask) mask.LocalPosition = new Vector3(x, y, 0);
    }

    /// <summary>
    /// The free arrow lies outside the mask, so its point is in this object's space and does not
    /// follow the hole.
    /// </summary>
    public void setArrowMaskPosition(float x, float y, float rotationDeg)
    {
        if (SceneObject.FindChild(FreeArrowPath)?.Transform is not { } arrow) return;
        arrow.LocalPosition = new Vector3(x, y, 0);
        Turn(arrow, rotationDeg);
    }

    private static void Turn(Transform t, float rotationDeg) => t.LocalEulerAngles = new Vector3(0, 0, rotationDeg);

    private void ScaleKeepingArrow(RectTransform mask, float scale)
    {
        mask.LocalScale = new Vector3(scale, scale, scale);
        // The reciprocal cancels the scale inherited from the mask: at 4 the arrow gets 0.25 and
        // keeps its drawn size.
        if (scale != 1 && Arrow is { } arrow) arrow.LocalScale = new Vector3(1 / scale, 1 / scale, 1 / scale);
    }

    /// <summary>
    /// The icon's point as the interface camera sees it, brought back into the world the hole lives
    /// in: written as a local position, the raw screen point would miss the icon.
    /// </summary>
    private Vector3 ScreenPointOf(SceneObject icon, RectTransform mask)
    {
        var world = icon.Transform.Position;
        var camera = Engine.Find("CameraUI")?.GetComponent<Camera>() ?? Engine.FindComponent<Camera>();
        // Without a camera the icon's world point is used directly. In both cases the depth is the
        // mask's own, so the hole moves only across the screen.
        if (camera is null) return new Vector3(world.X, world.Y, mask.Position.Z);
        var screen = camera.WorldToScreenPoint(world);
        Log.Info($"TutorialNavi item icon x:{screen.X} y:{screen.Y}");
        var back = camera.ScreenToWorldPoint(screen);
        return new Vector3(back.X, back.Y, mask.Position.Z);
    }

    /// <summary>
    /// Makes the mask act for the target. A Button is preferred, and a target that has one never
    /// reaches the BtnMng copy below.
    /// </summary>
    private static void Forward(SceneObject mask, SceneObject target)
    {
        if (target.GetComponent<Button>() is { } targetButton)
        {
            var image = mask.GetComponent<Image>() ?? mask.AddComponent<Image>();
            // Alpha 0 hides the image, but as a raycast target it still receives the tap.
            image.Color = new Color(1, 1, 1, 0);
            image.RaycastTarget = true;
            var button = mask.GetComponent<Button>() ?? mask.AddComponent<Button>();
            // Replacing drops the forward to an earlier target, so one tap does not run two
            // buttons. The target's OnClick is invoked at tap time, so listeners added to it later
            // run as well.
            button.OnClick.ReplaceListeners(() => targetButton.OnClick.Invoke());
            return;
        }
        if (target.GetComponent<BtnMng>() is not { } named) return;
        var maskImage = mask.GetComponent<Image>() ?? mask.AddComponent<Image>();
        maskImage.RaycastTarget = true;
        var forward = mask.GetComponent<BtnMng>() ?? mask.AddComponent<BtnMng>();
        forward.BtnType = named.BtnType;
        forward.BtnTarget = named.BtnTarget;
        forward.goTarget = named.goTarget;
        forward.stFindPath = named.stFindPath;
        forward.strFuncName = named.strFuncName;
        // The type and function target are set here rather than copied, so the call is addressed
        // to the target's parent object and not to the mask's surroundings.
        forward.DataType = BtnData.EnumBtnDataType.SceneObject;
        forward.goFuncTartget = target.Parent;
    }

    private static bool InHole(RectTransform mask, Vector3 world)
    {
        // Going into the mask's own space undoes its turn and scale, so the plain rectangle test
        // fits the turned hole exactly.
        var local = mask.InverseTransformPoint(world);
        return mask.Rect.Contains(new Vector2(local.X, local.Y));
    }

    /// <summary>The drawn hole is the box around the turned and scaled mask, in the shade's space.</summary>
    private void UpdateShadeHole()
    {
        if (shade is null || shadeMaterial is null || Mask is not { } mask || !mask.SceneObject.ActiveInHierarchy) return;
        var r = mask.Rect;
        // Row-vector order: the left matrix applies first, from mask to world, then from world
        // into the shade.
        var toShade = mask.LocalToWorld * shade.Transform.WorldToLocal;
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        // All four corners are needed because a turn can make any of them the outermost. A centred
        // 100 by 100 mask turned by 45 degrees reaches about 70.7 each way, so the box is about
        // 141 wide.
        foreach (var corner in (ReadOnlySpan<Vector2>)[new(r.XMin, r.YMin), new(r.XMin, r.YMax), new(r.XMax, r.YMin), new(r.XMax, r.YMax)])
        {
            var p = Vector3.Transform(new Vector3(corner, 0), toShade);
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }
        var next = new Vector4(min.X, min.Y, max.X, max.Y);
        // An unchanged hole stops here, so a resting pointer does not mark the shade dirty every
        // frame.
        if (next == hole) return;
        hole = next;
        shadeMaterial.SetVector(CutOutHole.Parameter, next);
        shade.SetDirty();
    }
}
