/*
 * Start launches an endless routine that swaps the sprite of the Image on the same object; without
 * an Image it keeps waiting and changes nothing.
 */
using System.Collections;
using Corvelle.Engine.Loop;
using Corvelle.Engine.Media;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;

namespace Corvelle.Game.Stage.Effects;

/// <summary>Its image shows two pictures in turn, one interval each.</summary>
public class TextrueAnim : Behaviour
{
    public Sprite? image1;
    public Sprite? image2;
    public string strImageName1 = "";
    public string strImageName2 = "";
    public float fIntarvalQ = 0.3f;

    protected override void Start() => StartRoutine(Turn());

    private IEnumerator Turn()
    {
        var image = GetComponent<Image>();
        while (true)
        {
            if (image is not null) image.Sprite = image1;
            // The interval and both sprites are read on each pass, so changed values apply from
            // their next use.
            yield return WaitFor.Seconds(fIntarvalQ);
            if (image is not null) image.Sprite = image2;
            yield return WaitFor.Seconds(fIntarvalQ);
        }
    }
}
