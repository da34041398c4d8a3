namespace Cascade;

/// <summary>A special piece made by long or crossing runs. Until its own rules exist it behaves as a plain piece.</summary>
public class SpecialSix : PlainStandIn
{
    public static SpecialSix? mee;

    protected internal override void Start() => mee = this;
}
