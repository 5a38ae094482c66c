/*
 * Checks the eye blinking of a talk figure, whose character is picked by the number in the
 * figure's object name. Figure builds a small scene with five character entries and one figure
 * with an eye image, and returns the host, the blink component and that image. The tests then
 * advance the host's clock and watch which sprite the eye shows, or that it stays without one. The
 * host must be disposed by the caller, which each test does with a using declaration.
 */
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Game.Talk.Cast;
using Corvelle.Game.Talk.Lint;
using Corvelle.Game.Talk.Scenery;
using Corvelle.Game.Tests.Talk.Chat;
using Corvelle.Game.Tests.Talk.Lint;
using Corvelle.Game.Tests.Talk.Scenery;
using Corvelle.Testing;

namespace Corvelle.Game.Tests.Talk.Cast;

public class GameCharaBlinkTests
{
    /// <summary>A figure of that name with an "eye" image and a list whose fifth entry is the pack's second character.</summary>
    private static (GameHost Host, GameCharaBlink Blink, Image Eye) Figure(string name, string folder = "chara_02_radev")
    {
        // Assigned inside the scene callback below, which has run by the time they are returned.
        GameCharaBlink blink = null!;
        Image eye = null!;
        var host = GameHost.AtScene("BlinkBench", _ =>
        {
            var list = new SceneObject("list");
            var data = Enumerable.Range(1, 5).Select(i =>
            {
                var d = new SceneObject("chara_0" + i).AddComponent<CharacterData>();
                d.SceneObject.SetParent(list);
                // Only the fifth entry gets the given folder; the other four point to "missing",
                // so picking a wrong entry shows up as a figure without frames.
                d.stFileName_Folder = d.stFileName_Body = i == 5 ? folder : "missing";
                return d;
            }).ToArray();
            var canvas = UiBuilder.Canvas("Canvas");
            var figure = SceneObject.CreateUI(name, canvas);
            eye = SceneObject.CreateUI("eye", figure).AddComponent<Image>();
            blink = figure.AddComponent<GameCharaBlink>();
            blink.CharaData = data;
        });
        // Callers read IsBlinking and the sprite straight away, so the component gets two frames
        // to start first.
        host.Tick(2);
        return (host, blink, eye);
    }

    [Fact]
    public void TheFigureOfNumber05BlinksWithEntry4sFramesOpenTwoToSevenSecondsThenTwoTenthsClosing()
    {
        var (host, blink, eye) = Figure("chara_05_e05(Clone)");
        using var _ = host;
        Assert.True(blink.IsBlinking);
        Assert.Equal("chara_02_radev_me1", eye.Sprite!.Name);
        var changes = new List<(double At, string Frame)> { (host.Clock.Time, eye.Sprite.Name) };
        // Records each change of sprite with its time. A full cycle takes at most 7 + 0.1 + 0.1 =
        // 7.2 s, so 40 s hold at least five of them, well above the nine entries asked for below.
        while (host.Clock.Time < 40)
        {
            host.Tick();
            if (eye.Sprite!.Name != changes[^1].Frame) changes.Add((host.Clock.Time, eye.Sprite.Name));
        }
        Assert.True(changes.Count >= 9);
        // The last entry is left out because its end was not seen. The frames must repeat in the
        // order me1, me2, me3, hence i % 3; the 0.02 s allow for changes being noticed only on a
        // tick.
        for (int i = 0; i + 1 < changes.Count; i++)
        {
            double lasted = changes[i + 1].At - changes[i].At;
            string frame = changes[i].Frame;
            Assert.Equal(new[] { "chara_02_radev_me1", "chara_02_radev_me2", "chara_02_radev_me3" }[i % 3], frame);
            if (frame.EndsWith("me1")) Assert.InRange(lasted, 2 - 0.02, 7 + 0.02);
            else Assert.InRange(lasted, 0.1 - 0.02, 0.1 + 0.02);
        }
    }

    /// <summary>
    /// The names cover no number, letters, zero, a number beyond the five entries, an empty part
    /// and a negative one. Eight seconds exceed the longest open phase of 7 s, so a blink would
    /// have shown, and the error log must stay empty too.
    /// </summary>
    [Theory]
    [InlineData("chara")]
    [InlineData("chara_xx_a")]
    [InlineData("chara_00_a")]
    [InlineData("chara_09_a")]
    [InlineData("chara__a")]
    [InlineData("chara_-3_a")]
    public void AFigureWhoseNameGivesNoCharacterSimplyDoesNotBlink(string name)
    {
        var (host, blink, eye) = Figure(name);
        using var _ = host;
        host.RunFor(8);
        Assert.False(blink.IsBlinking);
        Assert.Null(eye.Sprite);
        Assert.Empty(host.Log.Errors);
    }

    /// <summary>
    /// Here the number is valid and leads to the fifth entry, but its folder holds no frames; the
    /// result must be the same as for an unusable name.
    /// </summary>
    [Fact]
    public void ACharacterWithoutEyeFramesDoesNotBlink()
    {
        var (host, blink, eye) = Figure("chara_05_x", "no_such_folder");
        using var _ = host;
        host.RunFor(8);
        Assert.False(blink.IsBlinking);
        Assert.Null(eye.Sprite);
    }

    /// <summary>
    /// Stops the blink in mid-closing, at me2, so the open eyes afterwards can only come from the
    /// call. The second case passes another character's path, which shows that the picture follows
    /// the path and not the figure's own entry.
    /// </summary>
    [Theory]
    [InlineData("chara/chara_02_radev/chara_02_radev", "chara_02_radev_me1")]
    [InlineData("chara/chara_01_velune/chara_01_velune", "chara_01_velune_me1")]
    public void DestroyingTheBlinkWithABasePathLeavesThatPicturesOpenEyesAndStopsForGood(string basePath, string shown)
    {
        var (host, blink, eye) = Figure("chara_05_e05(Clone)");
        using var _ = host;
        host.RunUntil(() => eye.Sprite!.Name.EndsWith("me2"), 8, "the eyes closing");
        blink.DestroyEyeBlink(basePath);
        Assert.False(blink.IsBlinking);
        Assert.Equal(shown, eye.Sprite!.Name);
        host.RunFor(8);
        Assert.Equal(shown, eye.Sprite!.Name);
        // once stopped a second call changes nothing
        blink.DestroyEyeBlink("chara/chara_03_maud/chara_03_maud");
        Assert.Equal(shown, eye.Sprite!.Name);
    }
}
