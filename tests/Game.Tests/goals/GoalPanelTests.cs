using Cascade.Tests.Engine;

namespace Cascade.Tests.Goals;

/// <summary>The goal panel shows every goal the level has, also when there are more goals than the scene's frames.</summary>
public class GoalPanelTests : PlayTest
{
    // Colours to collect, a lock and a ring of rescue ice: lv1 has three colours (five goals, one per frame),
    // lv2 four (six goals).
    const string Doc = """
        <?xml version="1.0" encoding="utf-8"?>
        <choco>
          <totallevels count="2" dccount="0" />
          <lv1 activeObj="4" bid="b" score="900X" moves="20" timebase="" treasures="" collecttarget="9_9_9" />
          <lv2 activeObj="4" bid="b" score="900X" moves="20" timebase="" treasures="" collecttarget="9_9_9_9" />
          <b>
            <row panels="00000" pStrength="00000" piecpowerary="00000" />
            <row panels="08880" pStrength="01110" piecpowerary="00000" />
            <row panels="08380" pStrength="01010" piecpowerary="00000" />
            <row panels="08880" pStrength="01110" piecpowerary="00000" />
            <row panels="00000" pStrength="00000" piecpowerary="00000" />
          </b>
        </choco>
        """;

    [Theory]
    [InlineData(1, 5)]
    [InlineData(2, 6)]
    public void EveryGoalHasItsSlotInsideThePanelAndNoIconCoversAnother(int level, int goals)
    {
        Play(Doc, level);
        var wc = WinningConditions.obj!;
        var panel = wc.placeholderPanel!.transform;
        var frames = wc.CollectObjBoards.Where(f => f != null && f.ActiveSelf).Select(f => f!.transform).ToList();
        Assert.Equal(goals, frames.Count);
        Assert.All(frames, f => Assert.Equal(frames[0].localScale, f.localScale));

        var lockName = gm.panelTypes[3].skin[0].name;
        var lockIcon = rt.AllObjects.Single(o => o.name == lockName && o.transform.Parent == panel && !o.isTemplate);
        var icons = wc.TargetRef.Select(o => o!).Append(lockIcon).ToList();
        Assert.Equal(goals, icons.Count);
        Assert.All(icons, i => Assert.Same(panel, i.transform.Parent));

        // The freed key flies to the rescue-ice icon, so it must be there.
        var key = wc.TargetRef[wc.KeyTargetRef]!;
        Assert.Equal(gm.panelTypes[8].skin[0].name, key.name);
        Assert.Equal(wc.BearCountText!.transform.localPosition.X, key.transform.localPosition.X, 0.5f);

        // Within the width of the scene's five frames, in a row, none over its neighbour.
        var span = (First: -5.6f - 1.4f, Last: 5.6f + 1.4f);
        var boxes = icons.Select(BraskUtils.findObjectBounds).OrderBy(b => b.center.X).ToList();
        float centre = panel.position.X - panel.localPosition.X;
        foreach (var b in boxes)
            Assert.InRange(b.center.X - centre, span.First, span.Last);
        for (int i = 1; i < boxes.Count; i++)
            Assert.True(boxes[i - 1].max.X <= boxes[i].min.X + 0.01f, $"icons {i - 1} and {i} overlap");
    }

    [Theory]
    [InlineData(1, new[] { 0, 1, 2, 8, 10 })]
    [InlineData(2, new[] { 0, 1, 2, 3, 8, 10 })]
    public void TheStartDisplayShowsEveryGoalInsideTheView(int level, int[] slots)
    {
        Play(Doc, level);
        Seconds(2.2); // the display has slid up
        var wc = WinningConditions.obj!;
        var cam = Camera.main!;
        float half = cam.orthographicSize * cam.aspect, middle = cam.transform.position.X;
        foreach (int slot in slots)
        {
            var number = wc.hintTargetText[slot];
            Assert.True(number != null, $"goal {slot} has no number on the start display");
            Assert.InRange(number!.transform.position.X, middle - half, middle + half);
        }
    }
}
