/*
 * Draws a night-time hall from plain coloured panels, without loading any picture. Panels made
 * later lie over earlier ones, so the order of the calls is the depth order: wall first, then
 * windows, door and furniture. Positions are measured from the centre of the field.
 */
using System.Numerics;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;

namespace Corvelle.Game.Stage.Templates;

/// <summary>The hall of the manor at night, behind the game field until the stage backgrounds are built from their bundles.</summary>
internal static class GameFieldBackdrop
{
    public static void Build(SceneObject field)
    {
        UiBuilder.Stretched(field, "Wall").AddComponent<Image>().Color = new Color32(40, 34, 52);
        UiBuilder.Panel(field, "Frieze", new Vector2(0, 290), new Vector2(1136, 60), new Color32(30, 25, 40));
        // Spans y from -250 to -50. The floor's top edge meets it at -250, and the rail, from -53
        // to -43, covers its seam with the wall.
        UiBuilder.Panel(field, "Wainscot", new Vector2(0, -150), new Vector2(1136, 200), new Color32(70, 46, 38));
        UiBuilder.Panel(field, "WainscotRail", new Vector2(0, -48), new Vector2(1136, 10), new Color32(104, 72, 52));
        UiBuilder.Panel(field, "Floor", new Vector2(0, -290), new Vector2(1136, 80), new Color32(52, 34, 30));
        for (int i = 0; i < 2; i++)
        {
            // The two windows mirror each other about the door; everything in this loop is placed
            // relative to x.
            float x = i == 0 ? -330 : 330;
            UiBuilder.Panel(field, "Window" + i, new Vector2(x, 110), new Vector2(190, 250), new Color32(20, 30, 58));
            // Offsets run from -70 to 70 in steps of 35, inside the window's half width of 95. Odd
            // streaks sit 30 higher, so the rain does not form a level row.
            for (int r = 0; r < 5; r++)
                UiBuilder.Panel(field, $"Rain{i}_{r}", new Vector2(x - 70 + r * 35, 100 + (r % 2) * 30), new Vector2(2, 120), new Color32(70, 92, 130));
            // The bars come after the rain so that they cross in front of it, and the curtains
            // come last to cover the window's side edges.
            UiBuilder.Panel(field, $"WindowBarV{i}", new Vector2(x, 110), new Vector2(8, 250), new Color32(92, 66, 50));
            UiBuilder.Panel(field, $"WindowBarH{i}", new Vector2(x, 110), new Vector2(190, 8), new Color32(92, 66, 50));
            UiBuilder.Panel(field, $"Curtain{i}L", new Vector2(x - 110, 110), new Vector2(36, 280), new Color32(110, 30, 40));
            UiBuilder.Panel(field, $"Curtain{i}R", new Vector2(x + 110, 110), new Vector2(36, 280), new Color32(110, 30, 40));
        }
        UiBuilder.Panel(field, "DoorFrame", new Vector2(0, 20), new Vector2(230, 380), new Color32(92, 64, 46));
        // Smaller than the frame behind it, which stays visible as a border 17 wide on both sides.
        UiBuilder.Panel(field, "Door", new Vector2(0, 10), new Vector2(196, 350), new Color32(64, 42, 32));
        UiBuilder.Panel(field, "DoorPanelTop", new Vector2(0, 90), new Vector2(150, 120), new Color32(74, 50, 38));
        UiBuilder.Panel(field, "DoorPanelBottom", new Vector2(0, -70), new Vector2(150, 120), new Color32(74, 50, 38));
        UiBuilder.Panel(field, "Knob", new Vector2(70, 10), new Vector2(14, 14), new Color32(214, 170, 82));
        UiBuilder.Panel(field, "ChandelierChain", new Vector2(0, 280), new Vector2(4, 60), new Color32(150, 120, 70));
        UiBuilder.Panel(field, "Chandelier", new Vector2(0, 240), new Vector2(120, 22), new Color32(190, 150, 80));
        // Candles stand at x = -48, -24, 0, 24 and 48, within the chandelier's half width of 60.
        for (int c = 0; c < 5; c++)
            UiBuilder.Panel(field, "Candle" + c, new Vector2(-48 + c * 24, 262), new Vector2(8, 16), new Color32(250, 222, 150));
        UiBuilder.Panel(field, "Portrait", new Vector2(-170, 170), new Vector2(80, 100), new Color32(120, 92, 56));
        UiBuilder.Panel(field, "PortraitInner", new Vector2(-170, 170), new Vector2(64, 84), new Color32(58, 64, 70));
        UiBuilder.Panel(field, "Clock", new Vector2(180, -70), new Vector2(70, 230), new Color32(84, 56, 40));
        UiBuilder.Panel(field, "ClockFace", new Vector2(180, 10), new Vector2(50, 50), new Color32(226, 214, 186));
    }
}
