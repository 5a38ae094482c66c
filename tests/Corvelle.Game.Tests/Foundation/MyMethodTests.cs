/*
 * Covers the general helpers in MyMethod and MyDataLoad: rounding, colour codes, string edits,
 * scene tree walks, tag operations, template creation and resource loading. Pure functions are
 * called directly, while tests that build scene objects or read the log open a GameHost first.
 * Destroyed objects are checked after a Tick, and failures are checked through the null or default
 * result and, in some cases, the logged error.
 */
using System.Numerics;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Game.Foundation;
using Corvelle.Game.Foundation.MyLib;
using Corvelle.Testing;
using Corvelle.Game.UI.Motion;

namespace Corvelle.Game.Tests.Foundation;

public class MyMethodTests
{
    /// <summary>
    /// An empty behaviour that only gives the component searches something to count.
    /// </summary>
    private sealed class Marker : Behaviour;

    /// <summary>
    /// Holds one live object, one plain string and one property that stays null, so the clearing
    /// helper meets all three kinds.
    /// </summary>
    private sealed class Holder
    {
        public SceneObject? Lamp { get; set; }
        public string? Label { get; set; } = "kept until cleared";
        public SceneObject? Nothing { get; set; }
    }

    /// <summary>
    /// Halves move away from zero on both sides, so 2.5 gives 3 and -2.5 gives -3, unlike .NET's
    /// default rounding to even, which gives 2 and -2. The second argument is the number of
    /// decimals kept.
    /// </summary>
    [Theory]
    [InlineData(2.5, 0, 3)]
    [InlineData(-2.5, 0, -3)]
    [InlineData(1.234, 2, 1.23)]
    [InlineData(1.235, 2, 1.24)]
    [InlineData(0.5, 0, 1)]
    [InlineData(-0.4, 0, 0)]
    [InlineData(0, 2, 0)]
    public void ToHalfAwayRoundsHalvesAwayFromZero(double value, int digits, double expected)
    {
        Assert.Equal(expected, MyMethod.ToHalfAway(value, digits), 12);
    }

    /// <summary>
    /// Six digits leave alpha at 1. In the four-digit form each digit is doubled, so the 8 in
    /// "#0f08" becomes hex 88, and 136 / 255 is 0.5333. In the eight-digit form hex 80 gives 128 /
    /// 255, or 0.50196.
    /// </summary>
    [Theory]
    [InlineData("ff0000", 1f, 0f, 0f, 1f)]
    [InlineData("#ff0000", 1f, 0f, 0f, 1f)]
    [InlineData("#0f08", 0f, 1f, 0f, 0.53333336f)]
    [InlineData("00ff0080", 0f, 1f, 0f, 0.5019608f)]
    public void ColourCodesAreReadWithOrWithoutTheirHash(string code, float r, float g, float b, float a)
    {
        using var host = new GameHost();
        Assert.Equal(new Color(r, g, b, a), MyMethod.ColorRGBGet(code));
        // An empty log shows that neither the white fallback nor the error path was taken.
        Assert.Empty(host.Log.Lines);
    }

    [Fact]
    public void AnEmptyColourCodeGivesWhiteAndAnUnreadableOneIsLogged()
    {
        using var host = new GameHost();
        Assert.Equal(Color.White, MyMethod.ColorRGBGet(""));
        Assert.True(host.Log.Contains("No ColorCode : Return default color >> "));
        // The code is passed without a hash, but the logged one has it, so the hash is added
        // before parsing.
        MyMethod.ColorRGBGet("zz12");
        Assert.Contains("Don't Change ColorCode >> #zz12", host.Log.Errors);
    }

    [Fact]
    public void SmallStringJobs()
    {
        Assert.Equal("ababab", MyMethod.StringBuilder("ab", 3));
        // A negative count is treated as no repetition instead of throwing.
        Assert.Equal("", MyMethod.StringBuilder("ab", -1));
        Assert.Equal(2, MyMethod.CheckStrAryData("1010", '1'));
        var marks = "0000";
        // The index is zero-based, and the string goes in by ref because the changed text is a new
        // string.
        MyMethod.StringChangeArray(ref marks, 2, '1');
        Assert.Equal("0010", marks);
    }

    [Fact]
    public void TheShortSetParrentKeepsTheLocalPositionNumbersAtScaleOne()
    {
        using var host = new GameHost();
        var parent = new SceneObject("Parent");
        parent.Transform.LocalPosition = new Vector3(100, 50, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = new SceneObject("Child");
        child.Transform.LocalPosition = new Vector3(3, 4, 0);
        child.Transform.LocalScale = new Vector3(5, 5, 5);
        // The local position stays (3, 4, 0) although the parent is moved and scaled, so the
        // child's place in the world changes. Its local scale of 5 is reset to 1.
        MyMethod.setParrent(ref child, ref parent);
        Assert.Same(parent, child.Parent);
        Assert.Equal(new Vector3(3, 4, 0), child.Transform.LocalPosition);
        Assert.Equal(Vector3.One, child.Transform.LocalScale);
    }

    [Fact]
    public void PathsAreWrittenFromTheRootDown()
    {
        using var host = new GameHost();
        var a = new SceneObject("A");
        var b = new SceneObject("B");
        b.SetParent(a);
        // GetObjectPath starts with a slash and GetPathAllParent does not, so the two results are
        // not interchangeable as keys.
        Assert.Equal("/A", MyMethod.GetObjectPath(a));
        Assert.Equal("/A/B", MyMethod.GetObjectPath(b));
        Assert.Equal("A", a.Transform.GetPathAllParent());
        Assert.Equal("A/B", b.Transform.GetPathAllParent());
    }

    [Fact]
    public void ChildListsTakeOrLeaveTheStartAndTheInactiveOnes()
    {
        using var host = new GameHost();
        var root = new SceneObject("Root");
        var on = new SceneObject("On");
        on.SetParent(root);
        on.AddComponent<Marker>();
        var off = new SceneObject("Off");
        off.SetParent(root);
        off.AddComponent<Marker>();
        var under = new SceneObject("Under");
        under.SetParent(off);
        // Under is not switched off itself, but it sits below Off and so counts as inactive in the
        // searches that leave inactive objects out.
        off.SetActive(false);
        root.AddComponent<Marker>();

        // GetChildren lists the start object first, while GetObjects_ALLChild leaves it out. Both
        // go down through all levels.
        Assert.Equal(["Root", "On", "Off", "Under"], MyMethod.GetChildren(root, true).Select(o => o.Name));
        Assert.Equal(["Root", "On"], MyMethod.GetChildren(root, false).Select(o => o.Name));
        Assert.Equal(["On", "Off", "Under"], root.GetObjects_ALLChild(true).Select(o => o.Name));
        Assert.Equal(["On"], root.GetObjects_ALLChild(false).Select(o => o.Name));
        // Three markers exist, but the one on Root itself is not counted.
        Assert.Equal(2, root.GetChildsComponent<Marker>(true).Length);
        Assert.Single(root.GetChildsComponent<Marker>(false));
        // Only direct children come back, so Under is missing, and passing false does not filter
        // out the inactive Off.
        Assert.Equal(["On", "Off"], root.GetObjects_Child(false).Select(o => o.Name));
        Assert.Empty(MyMethod.GetChildren(null, true));
    }

    [Fact]
    public void TagsSwitchOffAndDestroyOnlyActiveObjects()
    {
        using var host = new GameHost();
        var a = new SceneObject("A") { Tag = "Temp" };
        var b = new SceneObject("B") { Tag = "Temp" };
        MyMethod.setOffTag("Temp");
        Assert.False(a.ActiveSelf);
        Assert.False(b.ActiveSelf);
        // The tag lookup finds only active objects, so what setOffTag switched off cannot be
        // switched on again by tag.
        MyMethod.setOnTag("Temp");
        Assert.False(a.ActiveSelf);
        var c = new SceneObject("C") { Tag = "Temp" };
        // Only C is active now. A carries the same tag but is inactive, so it survives.
        MyMethod.setDestroyTag("Temp");
        host.Tick();
        // A scene object used as a condition reads false once it is destroyed, even though the
        // reference is still held.
        Assert.False(c);
        Assert.True(a);
    }

    [Fact]
    public void TemplatesAreCreatedUnderTheParentOrTheTaggedObject()
    {
        using var host = new GameHost();
        // The template has an unusual position and scale so that the test can tell which helper
        // resets them and which keeps them.
        host.Engine.Templates.Register("Parts/Lamp", () =>
        {
            var o = new SceneObject("Lamp");
            o.Transform.LocalPosition = new Vector3(7, 8, 9);
            o.Transform.LocalScale = new Vector3(3, 3, 3);
            return o;
        });
        var parent = new SceneObject("Desk").Transform;
        // This helper resets the local position to zero and the scale to one under the given
        // parent. setObj below finds its parent by tag and keeps the template's (7, 8, 9).
        var made = MyMethod._InstantiateObjReturn("Parts/Lamp", ref parent)!;
        Assert.Equal("Lamp(Clone)", made.Name);
        Assert.Same(parent.SceneObject, made.Parent);
        Assert.Equal(Vector3.Zero, made.Transform.LocalPosition);
        Assert.Equal(Vector3.One, made.Transform.LocalScale);

        var shelf = new SceneObject("Shelf") { Tag = "ShelfPos" };
        SceneObject? placed = null;
        MyMethod.setObj("Parts/Lamp", "ShelfPos", ref placed);
        Assert.Same(shelf, placed!.Parent);
        Assert.Equal(new Vector3(7, 8, 9), placed.Transform.LocalPosition);

        // An unknown template path gives null and a logged error, not an exception.
        Assert.Null(MyMethod.setInstantiate("Parts/None"));
        Assert.Contains("No template at Parts/None", host.Log.Errors);
    }

    [Fact]
    public void ObjectPropertiesAreDestroyedAndEveryHeldValueCleared()
    {
        using var host = new GameHost();
        var lamp = new SceneObject("Lamp");
        var holder = new Holder { Lamp = lamp };
        // Lamp is destroyed as well as cleared, while Label, a plain string, is only set to null.
        // The destruction shows after the tick.
        MyMethod._InstantiateObjectSDestroy(ref holder);
        host.Tick();
        Assert.False(lamp);
        Assert.Null(holder.Lamp);
        Assert.Null(holder.Label);
    }

    [Fact]
    public void ResourceLoadsGiveNoneRatherThanFailing()
    {
        using var host = new GameHost();
        Assert.Null(MyDataLoad.ResourcesLoad(""));
        Assert.Null(MyDataLoad.ResourcesLoad("Parts/None"));
        // This load needs a real text asset at that path, so moving or renaming the asset breaks
        // the test.
        Assert.NotNull(MyDataLoad.ResourcesLoad<Corvelle.Engine.Content.TextAsset>("Csv/JP/Casebook_Evidence"));
        Assert.Null(MyDataLoad.ResourcesLoad<Corvelle.Engine.Content.TextAsset>("Csv/JP/None"));
        Assert.True(MyDataLoad.Check_FilePath("any", true, false));
        Assert.Null(MyDataLoad.AssetDatabaseLoad<Corvelle.Engine.Content.TextAsset>("Assets/x", ".csv"));
    }
}
