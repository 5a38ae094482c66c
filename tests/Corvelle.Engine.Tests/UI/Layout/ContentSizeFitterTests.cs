/*
 * Checks how ContentSizeFitter sets a rect's size from its content, for texts, images and layout
 * groups, and how a parent group reacts to a child sized that way. Each test builds its objects
 * with sizes that differ from the expected ones, runs a frame with Tick so that layout settles,
 * and then compares rect sizes or positions. A text's expected size is read from the label itself,
 * so the tests don't depend on font measurements.
 */
using System.Numerics;
using Corvelle.Engine.Media;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using static Corvelle.Engine.Tests.UI.Layout.LayoutProbe;

namespace Corvelle.Engine.Tests.UI.Layout;

public class ContentSizeFitterTests
{
    [Fact]
    public void TextsFitTheirWidthUnwrappedOrTheirHeightAtAFixedWidthAndImagesTheirNativeSize()
    {
        using var ui = new UiScene();
        var wide = ui.Label("Wide", "A line that wants some room", 10, 10);
        var f = wide.SceneObject.AddComponent<ContentSizeFitter>();
        f.HorizontalFit = ContentSizeFitter.FitMode.PreferredSize;
        f.VerticalFit = ContentSizeFitter.FitMode.PreferredSize;

        var narrow = ui.Label("Narrow", "Several words that must wrap over lines", 80, 10);
        // Only the height is fitted. The width stays 80 and forces the wrapping, and the preferred
        // height must be the one for that width.
        narrow.SceneObject.AddComponent<ContentSizeFitter>().VerticalFit = ContentSizeFitter.FitMode.PreferredSize;

        var icon = UiScene.Place("Icon", ui.Canvas.SceneObject, Vector2.Zero, new Vector2(5, 5));
        icon.AddComponent<Image>().Sprite = Sprite.Placeholder("icon");
        var iconFit = icon.AddComponent<ContentSizeFitter>();
        iconFit.HorizontalFit = ContentSizeFitter.FitMode.PreferredSize;
        iconFit.VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        ui.Host.Tick();

        Assert.Equal(new Vector2(Sprite.PlaceholderSize), icon.RectTransform!.Size);

        Assert.True(wide.PreferredWidth > 100);
        Assert.Equal(new Vector2(wide.PreferredWidth, wide.PreferredHeight), wide.RectTransform!.Size);
        Assert.Equal(1, wide.VisibleLineCount);
        Assert.Equal(80, narrow.RectTransform!.Size.X);
        Assert.True(narrow.Layout.Lines.Count > 1);
        Assert.Equal(narrow.PreferredHeight, narrow.RectTransform.Size.Y);
        // The fitted height must leave room for each wrapped line, so none is cut off.
        Assert.Equal(narrow.Layout.Lines.Count, narrow.VisibleLineCount);
    }

    /// <summary>
    /// The sums read top padding, A, spacing, B, bottom padding: 80 when preferred and 20 at
    /// minimum. B sets no minimum height and counts as 0, yet the spacing beside it stays.
    /// Unconstrained keeps the 500 the list was created with.
    /// </summary>
    [Theory]
    [InlineData(ContentSizeFitter.FitMode.PreferredSize, 2 + 30 + 5 + 40 + 3)]
    [InlineData(ContentSizeFitter.FitMode.MinSize, 2 + 10 + 5 + 0 + 3)]
    [InlineData(ContentSizeFitter.FitMode.Unconstrained, 500)]
    public void AListFitsItsHeightToItsChildren(ContentSizeFitter.FitMode mode, float height)
    {
        using var ui = new UiScene();
        var list = UiScene.Place("List", ui.Canvas.SceneObject, Vector2.Zero, new Vector2(200, 500));
        var g = list.AddComponent<VerticalLayoutGroup>();
        // The group takes its children's heights from their LayoutElement, which matters here
        // because both rects are created with height 0.
        g.ChildControlHeight = true;
        g.Spacing = 5;
        g.Padding = new RectOffset(0, 0, 2, 3);
        list.AddComponent<ContentSizeFitter>().VerticalFit = mode;
        var a = Child(list, "A", 0, 0).AddComponent<LayoutElement>();
        a.MinHeight = 10;
        a.PreferredHeight = 30;
        Child(list, "B", 0, 0).AddComponent<LayoutElement>().PreferredHeight = 40;
        ui.Host.Tick();

        Assert.Equal(height, list.RectTransform!.Size.Y);
    }

    [Fact]
    public void AGroupPlacesASiblingAfterAFittedChildItDoesNotSize()
    {
        using var ui = new UiScene();
        var panel = UiScene.Place("Panel", ui.Canvas.SceneObject, Vector2.Zero, new Vector2(400, 100));
        var g = panel.AddComponent<HorizontalLayoutGroup>();
        g.ChildForceExpandWidth = false;
        g.Spacing = 10;
        // Starts 1 wide. If the group placed the icon before the label was fitted, the icon would
        // land at 11.
        var label = ui.Label("Label", "Name", 1, 30, parent: panel);
        label.SceneObject.AddComponent<ContentSizeFitter>().HorizontalFit = ContentSizeFitter.FitMode.PreferredSize;
        var icon = Child(panel, "Icon", 20, 20);
        ui.Host.Tick();

        Assert.Equal(label.PreferredWidth, label.RectTransform!.Size.X);
        // Box rounds to three decimals, so the expected value is rounded the same way before the
        // exact comparison.
        Assert.Equal(MathF.Round(label.PreferredWidth + 10, 3), Box(icon).left);
    }
}
