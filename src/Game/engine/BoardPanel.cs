
/*
 * Keeps one cell's panel and redraws it when its type or strength changes. The rules live in the
 * PanelDefinition, to which this class passes itself; without a type, the cell counts as open and
 * not solid. initPanels and setStrength both go through createPanels, which drops the old visuals
 * and builds new ones from durability. gotHit and splashDamage let the type judge the hit, then
 * read durability: a surviving panel is redrawn, a broken one becomes the first panel type through
 * setType.
 */
namespace Cascade.Engine;

/// <summary>
/// The panel layer of a cell: its panel type, the hits it still takes (durability: hits left minus one)
/// and up to three visuals: a back skin behind the piece, a front skin before it, and a background tile.
/// </summary>
public partial class BoardPanel
{
    /// <summary>
    /// Below 0 after a hit means broken, except for the first panel type; the value also picks the
    /// skin.
    /// </summary>
    public int durability;
    public Board master;
    PanelDefinition? definition;

    /// <summary>The panel's type; every change is counted in <see cref="Board.PanelEdits"/>.</summary>
    public PanelDefinition? pnd
    {
        get => definition;
        set
        {
            definition = value;
            Board.NotePanelEdit();
        }
    }
    public GameObject? backPanel;
    public GameObject? frontPanel;
    public GameObject? defaultPanel;

    public string panelPoolName => BraskUtils.panelPoolName;

    public BoardPanel(PanelDefinition? newDefinition, int strength, Board myMaster)
    {
        pnd = newDefinition;
        durability = strength;
        master = myMaster;
    }

    GameManager gm => master.gm;

    public void initPanels()
    {
        // A type that holds no starting piece empties the cell before its visuals go up.
        if (pnd != null && !pnd.hasStartingPiece && master.piece != null) master.piece.removePiece();
        createPanels();
        onPanelCreate();
        gm.notifyBoardHasChanged();
    }

    public void createPanels()
    {
        destroyPanels();
        createFrontPanel();
        createBackPanel();
        attachPanelScript();
        // createDefaultPanel picks the square tile by this count's parity, so the count rises only
        // after this cell's tile is made. With a height of 8, a count reaching 9 moves on to 10,
        // and the next tile is an even one.
        gm.panelCount += 1;
        // Keeps the checkerboard of background tiles aligned from one column to the next on even heights.
        if (gm.boardHeight % 2 == 0 && gm.panelCount % (gm.boardHeight + 1) == 0) gm.panelCount += 1;
    }

    public void destroyPanels()
    {
        Release(ref backPanel);
        Release(ref frontPanel);
        Release(ref defaultPanel);
    }

    void Release(ref GameObject? visual)
    {
        if (visual == null) return;
        // A destroyed visual must not go back to the pool, where it could be handed out again.
        if (BraskUtils.isPooling && !visual.isDestroyed) Pools.Get(BraskUtils.panelPoolName).Despawn(visual);
        else GameObject.Destroy(visual);
        visual = null;
    }

    GameObject? Make(GameObject template)
    {
        var g = gm;
        GameObject visual = BraskUtils.isPooling
            ? Pools.Get(BraskUtils.panelPoolName).Spawn(template, master.position, Quaternion.Identity, g.transform)
            : Pools.InstantiateNamed(template, master.position, g.transform);
        visual.transform.SetParent(g.transform);
        // Set after parenting, so it is relative to the engine's transform; callers then shift
        // only the depth from here.
        visual.transform.localPosition = master.localPos;
        if (g.boardType == BoardType.Hexagon) BraskUtils.autoScaleHexagon(visual);
        else BraskUtils.autoScale(visual);
        return visual;
    }

    GameObject? SkinFor(bool clampNegative)
    {
        var skins = pnd!.skin;
        if (skins.Count == 0)
        {
            Log.Info("No panel skin available. Have you forgotten to skin the panel script?");
            return null;
        }
        // This changes durability itself, not just the index: -1 is stored as 0. Unclamped, -2
        // picks the third skin, and 5 with three skins stops at the last.
        if (clampNegative && durability <= 0) durability = 0;
        int index = Math.Min(Math.Abs(durability), skins.Count - 1);
        return skins[index];
    }

    public void createFrontPanel()
    {
        if (pnd == null || !pnd.isInFront || pnd.hasNoSkin) return;
        var template = SkinFor(BraskUtils.isPooling);
        if (template == null) return;
        frontPanel = Make(template);
        if (frontPanel == null) return;
        var lv = OrrinLevelParserXML.currentLevelVo;
        float dz = (lv.levelName == "lv8" || lv.levelName == "lv9") && lv.showhelp > 0 ? -3f : -1f;
        frontPanel.transform.localPosition += new Vector3(0, 0, dz);
    }

    public void createBackPanel()
    {
        if (pnd == null) return;
        // Comes before the return below, so panels drawn in front or without a skin still get
        // their background tile.
        if (pnd.hasDefaultPanel) createDefaultPanel();
        if (pnd.isInFront || pnd.hasNoSkin) return;
        var template = SkinFor(clampNegative: true);
        if (template == null) return;
        backPanel = Make(template);
        if (backPanel == null) return;
        // With size 1 and a z scale of 1, this skin sits 2 behind the piece and the background
        // tile 4, so the tile stays rearmost.
        backPanel.transform.localPosition += new Vector3(0, 0, gm.size * 2f * backPanel.transform.localScale.Z);
    }

    public void createDefaultPanel()
    {
        var vm = BraskUtils.vm;
        var g = gm;
        GameObject? template = g.boardType == BoardType.Hexagon
            ? vm?.defaultHexBackPanel
            : (g.panelCount % 2 == 1 ? vm?.defaultSquareBackPanel2 : vm?.defaultSquareBackPanel);
        // Even when the second square tile is chosen, the first must exist, or the cell gets none.
        var required = g.boardType == BoardType.Hexagon ? vm?.defaultHexBackPanel : vm?.defaultSquareBackPanel;
        if (required == null || template == null)
        {
            Log.Warning("default panel template is missing: the cell gets no background tile");
            return;
        }
        defaultPanel = Make(template);
        if (defaultPanel == null) return;
        defaultPanel.transform.localPosition += new Vector3(0, 0, g.size * 4f * defaultPanel.transform.localScale.Z);
    }

    public void attachPanelScript()
    {
        if (pnd == null) return;
        var target = pnd.hasNoSkin ? defaultPanel : pnd.isInFront ? frontPanel : backPanel;
        if (target == null) return;
        // A pooled visual may still carry a tracker from another cell, so that one is reused and
        // pointed at this cell.
        var tracker = target.GetComponent<PanelTracker>() ?? target.AddComponent<PanelTracker>();
        tracker.arrayRef = master.arrayRef;
    }

    public void setType(PanelDefinition newDefinition, int strength)
    {
        // The old type is told while it and its durability are still in place.
        pnd?.onPanelDestroy(this);
        pnd = newDefinition;
        // Stored as it is, without the layout's minus one, so 0 leaves one hit.
        durability = strength;
        initPanels();
    }

    /// <summary>
    /// Redraws only: no type hooks run and the board is not notified.
    /// </summary>
    public void setStrength(int strength)
    {
        durability = strength;
        createPanels();
    }

    /// <summary>A piece on the cell was cleared or forced away.</summary>
    public bool gotHit()
    {
        if (pnd == null || !pnd.gotHit(this)) return false;
        var types = gm.panelTypes;
        if (durability >= 0 || (types.Length > 0 && pnd == types[0]))
        {
            createPanels();
            return true;
        }
        var lv = OrrinLevelParserXML.currentLevelVo;
        // The blocker counts depend on the old type, so they are updated before setType replaces
        // it.
        if (types.Length > 4 && pnd == types[4])
        {
            lv.rockCount = Math.Max(0, lv.rockCount - 1);
            BraskRelay.onBlockerCount(Blocker.Rock, lv.rockCount);
        }
        else if (types.Length > 2 && pnd == types[2])
        {
            lv.FrozenCount = Math.Max(0, lv.FrozenCount - 1);
            BraskRelay.onBlockerCount(Blocker.Frost, lv.FrozenCount);
        }
        else if (pnd is RescueIcePanel)
        {
            // Rescue ice broken by a hit counts like a splash break, or a rescue level could never be won.
            if (lv.BearCount >= 1) lv.BearCount -= 1;
            BraskRelay.onBlockerCount(Blocker.RescueIce, lv.BearCount);
        }
        setType(types.Length > 0 ? types[0] : pnd, 0);
        return true;
    }

    /// <summary>A neighbouring cell was cleared.</summary>
    public bool splashDamage()
    {
        if (pnd == null || !pnd.splashDamage(this)) return false;
        var types = gm.panelTypes;
        // Same outcome as in gotHit, but the level's blocker counts are not touched here.
        if (durability >= 0 || (types.Length > 0 && pnd == types[0])) createPanels();
        else setType(types.Length > 0 ? types[0] : pnd, 0);
        return true;
    }

    public void onPanelCreate() => pnd?.onPanelCreate(this);
    public void onPanelDestroy() => pnd?.onPanelDestroy(this);

    public bool allowsGravity() => pnd?.allowsGravity(this) ?? true;
    public bool isMatchable() => pnd?.isMatchable(this) ?? true;
    public bool isSwitchable() => pnd?.isSwitchable(this) ?? true;
    public bool isDestructible() => pnd?.isDestructible(this) ?? true;
    public bool isStealable() => pnd?.isStealable(this) ?? true;
    public bool isFillable() => pnd?.isFillable(this) ?? true;
    public bool isSolid() => pnd?.isSolid(this) ?? false;
}
