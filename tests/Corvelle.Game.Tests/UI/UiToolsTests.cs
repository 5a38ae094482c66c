/*
 * Checks the UiTools helpers that copy templates under a parent, destroy objects, switch subtrees
 * on, broadcast a method by name, look up components, work out scroll offsets and fill text
 * placeholders. Make supplies the child tests with a registered template and a parent on another
 * layer. Destruction has two stages that the tests rely on: an object leaves its parent at once,
 * but still counts as alive until the next tick.
 */
using System.Numerics;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Game.UI;

namespace Corvelle.Game.Tests.UI;

public class UiToolsTests
{
    /// <summary>
    /// Records broadcasts in both forms. A call without an argument is kept as null, so one list
    /// shows which overload ran and in what order.
    /// </summary>
    private sealed class Signal : Behaviour
    {
        public List<object?> Heard = new();

        public void OnCaseClosed() => Heard.Add(null);

        public void OnCaseClosed(string who) => Heard.Add(who);
    }

    private static (GameHost host, SceneObject parent, SceneObject template) Make()
    {
        var host = new GameHost();
        // Registering the template under this path is what lets the helpers that take a path load
        // it.
        host.Engine.Templates.Register("UI/StageNowIcon", () =>
        {
            var o = SceneObject.CreateUI("StageNowIcon");
            // The layer and the placement below all differ from the defaults, so a test can tell a
            // value that was reset from one that was kept.
            o.Layer = 9;
            o.Transform.LocalPosition = new Vector3(12, -4, 3);
            o.Transform.LocalEulerAngles = new Vector3(0, 0, 45);
            o.Transform.LocalScale = new Vector3(2, 3, 1);
            return o;
        });
        var parent = SceneObject.CreateUI("Panel");
        // The parent is on layer 7 against the template's 9, so an inherited layer can be told
        // from a copied one.
        parent.Layer = 5 + 2;
        return (host, parent, host.Engine.Content.Load<SceneObject>("UI/StageNowIcon")!);
    }

    /// <summary>
    /// -1 takes the parent's layer, 7, and 0 to 31 are used as given. Numbers outside that, here
    /// 32, 40 and -2, leave the template's 9. The placement is reset in each case.
    /// </summary>
    [Theory]
    [InlineData(5, 5)]
    [InlineData(-1, 7)]
    [InlineData(0, 0)]
    [InlineData(31, 31)]
    [InlineData(40, 9)]
    [InlineData(32, 9)]
    [InlineData(-2, 9)]
    public void AddChildLayersTheChildAndAlwaysResetsItsPlacement(int layer, int expected)
    {
        var (_, parent, template) = Make();
        var child = UiTools.AddChild(parent, template, layer);
        Assert.Equal(expected, child.Layer);
        Assert.Same(parent, child.Parent);
        Assert.Equal("StageNowIcon(Clone)", child.Name);
        Assert.Equal(Vector3.Zero, child.Transform.LocalPosition);
        Assert.Equal(Vector3.Zero, child.Transform.LocalEulerAngles);
        Assert.Equal(Vector3.One, child.Transform.LocalScale);
    }

    [Fact]
    public void WithoutAParentTheCopyKeepsTheTemplatesPlacementAndLayer()
    {
        var (_, _, template) = Make();
        // With no parent there is no layer to inherit and nothing is reset, so the copy keeps
        // layer 9 and its offset, unlike a copy made under a parent.
        var child = UiTools.AddChild(null, template);
        Assert.Null(child.Parent);
        Assert.Equal(9, child.Layer);
        Assert.Equal(new Vector3(12, -4, 3), child.Transform.LocalPosition);
        Assert.Equal(new Vector3(2, 3, 1), child.Transform.LocalScale);
    }

    [Fact]
    public void ByPathTheTemplateIsLoadedFromTheResourcesAndAMissingOneFails()
    {
        var (_, parent, _) = Make();
        var child = UiTools.AddChild(parent, "UI/StageNowIcon");
        // No layer is passed, and the result is the parent's 7, as with -1.
        Assert.Equal(7, child.Layer);
        Assert.Equal(1, parent.ChildCount);
        Assert.Throws<ArgumentException>(() => UiTools.AddChild(parent, "UI/Nowhere"));
        // The failed load adds nothing to the parent, so the count is still the one child made
        // before.
        Assert.Equal(1, parent.ChildCount);
    }

    [Fact]
    public void AddChildOriginalKeepsTheWorldPlacementItWasMadeWith()
    {
        var (_, parent, _) = Make();
        parent.Transform.LocalPosition = new Vector3(100, 0, 0);
        var child = UiTools.AddChildOriginal(parent, "UI/StageNowIcon");
        Assert.Equal(7, child.Layer);
        // The world position stays as the template had it although the parent is at X 100, so the
        // child's local X has to become -88. Only the layer is taken from the parent.
        Assert.Equal(new Vector3(12, -4, 3), child.Transform.Position);
    }

    [Fact]
    public void DestroysTakeObjectsOutOfTheirParentAtOnce()
    {
        var (host, parent, template) = Make();
        var children = Enumerable.Range(0, 3).Select(_ => UiTools.AddChild(parent, template)).ToArray();
        UiTools.Destroy(children[1].Transform);
        Assert.Equal(2, parent.ChildCount);
        UiTools.DestroyChildren(parent.Transform);
        Assert.Equal(0, parent.ChildCount);
        // The child is out of the parent's list but still alive; it turns false in the tick that
        // follows.
        Assert.True(children[0]);
        host.Tick();
        Assert.All(children, c => Assert.False(c));

        // Null and an object that is already destroyed are both accepted without an exception.
        UiTools.Destroy(null);
        UiTools.Destroy(children[0]);
        var signal = parent.AddComponent<Signal>();
        UiTools.DestroyImmediate(signal);
        // DestroyImmediate also waits for the tick here, and it removes just the component: the
        // object that carried it lives on.
        Assert.True(signal);
        host.Tick();
        Assert.False(signal);
        Assert.True(parent);
    }

    [Fact]
    public void CompatibleActivationSwitchesOnLevelsWhoseChildrenAreAllOff()
    {
        using var host = new GameHost();
        var root = new SceneObject("Root");
        SceneObject Child(string name, SceneObject parent, bool on)
        {
            var o = new SceneObject(name);
            o.SetParent(parent);
            o.SetActive(on);
            return o;
        }
        var a = Child("A", root, false);
        var a1 = Child("A1", a, false);
        var b = Child("B", root, false);
        var b1 = Child("B1", b, true);
        var b2 = Child("B2", b, false);
        root.SetActive(false);

        // A level is switched on as a whole only if all its children are off. A and B are both
        // off, so both go on; A1 is off alone under A, so it goes on; B1 is already on, so B2
        // beside it stays off.
        UiTools.SetActive(root, true);
        Assert.True(root.ActiveSelf);
        Assert.True(a.ActiveSelf && a1.ActiveSelf && b.ActiveSelf && b1.ActiveSelf);
        Assert.False(b2.ActiveSelf);

        UiTools.SetActive(root, false);
        Assert.False(root.ActiveSelf);
        UiTools.SetActive(root, true, false);
        Assert.True(root.ActiveSelf);
        // A null object is ignored.
        UiTools.SetActive(null, true);
    }

    [Fact]
    public void BroadcastReachesEveryActiveObjectThatHasTheMethod()
    {
        using var host = new GameHost();
        var on = new SceneObject("On").AddComponent<Signal>();
        var off = new SceneObject("Off").AddComponent<Signal>();
        off.SceneObject.SetActive(false);
        // An object without the method must be passed over silently, which the empty error log
        // confirms at the end.
        new SceneObject("Plain");
        UiTools.Broadcast("OnCaseClosed");
        UiTools.Broadcast("OnCaseClosed", "Holt");
        Assert.Equal([null, "Holt"], on.Heard);
        Assert.Empty(off.Heard);
        Assert.Empty(host.Log.Errors);
    }

    [Fact]
    public void SmallLookups()
    {
        using var host = new GameHost();
        var panel = SceneObject.CreateUI("Panel");
        var deep = SceneObject.CreateUI("Deep", SceneObject.CreateUI("Mid", panel));
        var signal = panel.AddComponent<Signal>();
        panel.SetActive(false);
        // The search goes up from Deep through Mid to Panel and finds the component although Panel
        // is inactive; the search for active objects does not.
        Assert.Same(signal, UiTools.FindInParents<Signal>(deep));
        Assert.Null(UiTools.FindInParents<Signal>(null));
        Assert.Empty(UiTools.FindActiveObject<Signal>());
        panel.SetActive(true);
        Assert.Same(signal, Assert.Single(UiTools.FindActiveObject<Signal>()));
        Assert.Same(signal, UiTools.AddMissingComponent<Signal>(panel));
        Assert.NotNull(UiTools.AddMissingComponent<Signal>(deep));
    }

    [Fact]
    public void TheSnapPositionOffsetsTheChildByTheViewport()
    {
        using var host = new GameHost();
        var scroll = SceneObject.CreateUI("Scroll").AddComponent<Corvelle.Engine.UI.ScrollRect>();
        var viewport = SceneObject.CreateUI("Viewport", scroll.SceneObject).RectTransform!;
        viewport.AnchoredPosition = new Vector2(10, -20);
        // With no viewport assigned the offset is just the child's position negated.
        Assert.Equal(new Vector2(-100, -30), UiTools.GetSnapToPositionToBringChildIntoView(scroll, new Vector2(100, 30)));
        scroll.Viewport = viewport;
        // The viewport's own position now counts too: -(10 + 100) is -110 and -(-20 + 30) is -10.
        Assert.Equal(new Vector2(-110, -10), UiTools.GetSnapToPositionToBringChildIntoView(scroll, new Vector2(100, 30)));
    }

    /// <summary>
    /// Each occurrence of the placeholder is replaced, and a text without it stays as it is.
    /// </summary>
    [Theory]
    [InlineData("Found %i1 clues", "%i1", "3", "Found 3 clues")]
    [InlineData("%i1 and %i1", "%i1", "two", "two and two")]
    [InlineData("No placeholder", "%i2", "x", "No placeholder")]
    public void ReplaceTextFillsPlaceholders(string text, string oldString, string newString, string expected)
    {
        using var host = new GameHost();
        var label = SceneObject.CreateUI("Label").AddComponent<Text>();
        label.Value = text;
        UiTools.ReplaceText(label, oldString, newString);
        Assert.Equal(expected, label.Value);
    }
}
