/*
 * Pages a horizontal scroll view by animating its content to multiples of itemOffset. InitScroll
 * must run first, since it finds the scroll view and takes the page count and item size. Buttons
 * and the end of a drag change currentPage and call StartMove, which fixes targetPos and runs
 * Move. Move reports the wrapped page when it finishes, and isScrolling makes the buttons ignore
 * presses until then.
 */
using System.Collections;
using System.Numerics;
using Corvelle.Engine.Input;
using Corvelle.Engine.Loop;
using Corvelle.Engine.Motion;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;

namespace Corvelle.Game.UI.Lists;

/// <summary>
/// Turns an endlessly wrapping horizontal scroll view into a pager: a drag or a button moves the
/// content one page and settles it exactly on that page, then reports the page wrapped into the
/// number of pages. The wrapping itself is the <see cref="WrappingList"/>'s on the same object.
/// </summary>
public class UI_InfiniteScrollSnap : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public AnimationCurve curve = AnimationCurve.Linear(0, 0, 1, 1);
    public float duration = 0.3f;
    public float autoScrollDuration = 0.3f;
    public AnimationCurve autoScrollCurve = AnimationCurve.Linear(0, 0, 1, 1);
    public ScrollRect? scroll;
    /// <summary>
    /// Not wrapped: it runs below 0 and past totalPages, because the content's position keeps
    /// growing in either direction.
    /// </summary>
    public int currentPage;
    public int totalPages;
    public bool isScrolling;
    public float accumulatedSwipe;
    public float accumulatedSwipeTime;
    public UIEvent<int>? OnCompleteEvent = new();
    public Vector2 targetPos;
    public float itemOffset;

    private RoutineHandle? move;

    public bool IsDragging { get; private set; }

    /// <summary>The page wrapped into 0 … <see cref="totalPages"/> − 1.</summary>
    public int CurrentPageClamped
    {
        get
        {
            if (totalPages <= 0) return 0;
            if (currentPage >= totalPages) return currentPage % totalPages;
            if (currentPage < 0)
            {
                // The remainder keeps the sign of the page: with 5 pages, -1 gives -1 and so page
                // 4, while -5 gives 0.
                int r = currentPage % totalPages;
                return r == 0 ? 0 : totalPages + r;
            }
            return currentPage;
        }
    }

    public void InitScroll()
    {
        scroll = GetComponent<ScrollRect>();
        totalPages = scroll?.Content is { } content && content ? content.ChildCount : 0;
        // Listeners get the starting page here, before itemOffset is taken from the wrapping list.
        OnCompleteEvent?.Invoke(CurrentPageClamped);
        if (GetComponent<WrappingList>() is { } wrapping)
        {
            wrapping.Init();
            itemOffset = wrapping.ItemSize;
        }
    }

    public void MoveRight()
    {
        if (isScrolling) return;
        currentPage++;
        StartMove(autoScrollDuration, autoScrollCurve);
    }

    public void MoveLeft()
    {
        if (isScrolling) return;
        currentPage--;
        StartMove(autoScrollDuration, autoScrollCurve);
    }

    /// <summary>
    /// Later pages lie further left: with an itemOffset of 300, page 2 is at -600 and page -1 at
    /// 300.
    /// </summary>
    public Vector2 GetPositionTargetPos(int page) => new(-itemOffset * page, 0);

    /// <summary>The page nearest to where the content stands now.</summary>
    public int CalcCurrentPage()
    {
        if (Content is not { } content || itemOffset == 0) return currentPage;
        // With an itemOffset of 300, content at -640 gives -2.13, rounded to -2, so page 2.
        return -(int)MathF.Round(content.AnchoredPosition.X / itemOffset, MidpointRounding.ToEven);
    }

    public void OnBeginDrag(PointerEventData e)
    {
        // Stops a running move so that it does not pull the content against the drag.
        StopAllRoutines();
        isScrolling = false;
        IsDragging = true;
    }

    public void OnDrag(PointerEventData e)
    {
        if (isScrolling) return;
        accumulatedSwipe += e.Delta.X;
        accumulatedSwipeTime += (float)Clock.DeltaTime;
    }

    public void OnEndDrag(PointerEventData e)
    {
        currentPage = CalcCurrentPage();
        if (!isScrolling)
        {
            IsDragging = false;
            // The step counts from the page nearest at release: forward if the pointer ended left
            // of where it was pressed, otherwise back.
            if (e.PressPosition.X - e.Position.X > 0) currentPage++;
            else currentPage--;
            StartMove(duration, curve);
        }
        accumulatedSwipe = 0;
        accumulatedSwipeTime = 0;
    }

    protected override void OnDisable()
    {
        if (move is null) return;
        move.Stop();
        move = null;
        // A move cut short by disabling jumps to its target, so the content is not left between
        // pages; OnCompleteEvent is not raised.
        if (Content is { } content && content) content.AnchoredPosition = targetPos;
        isScrolling = false;
    }

    private RectTransform? Content => scroll?.Content;

    private void StartMove(float seconds, AnimationCurve easing)
    {
        isScrolling = true;
        targetPos = GetPositionTargetPos(currentPage);
        move = StartRoutine(Move(seconds, easing));
    }

    private IEnumerator Move(float seconds, AnimationCurve easing)
    {
        if (Content is { } content && content)
        {
            var from = content.AnchoredPosition;
            float t = 0, i;
            do
            {
                t += (float)Clock.DeltaTime;
                i = t / seconds;
                // The eased fraction is clamped to 0 to 1, so a curve that overshoots cannot carry
                // the content beyond the target.
                content.AnchoredPosition = from + (targetPos - from) * Math.Clamp(easing.Evaluate(i), 0, 1);
                // the view's own glide must not carry the content past the page
                scroll?.StopMovement();
                yield return null;
            }
            while (i <= 1);
            // Sets the exact target, whatever value the curve ended on.
            content.AnchoredPosition = targetPos;
        }
        // State is cleared before the event, so a listener may start the next move from its
        // handler.
        move = null;
        isScrolling = false;
        OnCompleteEvent?.Invoke(CurrentPageClamped);
    }
}
