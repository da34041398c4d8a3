using System.Collections;

namespace Cascade.Engine;

/// <summary>The column-clearing beam; its wave grows further than the row beam's.</summary>
public class ColumnBeam : RowBeam
{
    protected override float Limit => 50f;
}
