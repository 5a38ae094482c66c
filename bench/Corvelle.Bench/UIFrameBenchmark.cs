/*
 * Separates the cost of rebuilding the UI from that of finding what lies under a point. Setup
 * builds one canvas of panels, icons and labels and ticks it a few times. One benchmark rebuilds
 * before its hit test; the other only tests, against what the last rebuild left. Both use the same
 * point and return the graphic found, so the work cannot be optimised away.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Corvelle.Engine.Input;
using Corvelle.Engine.Loop;
using Corvelle.Engine.Media;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;

namespace Corvelle.Bench;

/// <summary>
/// Layout and hit testing of one busy screen: a canvas with 300 images in 20 panels (some masked,
/// some faded) and 40 text runs. Goal: under 0.3 ms per frame, nothing allocated once warm.
/// </summary>
[MemoryDiagnoser]
public class UIFrameBenchmark
{
    private EngineLoop engine = null!;
    private Vector2 point;

    [GlobalSetup]
    public void Setup()
    {
        engine = new EngineLoop(new EngineOptions { ConsoleLog = false });
        engine.Scenes.Register("Screen", _ =>
        {
            new SceneObject("EventSystem").AddComponent<EventSystem>();
            var canvas = new SceneObject("Canvas", rect: true).AddComponent<Canvas>().SceneObject;
            var font = engine.UI.Fonts.Default;
            for (int p = 0; p < 20; p++)
            {
                var panel = SceneObject.CreateUI("Panel" + p, canvas);
                var rt = panel.RectTransform!;
                // The panels tile the canvas in 5 columns and 4 rows. p / 5 is an integer division
                // giving the row: panel 7 is in column 2, row 1, and spans 0.4 to 0.6 across and
                // 0.25 to 0.5 up.
                rt.AnchorMin = new Vector2(p % 5 / 5f, p / 5 / 4f);
                rt.AnchorMax = new Vector2((p % 5 + 1) / 5f, (p / 5 + 1) / 4f);
                rt.SizeDelta = new Vector2(-8, -8);
                // Masks fall on seven panels and faders on five; panels 0 and 12 have both, so the
                // combination is covered too.
                if (p % 3 == 0) panel.AddComponent<RectMask>();
                if (p % 4 == 0) panel.AddComponent<GroupFader>().Alpha = 0.8f;
                for (int i = 0; i < 15; i++)
                {
                    var icon = SceneObject.CreateUI("Icon" + i, panel);
                    // Five columns by three rows, 40 apart and 36 wide, leave gaps of 4 between
                    // icons.
                    icon.RectTransform!.AnchoredPosition = new Vector2(i % 5 * 40 - 80, i / 5 * 40 - 40);
                    icon.RectTransform.SizeDelta = new Vector2(36, 36);
                    icon.AddComponent<Image>().Color = new Color(1, 1, 1, 0.9f);
                }
                for (int i = 0; i < 2; i++)
                {
                    var label = SceneObject.CreateUI("Label" + i, panel);
                    label.RectTransform!.AnchoredPosition = new Vector2(0, i * 30 - 15);
                    label.RectTransform.SizeDelta = new Vector2(200, 28);
                    var text = label.AddComponent<Text>();
                    text.Font = font;
                    text.FontSize = 18;
                    text.Value = i == 0 ? $"第{p}章　雨の日の<b>証言</b>" : $"Witness {p}: <color=#FF8800>alibi</color> checked.";
                    // The labels lie over the icons, so they are kept out of the hit test.
                    text.RaycastTarget = false;
                }
            }
        });
        engine.Boot();
        for (int i = 0; i < 3; i++) engine.Tick(1.0 / 60);
        point = new Vector2(500, 300);
    }

    /// <summary>One frame's UI work: the draw list (rects, texts, masks, faders) and a hit test.</summary>
    [Benchmark]
    public Graphic? LayoutAndHitTest()
    {
        engine.UI.Rebuild();
        return engine.UI.Raycaster.RaycastGraphic(point);
    }

    [Benchmark]
    public Graphic? HitTestOnly() => engine.UI.Raycaster.RaycastGraphic(point);
}
