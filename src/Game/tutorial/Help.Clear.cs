using Cascade.Engine;
using Cascade.Pieces;

namespace Cascade.Tutorial;

// What the slide makes: the clear of each kind, its effects, the wait, and the replay.
public partial class Help
{
    public const float EffectLife = 1f;
    public const float BeamGap = 0.35f, ConversionDelay = 0.5f;

    static CustomAnimations? Effects => CustomAnimations.Instance;

    /// <summary>The piece type a made-piece kind shows on the sliding piece's cell, or -1.</summary>
    static int MadeType(HelpOf kind) => kind switch
    {
        HelpOf.HORIZONTAL => 1,
        HelpOf.VERTICAL => 2,
        HelpOf.T_SHAPE or HelpOf.L_SHAPE => 3,
        HelpOf.FIVEPOWER => 4,
        _ => -1,
    };

    /// <summary>What the colour bomb turns the scattered pieces into: 0 nothing (they just go), 1 row, 2 column clearers, 3 bombs.</summary>
    static int ConversionType(HelpOf kind) => kind switch
    {
        HelpOf.FIVE_H_MERGE => 1,
        HelpOf.FIVE_V_MERGE => 2,
        HelpOf.FIVE_T_MERGE => 3,
        _ => 0,
    };

    IEnumerator Clear()
    {
        var fx = Effects;
        switch (HelpType)
        {
            case HelpOf.THREE_MATCH:
                HideAll(plainEffects: true);
                yield return new WaitForSeconds(1f);
                break;
            case HelpOf.HORIZONTAL or HelpOf.VERTICAL or HelpOf.T_SHAPE or HelpOf.L_SHAPE or HelpOf.FIVEPOWER:
            {
                var at = pieces[SlidingIndex].transform.position;
                HideAll(plainEffects: true);
                var made = NewPiece(MadeType(HelpType), "HelpMade");
                made.transform.SetParent(transform, true);
                made.transform.position = at;
                made.transform.localScale = DefaultScale;
                yield return new WaitForSeconds(1f);
                GameObject.Destroy(made);
                break;
            }
            case HelpOf.HORIZONTAL_USE or HelpOf.VERTICAL_USE or HelpOf.TORL_USE:
            {
                var last = pieces[^1];
                foreach (var p in pieces)
                {
                    p.SetActive(false);
                    if (p != last) Effect(fx?.PieceDestroyEffect, p, attach: true, toLayer: false);
                }
                var power = HelpType switch
                {
                    HelpOf.HORIZONTAL_USE => fx?.horizontalAnim,
                    HelpOf.VERTICAL_USE => fx?.verticalAnim,
                    _ => fx?.bombAnim,
                };
                Effect(power, last, attach: true, toLayer: true);
                yield return new WaitForSeconds(1f);
                break;
            }
            case HelpOf.HORIZ_VERT_MERGE:
                HideAll(plainEffects: false);
                Effect(fx?.horizontalAnim, pieces[0], attach: true, toLayer: true);
                Effect(fx?.verticalAnim, pieces[0], attach: true, toLayer: true);
                yield return new WaitForSeconds(1f);
                break;
            case HelpOf.HORIZ_T_MERGE or HelpOf.VERT_T_MERGE:
            {
                HideAll(plainEffects: false);
                var template = HelpType == HelpOf.HORIZ_T_MERGE ? fx?.horizontalAnim : fx?.verticalAnim;
                // The neighbouring rows (or columns) as the board shows them, however the lesson is scaled.
                var step = HelpType == HelpOf.HORIZ_T_MERGE
                    ? new Vector3(0, Distance * piecesParent!.transform.lossyScale.Y, 0)
                    : new Vector3(Distance * piecesParent!.transform.lossyScale.X, 0, 0);
                var at = pieces[0].transform.position;
                foreach (var where in new[] { at, at + step, at - step })
                    EffectAt(template, where, attach: false, toLayer: true);
                yield return new WaitForSeconds(1f);
                break;
            }
            case HelpOf.FIVEPOWER_USE or HelpOf.FIVE_H_MERGE or HelpOf.FIVE_V_MERGE or HelpOf.FIVE_T_MERGE:
                yield return FivePowerClear(ConversionType(HelpType));
                break;
            default:
                yield break;
        }
        PlayAgain();
    }

    void HideAll(bool plainEffects)
    {
        foreach (var p in pieces)
        {
            p.SetActive(false);
            if (plainEffects) Effect(Effects?.PieceDestroyEffect, p, attach: true, toLayer: false);
        }
    }

    /// <summary>The colour bomb's beams to the scattered pieces, their conversion into type <paramref name="p"/>, and the clear.</summary>
    IEnumerator FivePowerClear(int p)
    {
        var beamTemplate = SpecialFive.mee?.FivepowerAnim;
        for (int i = 0; i < tempPieces.Count; i++)
        {
            if (beamTemplate != null)
            {
                var beam = GameObject.Instantiate(beamTemplate, pieces[0].transform.position, Quaternion.Identity, transform);
                ToLayer(beam);
                fivePowerAnims.Add(beam);
                ColourBeam.DrawLineTo(beam, tempPieces[i]);
            }
            if (p > 0) StartCoroutine(Convert(i, p));
            yield return new WaitForSeconds(BeamGap);
        }
        yield return new WaitForSeconds(1f);
        foreach (var o in fivePowerAnims) GameObject.Destroy(o);
        fivePowerAnims.Clear();
        if (p == 0) foreach (var t in tempPieces) t.SetActive(false);
        foreach (var m in pieces) m.SetActive(false);
        var fx = Effects;
        var effect = p switch { 1 => fx?.horizontalAnim, 2 => fx?.verticalAnim, 3 => fx?.bombAnim, _ => fx?.PieceDestroyEffect };
        // Row and column beams stay where they were made; the others ride with the lesson.
        bool attach = p is 0 or 3;
        bool toLayer = p is 1 or 2;
        foreach (var o in pieces.Concat(tempPieces)) Effect(effect, o, attach, toLayer);
        yield return new WaitForSeconds(1f);
    }

    IEnumerator Convert(int i, int type)
    {
        yield return new WaitForSeconds(ConversionDelay);
        if (i >= tempPieces.Count) yield break;
        var made = NewPiece(type, "HelpConverted" + i);
        made.transform.localPosition = tempPieces[i].transform.localPosition;
        fivePowerAnims.Add(made);
        tempPieces[i].SetActive(false);
    }

    void Effect(GameObject? template, GameObject at, bool attach, bool toLayer) => EffectAt(template, at.transform.position, attach, toLayer);

    /// <summary>A copy of an effect at a place, gone a second later; a missing template shows nothing.</summary>
    void EffectAt(GameObject? template, Vector3 at, bool attach, bool toLayer)
    {
        if (template == null) return;
        var e = GameObject.Instantiate(template, at, Quaternion.Identity, attach ? transform : null);
        if (toLayer) ToLayer(e);
        // The play scene's beams are made to cross its whole board: here they cross the lesson's board only.
        if (BoardArea() is { } area) BoardArt.FitBeam(e, at, area);
        GameObject.Destroy(e, EffectLife);
    }

    /// <summary>The lesson board's world rectangle, as far as its backing reaches round the cells.</summary>
    Vector4? BoardArea()
    {
        if (piecesParent == null) return null;
        const float Backing = 0.3f;
        float half = Distance / 2f + Backing;
        var a = piecesParent.transform.TransformPoint(new Vector3(-half, -half, 0));
        var b = piecesParent.transform.TransformPoint(new Vector3((Columns - 1) * Distance + half, (Rows - 1) * Distance + half, 0));
        return new Vector4(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
    }

    /// <summary>Draws an effect, with all its parts, in the lesson's own layer, over the lesson's panel.</summary>
    void ToLayer(GameObject o)
    {
        int order = Manager?.LessonOrder ?? 0;
        foreach (var r in o.GetComponentsInChildren<Renderer>(includeInactive: true)) r.sortingOrder = order;
    }
}
