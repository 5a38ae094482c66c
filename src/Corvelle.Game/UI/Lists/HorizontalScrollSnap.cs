using System.Numerics;
using Corvelle.Engine.Motion;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;

namespace Corvelle.Game.UI.Lists;

/// <summary>
/// A strip of pages one view wide under its child "Content", moved a page at a time; the page dots
/// under <see cref="Dots"/> (one per page, in page order) show which page is in view.
/// </summary>
public class HorizontalScrollSnap : Behaviour
{
    public const float MoveSeconds = 0.3f;

    public SceneObject? Content;
    public SceneObject? Dots;
    public Color DotOn = Color.White;
    public Color DotOff = new(1, 1, 1, 0.35f);

    public int CurrentPage { get; private set; }

    public int PageCount => Content?.Transform.ChildCount ?? 0;

    /// <summary>How many times the strip was asked to move on.</summary>
    public int Moves { get; private set; }

    private float Width => SceneObject.RectTransform?.Rect.Width ?? 0;

    /// <summary>Lays the pages side by side again, keeping the page in view.</summary>
    public void UpdateLayout()
    {
        Content ??= SceneObject.FindChild("Content");
        if (Content is null) return;
        for (int i = 0; i < PageCount; i++)
            if (Content.Transform.GetChild(i).SceneObject.RectTransform is { } page) page.AnchoredPosition = new Vector2(i * Width, 0);
        if (CurrentPage >= PageCount) CurrentPage = 0;
        Content.RectTransform!.AnchoredPosition = new Vector2(-CurrentPage * Width, 0);
        ShowDots();
    }

    /// <summary>The next page, or the first after the last.</summary>
    public void NextScreen()
    {
        if (Content?.RectTransform is not { } strip || PageCount < 2) return;
        Moves++;
        CurrentPage = (CurrentPage + 1) % PageCount;
        Tweens.Kill(this);
        strip.MoveAnchoredX(-CurrentPage * Width, MoveSeconds).SetEase(Ease.OutCubic).SetTarget(this);
        ShowDots();
    }

    private void ShowDots()
    {
        if (Dots is null) return;
        for (int i = 0; i < Dots.Transform.ChildCount; i++)
        {
            var dot = Dots.Transform.GetChild(i).SceneObject;
            if (dot.GetComponent<Toggle>() is { } toggle) toggle.SetIsOnWithoutNotify(i == CurrentPage);
            if (dot.GetComponent<Image>() is { } image) image.Color = i == CurrentPage ? DotOn : DotOff;
        }
    }

    protected override void OnDestroy()
    {
        Tweens.Kill(this);
        base.OnDestroy();
    }
}
