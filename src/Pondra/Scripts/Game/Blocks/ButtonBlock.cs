/// <summary>A block that drives another: its <see cref="Actionable"/> is the linked block of its pair.</summary>
public class ButtonBlock : Block
{
    /// <summary>The linked block this button drives; set by the brush when it links a pair.</summary>
    public ActionableBlock? Actionable { get; set; }

    /// <summary>Presses the button; false in the base.</summary>
    public virtual bool Press() => false;

    public override void ClearAndReset()
    {
        base.ClearAndReset();
        Actionable = null;
    }
}
