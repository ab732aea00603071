namespace Kerbside.UI;

/// <summary>One root canvas's share of the UI draw list: its graphics, then the input fields whose carets draw over them.</summary>
public readonly record struct UiCanvasSpan(Canvas Canvas, int FirstGraphic, int GraphicCount, int FirstField, int FieldCount);
