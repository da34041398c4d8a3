using System.Collections;
using Cascade.Engine;

namespace Cascade.Pieces;

/// <summary>Aims a colour-bomb beam.</summary>
public static class ColourBeam
{
    /// <summary>The beam runs from its own object to the target; an object without a wavy line shows nothing.</summary>
    public static void DrawLineTo(GameObject gob, GameObject targetObj)
    {
        var wave = gob.GetComponent<LineWave>();
        if (wave != null) wave.optionalTarget = targetObj;
    }
}
