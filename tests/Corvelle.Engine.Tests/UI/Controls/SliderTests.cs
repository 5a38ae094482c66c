/*
 * Checks a slider's value rules and how pointer input and direction map to its fill and handle.
 * The first two tests use a bare Slider without visuals. Build and its helper Stretch make a full
 * one, 200 wide, for the drag test, where a pointer x from -100 to 100 stands for a value from 0
 * to 1. Vec2Near, which compares vectors with a small tolerance, also serves the scroll tests.
 */
using System.Numerics;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;

namespace Corvelle.Engine.Tests.UI.Controls;

public class SliderTests
{
    /// <summary>
    /// NaN ends up at 0 here, the lower bound, and does not get stored.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, false, 12f, 10f)]
    [InlineData(0f, 10f, false, -1f, 0f)]
    [InlineData(0f, 10f, false, 2.5f, 2.5f)]
    [InlineData(0f, 10f, true, 3.4f, 3f)]
    [InlineData(0f, 10f, true, 3.6f, 4f)]
    [InlineData(-5f, 5f, true, 99f, 5f)]
    [InlineData(0f, 1f, false, float.NaN, 0f)]
    public void TheValueIsClampedAndRoundedToWholeNumbers(float min, float max, bool whole, float set, float expected)
    {
        using var ui = new UiScene();
        var s = SceneObject.CreateUI("Slider", ui.Canvas.SceneObject).AddComponent<Slider>();
        // Range and rounding are set before the value, so that the value is judged by the rules of
        // the row.
        s.MinValue = min;
        s.MaxValue = max;
        s.WholeNumbers = whole;
        s.Value = set;
        Assert.Equal(expected, s.Value);
    }

    [Fact]
    public void ChangesAreHeardOnlyWhenTheValueChangesAndNarrowingTheRangeClamps()
    {
        using var ui = new UiScene();
        var s = SceneObject.CreateUI("Slider", ui.Canvas.SceneObject).AddComponent<Slider>();
        s.MaxValue = 10;
        var heard = new List<float>();
        s.OnValueChanged.AddListener(heard.Add);
        s.Value = 8;
        s.Value = 8;
        s.SetValueWithoutNotify(9);
        s.MaxValue = 5;
        // 8 is heard once, the repeat changes nothing and 9 is set silently. Lowering the maximum
        // then clamps 9 to 5, which counts as a change and is heard.
        Assert.Equal([8f, 5f], heard);
        Assert.Equal(1f, s.NormalizedValue);
    }

    /// <summary>A 200 × 20 slider at the canvas centre: a background, a fill area with a fill, a slide area with a 20-wide handle.</summary>
    private static Slider Build(UiScene ui)
    {
        var root = UiScene.Place("Slider", ui.Canvas.SceneObject, Vector2.Zero, new Vector2(200, 20));
        root.AddComponent<Image>();
        var fillArea = Stretch("Fill Area", root);
        var fill = Stretch("Fill", fillArea);
        fill.AddComponent<Image>().RaycastTarget = false;
        var slideArea = Stretch("Handle Slide Area", root);
        var handle = Stretch("Handle", slideArea);
        // Size is measured relative to the anchors: once the slider brings the horizontal anchors
        // together at the value, the handle is exactly 20 wide, and its height still follows the
        // slide area.
        handle.RectTransform!.SizeDelta = new Vector2(20, 0);
        handle.AddComponent<Image>();
        var s = root.AddComponent<Slider>();
        s.FillRect = fill.RectTransform;
        s.HandleRect = handle.RectTransform;
        return s;
    }

    private static SceneObject Stretch(string name, SceneObject parent)
    {
        var o = SceneObject.CreateUI(name, parent);
        o.RectTransform!.AnchorMin = Vector2.Zero;
        o.RectTransform.AnchorMax = Vector2.One;
        o.RectTransform.SizeDelta = Vector2.Zero;
        return o;
    }

    [Fact]
    public void DraggingTheHandleMovesTheValueAndTheReleaseIsHeardOnce()
    {
        using var ui = new UiScene();
        var s = Build(ui);
        var released = new List<float>();
        s.OnReleased.AddListener(released.Add);
        var changed = new List<float>();
        s.OnValueChanged.AddListener(changed.Add);

        // At 0 the handle is centred on the left end, x = -100. Moving 50 of the 200 units gives
        // 0.25.
        ui.Host.Drag(UiScene.At(-100, 0), UiScene.At(-50, 0));     // from the handle at 0
        Assert.Equal(0.25f, s.Value, 4);
        Assert.Equal([s.Value], released);
        // Changes are heard during the drag, while the release is heard once with the final value.
        Assert.True(changed.Count > 1);
        Assert.Equal(new Vector2(0.25f, 1), s.FillRect!.AnchorMax, new Vec2Near());
        Assert.Equal(new Vector2(0.25f, 0), s.HandleRect!.AnchorMin, new Vec2Near());

        // (50 + 100) / 200 = 0.75. The handle is around x = -50 by now, so the tap hits the
        // background, and it counts as a release too.
        ui.Host.Tap(UiScene.At(50, 0));                             // beside the handle: jumps there
        Assert.Equal(0.75f, s.Value, 4);
        Assert.Equal(2, released.Count);

        s.Direction = SliderDirection.RightToLeft;
        // Turned round, the fill grows from the right: at 0.75 it spans 0.25 to 1. The anchors
        // change in the setter, without a tick.
        Assert.Equal(new Vector2(0.25f, 0), s.FillRect.AnchorMin, new Vec2Near());
        Assert.Equal(new Vector2(1, 1), s.FillRect.AnchorMax);

        s.Interactable = false;
        // If the tap were taken, x = -90 would give 0.95 in this direction, so an unchanged 0.75
        // shows that it was ignored.
        ui.Host.Tap(UiScene.At(-90, 0));
        Assert.Equal(0.75f, s.Value, 4);
        Assert.Equal(2, released.Count);
    }
}

internal sealed class Vec2Near : IEqualityComparer<Vector2>
{
    public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) < 1e-4f;

    /// <summary>
    /// Vectors within the tolerance count as equal and must share a hash code; a constant
    /// guarantees that where hashing the components would not.
    /// </summary>
    public int GetHashCode(Vector2 v) => 0;
}
