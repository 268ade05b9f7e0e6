namespace Mirelth.Engine.Ui;

// What an interface component can receive from UiInput. The event goes to every component of the
// receiving object that implements the interface; the receiving object is the first one, from the hit
// graphic's object up through its parents, that has such a component.

/// <summary>The pointer went down on the element.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(UiPointerEvent pointer);
}

/// <summary>The pointer that went down on the element came up (anywhere), or a drag of another element took it over.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(UiPointerEvent pointer);
}

/// <summary>The pointer went down and came up on the element without a drag taking it over.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(UiPointerEvent pointer);
}

/// <summary>The pointer moved past the drag threshold after going down on the element.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(UiPointerEvent pointer);
}

/// <summary>The pointer moved during a drag of the element (also the move that began it).</summary>
public interface IDragHandler
{
    void OnDrag(UiPointerEvent pointer);
}

/// <summary>The pointer came up at the end of a drag of the element.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(UiPointerEvent pointer);
}

/// <summary>The mouse wheel turned over the element.</summary>
public interface IScrollHandler
{
    void OnScroll(UiPointerEvent pointer);
}
