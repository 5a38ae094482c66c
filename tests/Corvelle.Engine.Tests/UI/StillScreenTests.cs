/*
 * Checks that work skipped on unchanged frames never hides a change. Each test builds its own
 * Screen, ticks the host until the screen has settled, then applies a change, lets it rest further
 * or taps it. The change theory reads Frame after the still spell, after the change and after a
 * forced rebuild, and the last two must agree. The other tests rest the pointer on the button, one
 * comparing change counters and one counting clicks. Changes and Taps feed the theories, and their
 * strings select the switch cases that act.
 */
using System.Numerics;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;

namespace Corvelle.Engine.Tests.UI;

using Text = Corvelle.Engine.UI.Text;

/// <summary>
/// A screen where nothing changes keeps last frame's draw list, layout and pointer hit; whatever
/// changes after such a spell shows at once and exactly as a frame built afresh would show it.
/// </summary>
public sealed class StillScreenTests
{
    private const int StillSpell = 30;

    /// <summary>A button, a caption, a faded badge and a row laid out by a group, over one canvas.</summary>
    private sealed class Screen : IDisposable
    {
        public Screen()
        {
            Ui = new UiScene();
            Button = Ui.Button("Button", x: -300, y: 200);
            Caption = Ui.Label("Caption", "still", 300, 40);
            var group = UiScene.Place("Group", Ui.Canvas.SceneObject, new Vector2(300, 200), new Vector2(80, 80));
            Fader = group.AddComponent<GroupFader>();
            Badge = UiScene.Place("Badge", group, Vector2.Zero, new Vector2(40, 40)).AddComponent<Image>();
            var row = UiScene.Place("Row", Ui.Canvas.SceneObject, new Vector2(0, -200), new Vector2(400, 60));
            Row = row.AddComponent<HorizontalLayoutGroup>();
            // The cells take their width from their LayoutElement and share no spare room, so the
            // preferred width case, 60 to 90, has a visible effect.
            Row.ChildForceExpandWidth = false;
            Row.ChildControlWidth = true;
            for (int i = 0; i < 2; i++)
            {
                var cell = UiScene.Place("Cell" + i, row, Vector2.Zero, new Vector2(50, 50));
                cell.AddComponent<Image>();
                cell.AddComponent<LayoutElement>().PreferredWidth = 60;
            }
            // Placed last under the canvas and on the button's centre, 300 by 150 against the
            // button's 200 by 100, so once active it hides the whole button from the pointer.
            Cover = UiScene.Place("Cover", Ui.Canvas.SceneObject, new Vector2(-300, 200), new Vector2(300, 150)).AddComponent<Image>();
            Cover.SceneObject.SetActive(false);
        }

        public UiScene Ui { get; }

        public Clicker Button { get; }

        public Text Caption { get; }

        public GroupFader Fader { get; }

        public Image Badge { get; }

        public HorizontalLayoutGroup Row { get; }

        public Image Cover { get; }

        public long Changes => Ui.Host.Engine.ChangeCount;

        /// <summary>The frame's places, and each item's colours and string, which the places leave out.</summary>
        public string Frame
        {
            get
            {
                var sb = new System.Text.StringBuilder(Ui.Host.Backend.LastFrame.ToString());
                // Items come in draw order, so a reordering alone changes the string. A graphic
                // that is not a Text gives a null cast and appends nothing for its string.
                foreach (ref readonly var item in Ui.Host.Engine.UI.DrawList.Items)
                    sb.Append(item.Graphic.SceneObject.Name).Append(' ').Append(item.Color).Append(' ').Append(item.Modulate)
                        .Append(' ').Append((item.Graphic as Text)?.Value).Append('\n');
                return sb.ToString();
            }
        }

        /// <summary>
        /// The button's starting place; it does not follow the button when a test moves it.
        /// </summary>
        public Vector2 OverButton => UiScene.At(-300, 200);

        public void Dispose() => Ui.Dispose();
    }

    /// <summary>
    /// The number goes straight to Tick, so it is a deadline: a change that shows sooner passes,
    /// one that shows later fails.
    /// </summary>
    public static TheoryData<string, int> Changes => new()
    {
        // what changes → frames until it shows (a destroyed object goes at the end of the frame, and
        // a layout setting moves the children in the layout step, which runs after the draw list)
        { "move", 1 }, { "scale", 1 }, { "turn", 1 }, { "resize", 1 }, { "colour", 1 }, { "hide", 1 },
        { "disable", 1 }, { "text", 1 }, { "fade", 1 }, { "reorder", 1 }, { "add", 1 }, { "destroy", 2 },
        { "sort", 1 }, { "mask", 1 }, { "padding", 2 }, { "spacing", 2 }, { "preferred width", 2 },
    };

    /// <summary>
    /// Each case must alter something Frame prints, since the test first demands a different
    /// string. An unknown name throws, so a row without a case cannot pass unnoticed.
    /// </summary>
    private static void Apply(Screen s, string change)
    {
        var canvas = s.Ui.Canvas.SceneObject;
        switch (change)
        {
            case "move": s.Button.RectTransform!.AnchoredPosition += new Vector2(30, 0); break;
            case "scale": s.Badge.Transform.LocalScale = new Vector3(2, 2, 1); break;
            case "turn": s.Badge.Transform.LocalEulerAngles = new Vector3(0, 0, 45); break;
            case "resize": s.Button.RectTransform!.SizeDelta = new Vector2(250, 100); break;
            case "colour": s.Badge.Color = new Color(1, 0, 0, 1); break;
            case "hide": s.Badge.SceneObject.SetActive(false); break;
            case "disable": s.Badge.Enabled = false; break;
            case "text": s.Caption.Value = "moved on"; break;
            case "fade": s.Fader.Alpha = 0.5f; break;
            case "reorder": s.Button.SceneObject.SetAsLastSibling(); break;
            case "add": UiScene.Place("New", canvas, new Vector2(100, 100), new Vector2(20, 20)).AddComponent<Image>(); break;
            case "destroy": SceneObject.Destroy(s.Badge.SceneObject); break;
            // The new canvas sorts at 1 against the first one's 0, so the caption leaves its place
            // among the first canvas's items.
            case "sort": s.Ui.NewCanvas("Front", sortOrder: 1); s.Caption.SceneObject.SetParent(s.Ui.Host.Find("Front"), false); break;
            // The group reaches 40 to each side of its centre. Moved by 40, the 40-wide badge
            // spans 20 to 60, so the mask cuts off half of it; left centred it would lose nothing.
            case "mask": s.Fader.SceneObject.AddComponent<RectMask>(); s.Badge.RectTransform!.AnchoredPosition = new Vector2(40, 0); break;
            case "padding": s.Row.Padding.Left = 30; break;
            case "spacing": s.Row.Spacing = 25; break;
            case "preferred width": s.Row.SceneObject.GetChild(0).GetComponent<LayoutElement>()!.PreferredWidth = 90; break;
            default: throw new ArgumentException(change);
        }
    }

    [Theory]
    [MemberData(nameof(Changes))]
    public void AChangeAfterAStillSpellShowsAsAFreshFrameWouldShowIt(string change, int frames)
    {
        using var s = new Screen();
        s.Ui.Host.Tick(StillSpell);
        var still = s.Frame;

        Apply(s, change);
        s.Ui.Host.Tick(frames);
        var shown = s.Frame;
        // Guards the comparison below: a change without any effect would equal its own rebuild and
        // prove nothing.
        Assert.NotEqual(still, shown);

        // everything built again from scratch draws the same
        s.Ui.Host.Engine.MarkChanged();
        // Two frames, because what the layout step moves is drawn only in the frame after it.
        s.Ui.Host.Tick(2);
        Assert.Equal(shown, s.Frame);
    }

    [Fact]
    public void AStillScreenWithThePointerRestingOnAButtonChangesNothingFromFrameToFrame()
    {
        using var s = new Screen();
        s.Ui.Host.Input.MoveTo(s.OverButton);
        // Lets the effects of the pointer's arrival pass before the counters are read as a
        // baseline.
        s.Ui.Host.Tick(5);
        long changes = s.Changes;
        int changed = s.Ui.Host.Backend.FramesChanged;

        s.Ui.Host.Tick(StillSpell);

        Assert.Equal(changes, s.Changes);
        Assert.Equal(changed, s.Ui.Host.Backend.FramesChanged);
    }

    public static TheoryData<string, int> Taps => new()
    {
        // what happens under the resting pointer during the still spell → clicks the button gets
        { "nothing", 1 },
        { "a cover shows over the button", 0 },
        { "the button moves away", 0 },
        { "the cover shows and the button moves on top of it", 1 },
    };

    [Theory]
    [MemberData(nameof(Taps))]
    public void ATapOnAStillScreenReachesWhatLiesUnderThePointerNow(string meanwhile, int clicks)
    {
        using var s = new Screen();
        s.Ui.Host.Input.MoveTo(s.OverButton);
        s.Ui.Host.Tick(StillSpell);
        // The pointer is not moved again, so only the scene's change can alter what lies under it.
        // "nothing" matches no case and leaves the screen as it is.
        switch (meanwhile)
        {
            case "a cover shows over the button":
                s.Cover.SceneObject.SetActive(true);
                break;
            case "the button moves away":
                s.Button.RectTransform!.AnchoredPosition = new Vector2(300, -100);
                break;
            case "the cover shows and the button moves on top of it":
                s.Cover.SceneObject.SetActive(true);
                s.Button.SceneObject.SetAsLastSibling();
                break;
        }
        // A second still spell follows the change, so a hit kept from before it would still be in
        // use at the tap and give the wrong count.
        s.Ui.Host.Tick(StillSpell);

        s.Ui.Host.Input.Press(s.OverButton);
        s.Ui.Host.Input.Release();
        s.Ui.Host.Tick(3);

        Assert.Equal(clicks, s.Button.Clicks);
    }
}
