/*
 * Tests which home characters the scene manager counts as released and whose prefab it picks, how
 * it initialises a header bar, and how it edits a camera's culling mask by layer name. Each test
 * builds its own SceneManagerHost, drives the manager through its public members and reads the
 * state back. FakeHeader is added to the real header panel, where HeaderViewInit reaches it.
 */
using Corvelle.Engine.UI;
using Corvelle.Game.Foundation;
using Corvelle.Game.Framework;
using Corvelle.Game.UI.Effects;

namespace Corvelle.Game.Tests.Framework;

/// <summary>The home characters, the header routing and the camera layers.</summary>
public class SceneMainManagerSceneTests
{
    /// <summary>A header bar that records what it was asked.</summary>
    public sealed class FakeHeader : ExtendedBehaviour, ICommonHeader
    {
        public List<int> Modes { get; } = new();

        public void InitHeader(int mHeaderMode = 0) => Modes.Add(mHeaderMode);

        public void View_HeaderTitleText(string mText) { }

        public void Animation_HeaderClose() { }

        public void RefreshHeaderData() { }
    }

    [Theory]
    [InlineData("", "", new[] { "0" }, "Home_Velune")]
    [InlineData("3", "1", new[] { "0", "1" }, "Home_Inspector")]
    [InlineData("3", "2", new[] { "0", "1" }, "Home_Velune")]
    public void FirstStageCharactersAreAlwaysReleasedAndTheChosenOneWins(string stage21, string chosen, string[] released, string picture)
    {
        using var s = new SceneManagerHost();
        var prefs = s.Host.Engine.Preferences;
        // "3" is stored as "03"; an empty argument leaves the preference unwritten.
        if (stage21.Length > 0) prefs.SetString(PPKey.Stage_Comp(2), "0" + stage21);
        if (chosen.Length > 0) prefs.SetString(PPKey.string_HomeChara, chosen);
        s.Manager.CheckReleaseChara();
        Assert.Equal(3, s.Manager.S_CsvDataHomeChara.Count);
        Assert.Equal(released, s.Manager.ReleaseChara.Select(r => r["Index"]));
        // A chosen "2" is not among the released "0" and "1", so the result is the same as with no
        // choice.
        Assert.Equal(picture, s.Manager.GetCharaPrefabName());
    }

    [Fact]
    public void TheHeaderRouterIsReplacedNotAdded()
    {
        using var s = new SceneManagerHost();
        var header = s.Manager.tfHeaderPanel!.SceneObject.AddComponent<FakeHeader>();
        s.Manager.HeaderViewInit(2);
        s.Manager.HeaderViewInit();
        Assert.Equal([2, 0], header.Modes);
        // A second handler would make each header button act twice.
        Assert.Single(header.Evcallbacks_Int);
    }

    [Theory]
    [InlineData(1, "UI", false, ~(1 << 5))]
    [InlineData(0, "Water", true, -1)]
    [InlineData(1, "NoSuchLayer", false, -1)]
    public void CameraLayersAreSwitchedByName(int camera, string layer, bool enable, int mask)
    {
        using var s = new SceneManagerHost();
        s.Manager.EnableLayerMask_Camera(camera, layer, enable);
        // A mask of -1 has all bits set; ~(1 << 5) is -33, the same with only bit 5 cleared. An
        // unknown layer name leaves the mask alone.
        Assert.Equal(mask, s.Manager._CameraS![camera]!.CullingMask);
        Assert.Same(s.Host.Get("CameraS/CameraMain").GetComponent<Camera>(), s.Manager._CameraS[1]);
    }
}
