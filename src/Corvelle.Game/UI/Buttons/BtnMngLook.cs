/*
 * Puts a button and everything active beneath it into an enabled or a disabled look.
 * Btn_ClickActive gathers the objects with Collect, lets Record fill the four colour tables once,
 * then copies one column of each table back: 0 for enabled, 1 for disabled. Tables and walk share
 * one index, so an object is known only by its position in the walk.
 */
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;

namespace Corvelle.Game.UI.Buttons;

/// <summary>
/// Switches the button on its object on or off and recolours everything under it: the colours
/// found at the first call are the enabled ones, 0.6 of them, opaque, the disabled ones. Rows
/// follow the active objects in hierarchy order as they were at that first call.
/// </summary>
public abstract class BtnMngLook : Behaviour
{
    private const float Darken = 0.6f;

    /// <summary>
    /// True once the tables are filled. Clearing it makes the next call record whatever colours are
    /// showing: a channel of 0.5 already darkened to 0.3 would become the enabled value, with 0.18
    /// as its disabled one.
    /// </summary>
    public bool InitColor;
    public Color[,] ColorS_Image = new Color[0, 2];
    public Color[,] ColorS_Text = new Color[0, 2];
    public Color[,] ColorS_Shadow = new Color[0, 2];
    public Color[,] ColorS_Outline = new Color[0, 2];

    public void Btn_ClickActive(bool mEnable)
    {
        var objects = new List<SceneObject>();
        Collect(SceneObject, objects);
        if (GetComponent<Button>() is { } button) button.Enabled = mEnable;
        if (objects.Count == 0) return;
        if (!InitColor) Record(objects);
        int column = mEnable ? 0 : 1;
        int rows = ColorS_Image.GetLength(0);
        // Objects past the recorded rows are left alone, and the active children have to be those
        // of the first call for row i to meet its own object.
        for (int i = 0; i < objects.Count && i < rows; i++)
        {
            var o = objects[i];
            if (o.GetComponent<Text>() is { } text)
            {
                text.Color = ColorS_Text[i, column];
                if (text.Shadow) text.ShadowColor = ColorS_Shadow[i, column];
                if (text.Outline) text.OutlineColor = ColorS_Outline[i, column];
            }
            if (o.GetComponent<Image>() is { } image) image.Color = ColorS_Image[i, column];
        }
    }

    private void Record(List<SceneObject> objects)
    {
        InitColor = true;
        int n = objects.Count;
        ColorS_Image = new Color[n, 2];
        ColorS_Text = new Color[n, 2];
        ColorS_Shadow = new Color[n, 2];
        ColorS_Outline = new Color[n, 2];
        for (int i = 0; i < n; i++)
        {
            var o = objects[i];
            if (o.GetComponent<Text>() is { } text)
            {
                Put(ColorS_Text, i, text.Color);
                if (text.Shadow) Put(ColorS_Shadow, i, text.ShadowColor);
                if (text.Outline) Put(ColorS_Outline, i, text.OutlineColor);
            }
            if (o.GetComponent<Image>() is { } image) Put(ColorS_Image, i, image.Color);
        }
    }

    private static void Put(Color[,] table, int row, Color enabled)
    {
        table[row, 0] = enabled;
        table[row, 1] = new Color(enabled.R * Darken, enabled.G * Darken, enabled.B * Darken, 1);
    }

    private static void Collect(SceneObject o, List<SceneObject> into)
    {
        // The starting object is added without an active test; an inactive child is skipped with
        // its whole subtree.
        into.Add(o);
        foreach (var child in o.Children)
            if (child.ActiveSelf) Collect(child, into);
    }
}
