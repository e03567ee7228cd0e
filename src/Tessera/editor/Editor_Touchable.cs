namespace Tessera;

/// <summary>
/// Base of the editor's touchables: a touch that begins over the editor's controls, or while a dialog waits for an
/// answer, belongs to the controls and never reaches the board. A touch already owned keeps going over the panel.
/// </summary>
public abstract class Editor_Touchable : Touchable
{
    public Editor_Level? Editor { get; set; }

    public override bool ShouldIgnoreTouch(TouchData touchDataIn)
    {
        if (Editor == null || !Engine.Component.Exists(Editor)) return true;
        if (touchDataIn.phase == Engine.TouchPhase.Began && !IsBeingTouched() && !Editor.AcceptsBoardTouch(touchDataIn.position)) return true;
        return base.ShouldIgnoreTouch(touchDataIn);
    }
}
