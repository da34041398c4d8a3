using Cascade.Engine;
using Cascade.Goals;

namespace Cascade.Tutorial;

// Laying a step out: the common part that undoes the last step, then the step's row of the table. Where
// things go follows from the board's cells, so one row fits whatever board the level has.
public partial class ButtonsHandler
{
    /// <summary>The cell pitch the table's arrow distances were measured in; they scale with the real board's.</summary>
    public const float DesignPitch = 2.5f;
    public const float ArrowZ = -8.893459f;
    public const float FrameZ = -6.5f;
    public const float FurtherDepth = -6f;

    /// <summary>Lays out the step of the current help number over the board. Reached as a delayed call by name.</summary>
    public void callnewmessage()
    {
        // A level's first step would come while its goals are still on show over the board: it waits for
        // them to go instead of lying across them, and comes in the frame they go, before the board takes
        // touches (a swap made in between would leave the step pointing at a board that changed).
        if (WinningConditions.obj is { StartDisplayOpen: true } goals && goals.gameObject.activeInHierarchy)
        {
            goals.AfterStartDisplay(callnewmessage);
            return;
        }
        int n = Number;
        Log.Info("Invoke callnewmessage called.." + n);
        var h = Holder;
        if (h == null) return;
        gm?.transparentBg?.SetActive(true);
        h.bg2?.SetActive(false);
        h.frame1?.SetActive(false);
        stopArrowLoop();
        PutBackLifted(h);
        CancelInvoke(nameof(MoveOn));
        WaitingForMove = null;
        moveMade = false;

        var row = TutorialSteps.Row(n);
        if (row == null)
        {
            // A number the table does not know would leave the board dark and blocked: the tutorial ends.
            EndTutorial(h);
            return;
        }
        LayOut(h, row);
    }

    void LayOut(NewUserHelp h, TutorialStep row)
    {
        if (row.Number == 0) Log.Info(" >> case 0");
        if (row.Number == 1) Log.Info(" >> case 1");
        switch (row.Special)
        {
            case Special.PauseForClosingMessage:
                h.HidePictures();
                gm?.transparentBg?.SetActive(false);
                Invoke(nameof(Level3help), 2.5f);
                return;
            case Special.Finish:
            case Special.Close:
                EndTutorial(h);
                return;
        }

        if (row.WaitsForMove && !SwapIsPlayable(row.Swap!.Value))
        {
            // The board no longer holds the move this step points at; waiting for it would never end.
            Log.Warning("tutorial step " + row.Number + " points at a swap the board cannot make; the tutorial ends");
            EndTutorial(h);
            return;
        }

        var at = row.Place == Place.Middle ? MiddleOfView() : ClearOfBoard(h);
        ShowMessage(h, row, at);
        PlaceArrow(h, row);
        LiftCells(h, row);

        if (row.Ok || ShowOkWithFirstLayout) ShowOk(at);
        ShowOkWithFirstLayout = false;
        if (row.OkSprite is { } face && NewUserHelp.Entry(h.messageTexture, face) is { } sprite && h.okbtn?.GetComponent<SpriteRenderer>() is { } r)
            r.sprite = sprite;
        if (row.Special == Special.OkAway && h.okbtn != null)
        {
            var p = h.okbtn.transform.position;
            Tween.MoveTo(h.okbtn, Tween.Hash("position", new Vector3(p.X + 80f, p.Y, p.Z), "time", 0.2f));
            OkShown = false;
        }
        if (row.Special == Special.HoldLastList)
            for (int i = 0; i < h.highlightobjects.Count; i++)
                if (h.highlightobjects[i] is { } t && !t.gameObject.isDestroyed) SetDepth(t, -2f);

        if (row.Ends)
        {
            Number = TutorialSteps.Over;
            // A last step with an OK keeps the tutorial on until that OK is tapped.
            if (!row.Ok) PlayState.Current.IsHelpShowing = false;
        }
        if (row.WaitsForMove) WaitingForMove = row;
        if (row.MovesOnAfter > 0) Invoke(nameof(MoveOn), row.MovesOnAfter);
    }

    /// <summary>Everything of the tutorial goes and the board is free: number 100, overlay and flag off.</summary>
    void EndTutorial(NewUserHelp h)
    {
        h.HidePictures();
        h.messagebox?.SetActive(false);
        h.messagebox = null;
        if (h.arrowdirection != null) h.arrowdirection.transform.localScale = Vector3.Zero;
        if (OkShown && h.okbtn != null) Tween.ScaleTo(h.okbtn, Tween.Hash("x", 0f, "y", 0f, "time", 0.3f, "easetype", EaseType.easeInBack));
        OkShown = false;
        gm?.transparentBg?.SetActive(false);
        Number = TutorialSteps.Over;
        PlayState.Current.IsHelpShowing = false;
        WaitingForMove = null;
    }

    // ----- the message -----

    void ShowMessage(NewUserHelp h, TutorialStep row, Vector3 at)
    {
        if (row.Message is not { } m) return;
        h.HidePictures();
        if (m.Kind == MessageKind.Picture)
        {
            // A picture replaces the last step's box too; two messages never show at once.
            h.messagebox?.SetActive(false);
            h.messagebox = null;
            var picture = NewUserHelp.Entry(h.messageObject, m.Index);
            if (picture == null) return;
            picture.SetActive(true);
            PlacePicture(picture, at, row.Scale);
            if (Moparent != null) Tween.ScaleTo(Moparent, new Vector3(row.Scale, row.Scale, row.Scale), 1f);
            return;
        }
        var box = NewUserHelp.Entry(h.message_Go, m.Index);
        if (h.messagebox != null && h.messagebox != box) h.messagebox.SetActive(false);
        h.messagebox = null;
        if (box == null) return;
        h.messagebox = box;
        box.SetActive(true);
        var p = box.transform.position;
        box.transform.position = new Vector3(at.X, at.Y, p.Z);
        Tween.ScaleTo(box, Tween.Hash("scale", new Vector3(row.Scale, row.Scale, row.Scale), "time", 1f, "delay", row.ScaleDelay));
    }

    /// <summary>Puts a picture where it will stand once its parent has grown to <paramref name="scale"/>.</summary>
    void PlacePicture(GameObject picture, Vector3 at, float scale)
    {
        var parent = picture.transform.Parent;
        if (parent == null || scale <= 0f)
        {
            var q = picture.transform.position;
            picture.transform.position = new Vector3(at.X, at.Y, q.Z);
            return;
        }
        var o = parent.position;
        var z = picture.transform.localPosition.Z;
        picture.transform.localPosition = new Vector3((at.X - o.X) / scale, (at.Y - o.Y) / scale, z);
    }

    void ShowOk(Vector3 messageAt)
    {
        var ok = Holder?.okbtn;
        if (ok == null) return;
        var p = ok.transform.position;
        Tween.Stop(ok, "moveto");
        ok.transform.position = new Vector3(messageAt.X, messageAt.Y - Holder!.OkBelowCentre, p.Z);
        Tween.ScaleTo(ok, new Vector3(2.5f, 2.5f, 2.5f), 1f);
        OkShown = true;
    }

    // ----- the lifted cells -----

    void PutBackLifted(NewUserHelp h)
    {
        for (int i = 0; i < h.highlightobjects.Count; i++)
        {
            var t = h.highlightobjects[i];
            if (t == null || t.gameObject.isDestroyed) continue;
            SetDepth(t, i < h.restDepths.Count ? h.restDepths[i] : 0f);
        }
        // A piece the last step kept from being touched takes touches again.
        if (touchedOff != null && !touchedOff.isDestroyed) touchedOff.enabled = true;
        touchedOff = null;
    }

    BoxCollider? touchedOff;

    void LiftCells(NewUserHelp h, TutorialStep row)
    {
        if (row.TouchOff is { } off && PieceAt(off) is { } untouchable && untouchable.GetComponent<BoxCollider>() is { } box)
        {
            box.enabled = false;
            touchedOff = box;
        }
        if (row.Lifted.Length == 0) return;
        h.highlightobjects.Clear();
        h.restDepths.Clear();
        foreach (var lift in row.Lifted)
        {
            var o = ObjectOf(lift);
            if (o == null) continue;
            h.highlightobjects.Add(o.transform);
            h.restDepths.Add(o.transform.position.Z);
            SetDepth(o.transform, row.LiftDepth);
        }
        foreach (var i in row.FurtherLift)
            if (i < h.highlightobjects.Count) SetDepth(h.highlightobjects[i], FurtherDepth);
        if (row.Pair is { } pair)
        {
            _index = pair.First;
            _index2 = pair.Second;
            h.bg2?.SetActive(true);
            if (_index < h.highlightobjects.Count) SetDepth(h.highlightobjects[_index], FurtherDepth);
            if (_index2 < h.highlightobjects.Count) SetDepth(h.highlightobjects[_index2], FurtherDepth);
        }
    }

    static void SetDepth(Transform t, float z)
    {
        var p = t.position;
        t.position = new Vector3(p.X, p.Y, z);
    }

    Board? CellOf(Cell c)
    {
        var g = gm;
        if (g == null || c.X < 0 || c.Y < 0 || c.X >= g.boardWidth || c.Y >= g.boardHeight) return null;
        return g.board[c.X, c.Y];
    }

    GameObject? PieceAt(Cell c) => CellOf(c) is { isFilled: true } cell ? cell.piece!.thisPiece : null;

    GameObject? ObjectOf(Lift lift) => lift.Part switch
    {
        LiftPart.PanelBack => CellOf(lift.At)?.panel?.backPanel,
        LiftPart.PanelFront => CellOf(lift.At)?.panel?.frontPanel,
        _ => PieceAt(lift.At),
    };

    /// <summary>
    /// The swap would be kept on the board as it is now, by the engine's own rule: two pieces that combine, or a
    /// run of three it makes through either cell. Frost and the other panels that keep their piece out of runs
    /// count for nothing here as in play; a step that counted them waited for good for a swap that swapped back.
    /// </summary>
    bool SwapIsPlayable(Swap swap)
    {
        var g = gm;
        var a = CellOf(swap.From);
        var b = CellOf(swap.To);
        if (g == null || a is not { isFilled: true } || b is not { isFilled: true }) return false;
        if ((a.panel != null && !a.panel.isSwitchable()) || (b.panel != null && !b.panel.isSwitchable())) return false;
        return g.specialToPosition(b, a) || g.WouldKeepSwap(a, b);
    }

    // ----- where things go -----

    float Pitch
    {
        get
        {
            var g = gm;
            if (g == null) return DesignPitch;
            if (g.boardWidth > 1) return Vector3.Distance(g.board[1, 0].position, g.board[0, 0].position);
            if (g.boardHeight > 1) return Vector3.Distance(g.board[0, 1].position, g.board[0, 0].position);
            return g.size;
        }
    }

    Vector3? CentreOf(Cell c) => CellOf(c)?.position;

    /// <summary>The middle of the board, or of the view when there is no board.</summary>
    Vector3 MiddleOfView()
    {
        var g = gm;
        if (g != null && g.boardWidth > 0 && g.boardHeight > 0)
        {
            var a = g.board[0, 0].position;
            var b = g.board[g.boardWidth - 1, g.boardHeight - 1].position;
            return (a + b) / 2f;
        }
        return Camera.main?.transform.position ?? Vector3.Zero;
    }

    /// <summary>Just above the board, or just below it when the view has no room above.</summary>
    Vector3 ClearOfBoard(NewUserHelp h)
    {
        var g = gm;
        var cam = Camera.main;
        var middle = MiddleOfView();
        if (g == null || g.boardHeight == 0 || g.boardWidth == 0) return middle;
        float half = Pitch / 2f, top = float.MinValue, bottom = float.MaxValue;
        for (int x = 0; x < g.boardWidth; x++)
        {
            top = MathF.Max(top, g.board[x, g.boardHeight - 1].position.Y + half);
            bottom = MathF.Min(bottom, g.board[x, 0].position.Y - half);
        }
        float height = h.MessageSize.Y;
        float above = top + 0.8f + height / 2f;
        float viewTop = cam != null ? cam.transform.position.Y + cam.orthographicSize : float.MaxValue;
        float y = above + height / 2f <= viewTop - 0.5f ? above : bottom - 0.8f - height / 2f;
        return new Vector3(cam?.transform.position.X ?? middle.X, y, 0);
    }
}
