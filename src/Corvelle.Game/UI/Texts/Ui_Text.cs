/*
 * Applies colours and outlines, preset or given as bytes, to the Text component on the same
 * object, looked up anew on each call. The two preset setters and Text_ColorCustom go through
 * Label, which throws when there is no Text, while Text_OutlineEnable and Text_Outline quietly do
 * nothing in that case.
 */
using System.Numerics;
using Corvelle.Engine.UI;

namespace Corvelle.Game.UI.Texts;

/// <summary>Preset colours and outlines of the text on its own object.</summary>
public class Ui_Text : CSVNotLoad
{
    public enum enumTextColor
    {
        /// <summary>The colour the text carries.</summary>
        Custom = 0,

        /// <summary>Black.</summary>
        black = 1,

        /// <summary>White.</summary>
        white = 2,

        /// <summary>Gray.</summary>
        gray = 3,

        /// <summary>Red.</summary>
        red = 4,

        /// <summary>Blue.</summary>
        blue = 5,
    }

    public enum enumTextOutline
    {
        /// <summary>No outline.</summary>
        None = 0,

        /// <summary>The outline the text carries.</summary>
        Custom = 1,

        /// <summary>An orange outline.</summary>
        Orange = 2,

        /// <summary>A blue outline.</summary>
        Blue = 3,
    }

    /// <summary>
    /// The offset shared by the outline presets, Custom included.
    /// </summary>
    private static readonly Vector2 PresetDistance = new(-2, -2);

    public void Setting_TextColor(enumTextColor mTextColor)
    {
        Color32? color = mTextColor switch
        {
            enumTextColor.black => new Color32(51, 51, 51, 255),
            enumTextColor.white => new Color32(255, 255, 255, 255),
            enumTextColor.gray => new Color32(160, 160, 160, 255),
            enumTextColor.red => new Color32(230, 22, 115, 255),
            enumTextColor.blue => new Color32(0, 113, 255, 255),
            _ => null,
        };
        // Custom and undefined values give null, so the colour stays and a missing Text is not
        // even noticed.
        if (color is { } c) Label().Color = c;
    }

    public void Text_ColorCustom(byte mRed, byte mGreen, byte mBlue, byte mAlpha) =>
        Label().Color = new Color32(mRed, mGreen, mBlue, mAlpha);

    public void Setting_TextOutline(enumTextOutline mTextOutline)
    {
        var text = Label();
        // Custom matches no case: it keeps the outline's colour, yet the lines below still switch
        // it on and set the preset distance.
        switch (mTextOutline)
        {
            case enumTextOutline.None:
                text.Outline = false;
                // Leaves before the shared lines below, which would switch the outline on again;
                // colour and distance are kept.
                return;
            case enumTextOutline.Orange:
                text.OutlineColor = new Color32(230, 70, 20, 255);
                break;
            case enumTextOutline.Blue:
                text.OutlineColor = new Color32(44, 64, 149, 255);
                break;
        }
        text.Outline = true;
        text.OutlineDistance = PresetDistance;
    }

    public void Text_OutlineEnable(bool mEnable)
    {
        if (GetComponent<Text>() is { } text) text.Outline = mEnable;
    }

    /// <summary>
    /// Changes colour and distance only; whether the outline shows is left to Text_OutlineEnable or
    /// a preset.
    /// </summary>
    public void Text_Outline(byte mRed, byte mGreen, byte mBlue, byte mAlpha, float mDistanceX, float mDistanceY)
    {
        if (GetComponent<Text>() is not { } text) return;
        text.OutlineColor = new Color32(mRed, mGreen, mBlue, mAlpha);
        text.OutlineDistance = new Vector2(mDistanceX, mDistanceY);
    }

    /// <summary>
    /// The exception carries the object's path, so the badly built object can be found in the
    /// scene.
    /// </summary>
    private Text Label() =>
        GetComponent<Text>() ?? throw new InvalidOperationException($"{SceneObject.Path} has no text");
}
